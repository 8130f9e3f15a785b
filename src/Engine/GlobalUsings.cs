global using Drawbridge.Engine.Scenes;

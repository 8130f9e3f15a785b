using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Selection;

/// <summary>Marks a group of tabs in an authored screen.</summary>
public sealed class TabSection : Component;

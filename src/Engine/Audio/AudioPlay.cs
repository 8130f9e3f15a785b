namespace Drawbridge.Engine.Audio;

/// <summary>One start of a clip, as a listener would have heard it.</summary>
public readonly record struct AudioPlay(string ClipName, float Volume, float Pitch, bool Muted, bool Loop);

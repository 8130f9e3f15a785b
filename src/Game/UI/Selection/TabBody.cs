using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Selection;

/// <summary>Marks the content that a <see cref="TabButton"/> shows.</summary>
public sealed class TabBody : Component;

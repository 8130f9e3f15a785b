using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.UI;

/// <summary>A stretch of label text in one style on one line. A null colour means the label's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, int Line);

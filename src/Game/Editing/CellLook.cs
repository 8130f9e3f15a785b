using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Editing;

/// <summary>How the editor draws one kind of cell, and what the palette calls it: a face colour, and a glyph or an icon over it.</summary>
public sealed class CellLook
{
    public char symbol = LevelDraft.Air;
    public string name = "Air";
    public Color face = Color.White;
    public string glyph = string.Empty;
    public Sprite? icon;
    public Color mark = Color.Black;
}

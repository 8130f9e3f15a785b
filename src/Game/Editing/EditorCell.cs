using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Editing;

/// <summary>One cell of the editor's map: its face, a glyph or icon for what stands there, a ring where a rule is broken, and the keyboard's cursor.</summary>
public sealed class EditorCell : Component
{
    public Image? face;
    public Label? glyph;
    public Image? icon;
    public Image? problemMark;
    public Image? cursorMark;

    private char _shown;

    public UIRect? Rect => GetComponent<UIRect>();

    public void Show(CellLook look)
    {
        if (_shown == look.symbol) return;
        _shown = look.symbol;
        if (face != null) face.color = look.face;
        if (glyph != null)
        {
            glyph.text = look.glyph;
            glyph.color = look.mark;
            glyph.SceneObject.SetActive(look.glyph.Length > 0);
        }
        if (icon != null)
        {
            icon.sprite = look.icon;
            icon.color = look.mark;
            icon.SceneObject.SetActive(look.icon != null);
        }
    }

    public void MarkProblem(bool broken) => problemMark?.SceneObject.SetActive(broken);

    public void MarkCursor(bool here) => cursorMark?.SceneObject.SetActive(here);

    /// <summary>Scales the glyph with the cell, so a small map's cells still read.</summary>
    public void FitGlyph(float cellSize)
    {
        if (glyph != null) glyph.fontSize = cellSize * 0.62f;
    }
}

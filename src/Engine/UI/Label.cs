namespace Drawbridge.Engine.UI;

/// <summary>
/// Text in its element's rectangle. Rich text (&lt;color=…&gt;, &lt;b&gt;) colours and bolds parts of
/// it; "\n" breaks lines. The font size is in reference pixels, so it scales with the canvas.
/// Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is turned on.
/// </summary>
public sealed class Label : Graphic
{
    public string text = string.Empty;
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
    public bool richText = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;

    /// <summary>Draws the text smaller than <see cref="fontSize"/> when its widest line would not fit the width.</summary>
    public bool shrinkToFit;

    private readonly List<TextRun> _runs = new();
    private string? _parsedText;
    private bool _parsedRich;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The text cut into runs of one style on one line; parsed again only when the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(_parsedText, text) || _parsedRich != richText) Parse();
            return _runs;
        }
    }

    /// <summary>The height its glyphs are drawn at on the screen, in pixels, as laid out in <paramref name="item"/> (before <see cref="shrinkToFit"/>).</summary>
    public float DrawnSize(in UIDrawItem item) => fontSize * item.UniformScale;

    /// <summary>Number of lines in the text.</summary>
    public int LineCount
    {
        get
        {
            var runs = Runs;
            return runs.Count == 0 ? 0 : runs[^1].Line + 1;
        }
    }

    private void Parse()
    {
        _parsedText = text;
        _parsedRich = richText;
        RichTextRuns.Parse(text, richText, _runs);
    }
}

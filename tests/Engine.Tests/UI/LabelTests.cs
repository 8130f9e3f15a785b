/*
 * Checks how a label turns its text into styled runs and how an image turns its fill amount into a
 * visible fraction. Both components are added to a fresh fixture's canvas object and read through
 * their properties, without running a frame. Describe flattens runs into strings, so that a failed
 * comparison shows text, colour, weight and line together.
 */
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

public sealed class LabelTests
{
    /// <summary>
    /// Expected runs read as text|colour|b or n|line. A line break ends a run and is not part of
    /// its text, while an open colour carries on to the next line. An unknown colour name drops the
    /// tag but leaves the text unstyled.
    /// </summary>
    public static TheoryData<string, string[]> RichCases => new()
    {
        { "Level 3", new[] { "Level 3|-|n|0" } },
        { "a<color=red>b</color>c", new[] { "a|-|n|0", "b|#FF4040FF|n|0", "c|-|n|0" } },
        { "<b>Win</b> <color=#00FF00>x2</color>", new[] { "Win|-|b|0", " |-|n|0", "x2|#00FF00FF|n|0" } },
        { "<color=#FFFFFF><b>A</b>\nB</color>", new[] { "A|#FFFFFFFF|b|0", "B|#FFFFFFFF|n|1" } },
        { "1 < 2 > 0", new[] { "1 < 2 > 0|-|n|0" } }, // not a tag: kept as text
        { "<color=nonsense>x</color>", new[] { "x|-|n|0" } },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_is_cut_into_styled_runs_per_line(string text, string[] expected)
    {
        var label = new UIFixture().Canvas.SceneObject.AddComponent<Label>();
        label.text = text;

        Assert.Equal(expected, Describe(label.Runs));
    }

    [Fact]
    public void Plain_labels_keep_tags_as_text_and_changes_are_parsed_again()
    {
        var label = new UIFixture().Canvas.SceneObject.AddComponent<Label>();
        label.text = "<b>X1</b>";
        // Reading Runs here makes the label parse once, so the later changes to richText and text
        // must replace a result that already exists.
        Assert.Equal(new[] { "X1|-|b|0" }, Describe(label.Runs));

        label.richText = false;
        Assert.Equal(new[] { "<b>X1</b>|-|n|0" }, Describe(label.Runs));

        label.richText = true;
        label.text = "X1.5";
        Assert.Equal(new[] { "X1.5|-|n|0" }, Describe(label.Runs));
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_only_horizontal_fills_cut_the_image()
    {
        var image = new UIFixture().Canvas.SceneObject.AddComponent<Image>();
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        // The fill method has not been set yet, so the amount of 0.25 is stored but cuts nothing.
        Assert.Equal(1f, image.VisibleFraction);

        image.fillMethod = ImageFill.Horizontal;
        Assert.Equal(0.25f, image.VisibleFraction);
    }

    private static string[] Describe(IReadOnlyList<TextRun> runs)
    {
        var result = new string[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A run without a colour of its own has null there and is written as "-", which keeps
            // it distinct from explicit white.
            result[i] = $"{run.Text}|{(run.Color is Color c ? c.ToHex() : "-")}|{(run.Bold ? "b" : "n")}|{run.Line}";
        }
        return result;
    }
}

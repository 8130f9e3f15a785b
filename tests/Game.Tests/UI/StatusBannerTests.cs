/*
 * Covers the status banner in two parts: its queue of timed messages, run on a headless host, and
 * its static line wrapping, which needs no host.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Tests.UI;

public sealed class StatusBannerTests
{
    [Fact]
    public void Messages_show_one_at_a_time_for_their_time_even_while_paused_and_never_catch_the_pointer()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("Banner");
        // The object stays inactive until its fields are filled and the listener is attached, so
        // the banner first becomes active with everything in place.
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        var banner = obj.AddComponent<StatusBanner>();
        banner.canvasGroup = obj.AddComponent<CanvasGroup>();
        banner.label = obj.AddComponent<Label>();
        banner.displaySeconds = 1f;
        var shown = new List<string>();
        banner.OnShown += shown.Add;
        obj.SetActive(true);
        host.RunFrame();
        Assert.Equal(0f, banner.canvasGroup.alpha);

        banner.Show("first");
        banner.Show("second");
        // With the time scale at zero, the banner only moves on if it counts unscaled time; each
        // 1.05-second run just exceeds the one-second display time.
        host.World.Time.TimeScale = 0f;
        Assert.Equal(("first", "first", 1f, false), (banner.CurrentMessage, banner.label.text, banner.canvasGroup.alpha, banner.canvasGroup.blocksRaycasts));
        host.RunSeconds(1.05f);
        Assert.Equal("second", banner.CurrentMessage);
        host.RunSeconds(1.05f);

        Assert.Null(banner.CurrentMessage);
        Assert.Equal(0f, banner.canvasGroup.alpha);
        Assert.Equal(["first", "second"], shown);
    }

    /// <summary>
    /// Columns are text, width, line limit and result. At width 9, "one two" (7) fits but adding
    /// "three" makes 13, so a new line starts; when the limit leaves words over, the last line ends
    /// in an ellipsis. A long word is cut every 9 characters, while "x/yz" fits on a line and moves
    /// down whole.
    /// </summary>
    [Theory]
    [InlineData("short", 10, 3, "short")]
    [InlineData("one two three four", 9, 3, "one two\nthree\nfour")]
    [InlineData("one two three four five six", 9, 2, "one two\nthree\u2026")]
    [InlineData("averyveryverylongword here", 9, 4, "averyvery\nverylongw\nord here")]
    [InlineData("A report is in /tmp/data/crash-1.txt", 12, 5, "A report is\nin /tmp/\ndata/\ncrash-1.txt")]
    [InlineData("a report x/yz", 12, 3, "a report\nx/yz")]
    [InlineData(@"in C:\Users\me\crash.txt", 10, 5, "in C:\\\nUsers\\me\\\ncrash.txt")]
    public void Long_messages_break_at_spaces_into_a_few_lines_and_a_path_longer_than_a_line_after_its_slashes(string text, int width, int lines, string expected)
    {
        Assert.Equal(expected, StatusBanner.Wrap(text, width, lines));
    }
}

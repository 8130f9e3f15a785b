/*
 * Checks how the colour manager picks a theme from a list, remembers its index in the store and
 * writes the colours into three materials. The index moves on a win, through GenerateNewColorData,
 * while the materials change only at AssignColor, so the tests call the two separately and look
 * between them. The store, host and materials are fields; xUnit builds a new instance for each
 * test case, so no index or colour carries over. Tests seed the store before calling Manager,
 * because the index is read from there.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Tests.Progression;

public sealed class ColorThemeTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly HeadlessHost _host;
    private readonly Material _player1 = new("Player1", Color.White);
    private readonly Material _player2 = new("Player2", Color.White);
    private readonly Material _background = new("Background", Color.White);

    public ColorThemeTests()
    {
        _host = new HeadlessHost(_store);
    }

    /// <summary>
    /// With three themes and nothing stored, the start is index 0, so four wins store 1, 2, 0, 1.
    /// From a stored 2 the first win wraps to 0, and a list of one theme stays at 0.
    /// </summary>
    [Theory]
    [InlineData(3, null, new[] { 1, 2, 0, 1 })]
    [InlineData(3, 2, new[] { 0, 1, 2, 0 })]
    [InlineData(1, null, new[] { 0, 0, 0, 0 })]
    public void Each_win_moves_to_the_next_theme_in_list_order_and_stores_it_at_once(int themeCount, int? storedIndex, int[] storedAfterEachWin)
    {
        if (storedIndex is { } index) _store.SetInt("CurrentColorData", index);
        var themes = Themes(themeCount);
        var colors = Manager(themes);
        var stored = new List<int>();
        var current = new List<ColorData?>();

        foreach (var _ in storedAfterEachWin)
        {
            colors.GenerateNewColorData();
            // The default of -9 is no valid index, so a win that stored nothing cannot pass for a
            // stored 0.
            stored.Add(_store.GetInt("CurrentColorData", -9));
            current.Add(colors.CurrentColorData);
        }

        Assert.Equal(storedAfterEachWin, stored);
        Assert.Equal(storedAfterEachWin.Select(i => themes[i]), current);
    }

    [Fact]
    public void A_win_leaves_the_level_in_its_colours_until_the_next_level_assigns_the_new_theme()
    {
        var themes = Themes(2);
        var colors = Manager(themes);
        colors.AssignColor();
        AssertColours(themes[0]);

        colors.GenerateNewColorData();
        // The win has already stored the next index here, but the materials must keep the old
        // colours until AssignColor runs.
        AssertColours(themes[0]);

        colors.AssignColor();
        AssertColours(themes[1]);
    }

    [Fact]
    public void An_override_is_applied_at_every_level_while_the_stored_index_keeps_cycling()
    {
        var themes = Themes(2);
        var special = Theme(9);
        var colors = Manager(themes, special);

        colors.GenerateNewColorData();
        colors.AssignColor();

        Assert.Same(special, colors.CurrentColorData);
        AssertColours(special);
        // The override hides the cycle without stopping it: of two themes the win moves the stored
        // index from 0 to 1, although CurrentColorData returns the override.
        Assert.Equal(1, _store.GetInt("CurrentColorData"));
    }

    [Fact]
    public void Disabling_puts_the_first_themes_colours_back_into_the_materials()
    {
        _store.SetInt("CurrentColorData", 2);
        var themes = Themes(3);
        var colors = Manager(themes, Theme(9));
        colors.AssignColor();

        // The stored index is 2 and an override is in force, so getting the first theme back shows
        // that disabling ignores both.
        colors.Enabled = false;

        AssertColours(themes[0]);
        Assert.Same(themes[0], colors.CurrentColorData);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_stored_index_outside_a_shorter_list_uses_the_first_theme_and_stays_stored_until_the_next_win(int storedIndex)
    {
        _store.SetInt("CurrentColorData", storedIndex);
        var themes = Themes(2);

        var colors = Manager(themes);

        Assert.Same(themes[0], colors.CurrentColorData);
        Assert.True(_host.LogCapture.Contains($"There is no colour theme at the stored index {storedIndex}"));
        Assert.Equal(storedIndex, _store.GetInt("CurrentColorData"));
        colors.GenerateNewColorData();
        // The move starts from the theme in use, index 0, and gives 1. Counting on from the stored
        // number would give 0 in both cases, as 5 + 1 wraps to 0 in a list of two and -1 + 1 is 0.
        Assert.Equal(1, _store.GetInt("CurrentColorData"));
    }

    private ColorManager Manager(ColorData[] themes, ColorData? dataOverride = null)
    {
        // Built inactive so the authored fields are in place when the component is first enabled.
        var holder = _host.World.CreateObject("Colours");
        holder.SetActive(false);
        var colors = holder.AddComponent<ColorManager>();
        colors.data = [.. themes];
        colors.dataOverride = dataOverride;
        colors.player1Mat = _player1;
        colors.player2Mat = _player2;
        colors.backgroundMat = _background;
        holder.SetActive(true);
        return colors;
    }

    private void AssertColours(ColorData theme)
    {
        Assert.Equal(theme.Player1Color, _player1.GetColor("_BaseColor"));
        Assert.Equal(theme.Player2Color, _player2.GetColor("_BaseColor"));
        Assert.Equal(theme.BackgroundColor, _background.GetColor("_Color1_B"));
    }

    private static ColorData[] Themes(int count) => Enumerable.Range(0, count).Select(Theme).ToArray();

    /// <summary>
    /// Each n gives its own shade in a different channel per material, so a wrong theme or two
    /// swapped materials fail the comparison. The exception is theme 0, whose three colours are the
    /// same, though still different from the white the materials start with.
    /// </summary>
    private static ColorData Theme(int n) => new()
    {
        contentName = $"Theme{n}",
        backgroundColor = new Color(n / 10f, 0, 0),
        player1Color = new Color(0, n / 10f, 0),
        player2Color = new Color(0, 0, n / 10f),
    };
}

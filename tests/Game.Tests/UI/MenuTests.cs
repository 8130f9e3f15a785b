/*
 * Checks which menus are visible, and in what order, as the game moves between its states, and how
 * the start menu fades out. Each test builds a UI rig, starts the game and calls the game manager.
 * Shown turns the menu manager's active children into a text such as "Start:fading Game:open",
 * which the flow test compares with the expected one.
 */
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Game.Tests.UI;

public sealed class MenuTests
{
    [Fact]
    public void Set_up_creates_every_menu_hidden_and_then_shows_the_start_menu()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.Start();

        Assert.Equal("Start:open", Shown(rig));
        Assert.All(new[] { MenuType.Game, MenuType.Win, MenuType.Lose }, type =>
        {
            Assert.False(rig.MenuOf(type).IsOpen);
            Assert.False(rig.MenuOf(type).SceneObject.ActiveSelf);
        });
        // Menus are children of the menu manager, which Shown relies on when it walks them.
        Assert.Equal(rig.Menus.Transform, rig.MenuOf(MenuType.Win).Transform.Parent);
    }

    /// <summary>
    /// Each row pairs the steps with the text Shown must give right after the last one. After
    /// "start" alone the start menu is still fading; one more step later it is gone. "restart"
    /// lists Start last because it is raised above the Game and Win menus, which stay open.
    /// </summary>
    public static TheoryData<string[], string> Flows => new()
    {
        { [], "Start:open" },
        { ["start"], "Start:fading Game:open" },
        { ["start", "win"], "Game:open Win:open" },
        { ["start", "lose"], "Game:open Lose:open" },
        { ["start", "win", "restart"], "Game:open Win:open Start:open" },
        { ["start", "start"], "Game:open" },
        { ["start", "reset"], "Game:open" },
        { ["start", "win", "win"], "Game:open Win:open" },
    };

    /// <summary>Lists the visible menus bottom to top after the flow, with "fading" for a menu closed but not yet gone.</summary>
    [Theory]
    [MemberData(nameof(Flows))]
    public void Each_state_shows_its_menu_on_top_and_hides_only_the_start_menu(string[] steps, string expected)
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();

        for (var i = 0; i < steps.Length; i++)
        {
            // Half a second outlasts the quarter-second fade, so earlier steps have settled. No
            // time runs after the last step, so its own fade is still visible.
            if (i > 0) rig.Fixture.Host.RunSeconds(0.5f);
            switch (steps[i])
            {
                case "start": manager.StartGame(); break;
                case "win": manager.Win(); break;
                case "lose": manager.Lose(); break;
                case "restart": manager.RestartCurrentLevel(); break;
                case "reset": rig.UI.Reset(); break;
            }
        }

        Assert.Equal(expected, Shown(rig));
    }

    [Fact]
    public void The_start_menu_fades_out_over_a_quarter_second_and_then_deactivates()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        var start = rig.MenuOf(MenuType.Start);

        manager.StartGame();
        Assert.False(start.IsOpen);
        Assert.True(start.SceneObject.ActiveSelf);
        var alphas = new List<float>();
        // The cap of 60 frames ends the loop if the menu never deactivates, so the test fails on
        // the count instead of hanging.
        while (start.SceneObject.ActiveSelf && alphas.Count < 60)
        {
            rig.Fixture.Host.RunFrame();
            alphas.Add(start.canvasGroup!.alpha);
        }

        // 0.25 s of 1/60 s frames, falling all the way; the last frame writes exactly 0 as the menu goes.
        Assert.InRange(alphas.Count, 15, 16);
        Assert.True(alphas.SequenceEqual(alphas.OrderByDescending(a => a)));
        // Eight frames are about 0.13 s, near the middle of the fade. A value between the ends
        // rules out a menu that stays opaque and then vanishes in one jump.
        Assert.InRange(alphas[7], 0.2f, 0.8f);
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void Showing_a_fading_menu_again_keeps_it_shown()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        var start = rig.MenuOf(MenuType.Start);

        manager.StartGame();
        // Three frames are 0.05 s, well inside the fade. The full second after reopening passes
        // the point where the old fade would have hidden the menu.
        rig.Fixture.Host.RunFrames(3);
        start.SetActive(true, true);
        rig.Fixture.Host.RunSeconds(1f);

        Assert.True(start.IsOpen);
        Assert.True(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_destroyed_while_fading_never_runs_the_fade_end()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        var start = rig.MenuOf(MenuType.Start);
        manager.StartGame();
        rig.Fixture.Host.RunFrames(2);

        // Loading a scene destroys the menu in mid-fade. Its tween must go with it, leaving none
        // running and no error logged from an end step acting on a destroyed menu.
        rig.Fixture.World.SceneManager.LoadScene("Level 1");
        rig.Fixture.Host.RunSeconds(1f);

        Assert.True(start.IsDestroyed);
        Assert.Equal(0, rig.Fixture.World.Tweens.RunningCount);
        Assert.DoesNotContain(rig.Fixture.Host.LogCapture.Entries, e => e.Level == Drawbridge.Engine.Logging.LogLevel.Error);
    }

    private static string Shown(UIRig rig)
    {
        var parts = new List<string>();
        // Children are read in sibling order, so the last name is the menu on top. Inactive menus
        // are skipped, and an active one that is no longer open counts as fading.
        foreach (var child in rig.Menus.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var menu = child.SceneObject.GetComponent<Menu>()!;
            parts.Add($"{menu.MenuType}:{(menu.IsOpen ? "open" : "fading")}");
        }
        return string.Join(" ", parts);
    }
}

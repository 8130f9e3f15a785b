using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;

namespace Drawbridge.Content.Tests.UI;

/// <summary>Pop-ups opened over one another show only the topmost.</summary>
public sealed class PopUpStackTests
{
    [Fact]
    public void Settings_opened_from_the_pause_hide_the_pause_card_until_they_close()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click StartButton\nwait 1\nclick PauseButton\nwait 0.7\nclick SettingsButton\nwait 1").Passed);

        Assert.Equal(0f, SeenOpacity(player.Host.World, "PausePopUp"));
        Assert.Equal(1f, SeenOpacity(player.Host.World, "SettingsPopUp"));

        Assert.True(player.Continue("click CloseButton\nwait 1").Passed);
        Assert.Equal(1f, SeenOpacity(player.Host.World, "PausePopUp"));
    }

    // The most opaque that any graphic of the pop-up is drawn.
    private static float SeenOpacity(World world, string popUp)
    {
        world.UI.Layout();
        return world.UI.DrawItems.Where(item => ScreenRects.IsWithin(item.Graphic.Transform, popUp)).Max(item => item.Alpha * item.Graphic.color.A);
    }

}

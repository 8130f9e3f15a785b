/*
 * Checks that Setup leaves the assigned name and debug flag as they were, and the privacy link,
 * which the test never assigns, at DefaultPrivacyLink.
 */
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Tests.Core;

public sealed class GameSettingsTests
{
    [Fact]
    public void Setting_up_the_settings_changes_none_of_them()
    {
        var settings = new GameSettings { contentName = GameSettings.ResourceName, gameName = "Drawbridge", debugMode = false };

        settings.Setup();

        Assert.Equal(("Drawbridge", false, GameSettings.DefaultPrivacyLink), (settings.GameName, settings.DebugMode, settings.PrivacyLink));
    }
}

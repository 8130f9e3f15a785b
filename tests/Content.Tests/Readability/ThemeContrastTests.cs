/*
 * Measures the game's real colours, taken from the assets, level materials and UI kit, against
 * both ends of each theme's sky. Each theme is a test case of its own, and see-through colours are
 * blended over the sky before ColorContrast rates them, because the blend is what reaches the eye.
 */
using System.Globalization;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Content.UI;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Tests.Readability;

/// <summary>
/// What a player must make out keeps a contrast they can see against every theme's sky, top and
/// bottom: the outline of a tile and of a star at least 3:1, text on its backdrop at least 4.5:1.
/// </summary>
public sealed class ThemeContrastTests
{
    private const float Graphics = 3f;
    private const float Text = 4.5f;

    public static TheoryData<string> Themes
    {
        get
        {
            var names = new TheoryData<string>();
            // Only the name goes into the case data; the test finds the theme again by that name
            // in a world of its own, so names must be unique or Single throws.
            foreach (var theme in GameAssets.Create(new HeadlessHost().World).Themes) names.Add(theme.contentName);
            return names;
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Tiles_stars_and_hint_text_stand_out_from_the_sky(string name)
    {
        var world = new HeadlessHost().World;
        var theme = GameAssets.Create(world).Themes.Single(t => t.contentName == name);
        var materials = LevelMaterials.Of(world);
        // The new ThemedBackground serves only to supply its default paleness, so changing that
        // default changes the skies tested here.
        var (top, bottom) = ThemedBackground.Sky(theme.BackgroundColor, new ThemedBackground().paleness);

        foreach (var sky in (Color[])[top, bottom])
        {
            Assert.True(ColorContrast.Ratio(ColorContrast.Over(materials.TileEdge.BaseColor, sky), sky) >= Graphics,
                $"tile edges {Ratio(materials.TileEdge.BaseColor, sky)}:1 on {sky.ToHex()}");
            Assert.True(ColorContrast.Ratio(materials.StarEdge.BaseColor, sky) >= Graphics, $"star edges {Ratio(materials.StarEdge.BaseColor, sky)}:1 on {sky.ToHex()}");
            var backdrop = ColorContrast.Over(UIKit.TextBackdrop, sky);
            // White has luminance 1, so 1.05 / (L + 0.05) reaches 4.5 only while the blended
            // backdrop's luminance L is at most about 0.183.
            Assert.True(ColorContrast.Ratio(UIKit.White, backdrop) >= Text, $"white text {ColorContrast.Ratio(UIKit.White, backdrop):0.0}:1 on {backdrop.ToHex()}");
            Assert.True(ColorContrast.Ratio(UIKit.Ink, sky) >= Text, $"ink text {ColorContrast.Ratio(UIKit.Ink, sky):0.0}:1 on {sky.ToHex()}");
        }
    }

    private static string Ratio(Color colour, Color sky) => ColorContrast.Ratio(ColorContrast.Over(colour, sky), sky).ToString("0.0", CultureInfo.InvariantCulture);
}

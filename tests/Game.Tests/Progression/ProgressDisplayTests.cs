/*
 * Checks the small displays that show score, money, experience level and collected stars. Each
 * test starts the fixture's game, makes a display through the Display helper, changes the owner's
 * value and reads the label, fill or active state of the display. The displays subscribe to their
 * owners while shown, so the tests also hide and show them and count the subscribers by
 * reflection. Money text depends on the locale, so those tests fix the culture first.
 */
using System.Reflection;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class ProgressDisplayTests
{
    private readonly GameFixture _fixture = new();

    [Theory]
    [InlineData(ScoreUISlot.ScoreType.CurrentScore, "", "", "2")]
    [InlineData(ScoreUISlot.ScoreType.CurrentScore, "Score: ", " pts", "Score: 2 pts")]
    [InlineData(ScoreUISlot.ScoreType.BestScore, "Best ", "!", "Best 7!")]
    public void A_score_display_joins_prefix_number_and_suffix(ScoreUISlot.ScoreType type, string prefix, string suffix, string expected)
    {
        _fixture.Memory.SetInt(ScoreManager.MaxScoreKey, 5);
        var score = _fixture.Start().ScoreManager;
        var slot = Display<ScoreUISlot>(s =>
        {
            s.scoreType = type;
            s.prefix = prefix;
            s.suffix = suffix;
            s.scoreText = s.SceneObject.AddComponent<Label>();
        });

        score.AddScore(2);
        // The stored best is 5 and the score is 2, so five more points make 7 and beat it. The
        // other type must show the plain 2.
        if (type == ScoreUISlot.ScoreType.BestScore) score.AddScore(5);

        Assert.Equal(expected, slot.scoreText!.text);
    }

    [Fact]
    public void Hidden_displays_let_go_of_their_owners_and_show_the_new_value_once_shown_again()
    {
        using var culture = new CultureScope("en-US");
        var manager = _fixture.Start();
        var score = Display<ScoreUISlot>(s => s.scoreText = s.SceneObject.AddComponent<Label>());
        var money = Display<CurrencyUISlot>(s =>
        {
            s.currency = _fixture.Money;
            s.text = s.SceneObject.AddComponent<Label>();
        });
        var level = Display<CurrentLevelUI>(s => s.currentLevelText = s.SceneObject.AddComponent<Label>());
        SceneObject[] displays = [score.SceneObject, money.SceneObject, level.SceneObject];

        foreach (var display in displays) display.SetActive(false);
        // Zero subscribers also means that nothing else in the fixture listens to these events, so
        // the counts further down belong to the displays alone.
        Assert.Equal(0, Subscribers(manager.ScoreManager, "OnScore"));
        Assert.Equal(0, Subscribers(_fixture.Money, "OnChanged"));
        Assert.Equal(0, Subscribers(manager.CurrentLevel, "OnLevel") + Subscribers(manager.CurrentLevel, "OnXp"));
        // Changed while hidden: the score becomes 4, the money 10 + 1240 = 1250, shown as 1.3 K,
        // and 10 points lift the experience level to 2. The labels can only learn of this by
        // reading the values when shown again.
        manager.ScoreManager.AddScore(4);
        _fixture.Money.Add(1240);
        manager.CurrentLevel.AddXp(10);
        foreach (var display in displays) display.SetActive(true);

        Assert.Equal("4", score.scoreText!.text);
        Assert.Equal("1.3 K", money.text!.text);
        Assert.Equal("2", level.currentLevelText!.text);
        // Exactly one per event shows that hiding and showing does not subscribe twice, which
        // would repeat each update. The level display listens to two events, hence the sum of 2.
        Assert.Equal(1, Subscribers(manager.ScoreManager, "OnScore"));
        Assert.Equal(1, Subscribers(_fixture.Money, "OnChanged"));
        Assert.Equal(2, Subscribers(manager.CurrentLevel, "OnLevel") + Subscribers(manager.CurrentLevel, "OnXp"));
    }

    [Fact]
    public void A_money_display_shows_the_short_amount_and_gives_its_icon_the_currency_sprite()
    {
        using var culture = new CultureScope("en-US");
        var coin = Sprite.FromPixels("Coin", 1, 1, [255, 255, 255, 255]);
        _fixture.Money.currencySprite = coin;
        _fixture.Start();
        var withIcon = Display<CurrencyUISlot>(s =>
        {
            s.currency = _fixture.Money;
            s.text = s.SceneObject.AddComponent<Label>();
            s.image = s.SceneObject.CreateChild("Icon").AddComponent<Image>();
        });
        // This slot has no image, so it also shows that a display works without an icon.
        var plain = Display<CurrencyUISlot>(s =>
        {
            s.currency = _fixture.Money;
            s.text = s.SceneObject.AddComponent<Label>();
        });

        // Added to the starting 10, this gives 999, the last whole amount without a suffix; the
        // text still ends in a space.
        _fixture.Money.Add(989);

        Assert.Equal("999.0 ", withIcon.text!.text);
        Assert.Equal("999.0 ", plain.text!.text);
        Assert.Same(coin, withIcon.image!.sprite);
    }

    [Fact]
    public void The_level_display_shows_the_level_alone_and_fills_its_bar_with_the_points_inside_it()
    {
        _fixture.Memory.SetInt("CurrentLevelKey", 3);
        _fixture.Memory.SetInt("CurrentXpKey", 15);
        var experience = _fixture.Start().CurrentLevel;
        var display = Display<CurrentLevelUI>(s =>
        {
            s.currentLevelText = s.SceneObject.AddComponent<Label>();
            s.fillImage = s.SceneObject.CreateChild("Fill").AddComponent<Image>();
        });
        Assert.Equal("3", display.currentLevelText!.text);
        Assert.Equal(0.5f, display.fillImage!.fillAmount);

        // 15 + 21 = 36 points pass the 30 that level 3 needs and leave 6 of 40 at level 4, so the
        // fill is 0.15. It is compared to four decimals because it is a float.
        experience.AddXp(21);

        Assert.Equal("4", display.currentLevelText.text);
        Assert.Equal(0.15f, display.fillImage.fillAmount, 4);
    }

    [Fact]
    public void The_star_display_lights_as_many_stars_as_collected_and_follows_only_from_its_first_frame()
    {
        var game = _fixture.Start().CurrentGame;
        game.AddStar(2);
        var container = Display<LevelStarContainer>(s =>
        {
            s.stars = [.. Enumerable.Range(1, 3).Select(i => s.SceneObject.CreateChild($"Star {i}"))];
        });
        // Two stars are already collected, but the display leaves the three objects active, as
        // they were made, until a frame has run.
        Assert.All(container.stars, star => Assert.True(star.ActiveSelf, "the display changed the stars before its first frame"));

        _fixture.Host.RunFrame();
        Assert.Equal([true, true, false], container.stars.Select(s => s.ActiveSelf));
        // No frame runs before the next check, so after its first frame the display follows the
        // change at once. The total of 7 is more than the three stars there are, and they simply
        // all light up.
        game.AddStar(5);
        Assert.Equal([true, true, true], container.stars.Select(s => s.ActiveSelf));

        container.SceneObject.SetActive(false);
        container.SceneObject.SetActive(true);
        game.AddStar(-3);
        _fixture.Host.RunFrame();
        Assert.Equal([true, true, true], container.stars.Select(s => s.ActiveSelf));
    }

    // A display made on an inactive object, then shown, as a menu shows it.
    private T Display<T>(Action<T> configure) where T : Component, new()
    {
        var obj = _fixture.World.CreateObject(typeof(T).Name);
        obj.SetActive(false);
        var display = obj.AddComponent<T>();
        configure(display);
        // Shown only after configure, so the display finds its label and owner in place when it is
        // enabled. The game must already be started where the display takes its value from the
        // manager.
        obj.SetActive(true);
        return display;
    }

    /// <summary>
    /// C# keeps the handlers of a field-like event in a private field of the same name, which is
    /// null without subscribers and counts as 0. The event must be declared in the owner's own
    /// class, since GetField does not return private fields of a base class, and renaming an event
    /// breaks the text passed in here.
    /// </summary>
    private static int Subscribers(object owner, string eventName)
    {
        var field = owner.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)!;
        return (field.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;
    }
}

/*
 * Exercises selector sections, tab groups and switches through pointer taps. MarkedSection builds
 * a section whose items each carry a marker, and Asleep keeps the group inactive until everything
 * is attached, because a section gathers its items and selects the first one when it wakes.
 * Selections reported by the section land in _changes, while MarkerScales reads how far each
 * marker has grown. Markers animate, so tests run some time before reading them.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Tests.UI;

public sealed class SelectionTests
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;
    private readonly List<ISelectorItem?> _changes = [];

    public SelectionTests()
    {
        _canvas = _host.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    [Fact]
    public void A_new_section_selects_its_first_item_once_and_shrinks_the_others()
    {
        var (section, items) = MarkedSection(3);

        Assert.Same(items[0], section.CurrentSelectedItem);
        // A single entry shows that waking the section announces its first selection once and not
        // again during the settling time.
        Assert.Equal([items[0]], _changes);
        Assert.Equal([1f, 0f, 0f], MarkerScales(items));
    }

    [Fact]
    public void Tapping_an_item_moves_the_mark_and_tapping_it_again_reselects_it()
    {
        var (section, items) = MarkedSection(3);

        Pointer.Tap(_host, items[1]);
        _host.RunSeconds(0.1f);
        // Out-back: the growing marker overshoots before it settles.
        var peak = 0f;
        // These frames start 0.1 s after the tap, and the highest scale seen must pass 1. By the
        // end the marker has settled back to exactly 1 after rounding.
        for (var frame = 0; frame < 20; frame++)
        {
            _host.RunFrame();
            peak = MathF.Max(peak, items[1].marker!.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.01f, $"no overshoot: {peak}");
        Assert.Equal([0f, 1f, 0f], MarkerScales(items));

        Pointer.Tap(_host, items[1]);
        Assert.Equal([0f, 1f, 0f], MarkerScales(items));
        // The repeated tap is announced again although the selection stays the same, so listeners
        // must cope with receiving the same item twice in a row.
        Assert.Equal([items[0], items[1], items[1]], _changes);
        Assert.Same(items[1], section.CurrentSelectedItem);
    }

    [Fact]
    public void Selecting_nothing_clears_the_mark_and_is_announced()
    {
        var (section, items) = MarkedSection(2);

        section.ChangeSelection(null);
        // Gives the old marker time to shrink to zero before the scales are read.
        _host.RunSeconds(0.4f);

        Assert.Null(section.CurrentSelectedItem);
        Assert.Equal([items[0], null], _changes);
        Assert.Equal([0f, 0f], MarkerScales(items));
    }

    [Fact]
    public void Only_items_shown_at_creation_are_gathered_but_a_later_one_still_selects_on_a_tap()
    {
        // The callback runs while the group is still asleep, so item 1 is already hidden when the
        // section gathers its items and is left out of the list.
        var (section, items) = MarkedSection(3, build: items => items[1].SceneObject.SetActive(false));
        Assert.Equal([items[0], items[2]], section.Items);

        items[1].SceneObject.SetActive(true);
        Pointer.Tap(_host, items[1]);

        Assert.Same(items[1], section.CurrentSelectedItem);
    }

    [Fact]
    public void A_tab_group_shows_the_first_body_and_a_tapped_tab_swaps_the_bodies_at_once()
    {
        var group = Asleep("Tabs");
        var section = group.AddComponent<SelectorSection>();
        var tabs = new TabButton[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The tabs stand at x = -300, 0 and 300 and are 240 wide, which leaves gaps of 60, so
            // a tap lands on one tab only. The bodies lie well below them.
            tabs[i] = Element(group, $"Tab{i}", new Vector2(-300 + 300 * i, 600)).AddComponent<TabButton>();
            tabs[i].tabBody = Element(group, $"Body{i}", new Vector2(0, -200)).AddComponent<TabBody>();
        }
        group.SetActive(true);
        // Read straight after activation with no time run, so the bodies must switch at once and
        // not through an animation.
        Assert.Equal([true, false, false], tabs.Select(t => t.tabBody!.SceneObject.ActiveSelf));

        Pointer.Tap(_host, tabs[2]);

        Assert.Equal([false, false, true], tabs.Select(t => t.tabBody!.SceneObject.ActiveSelf));
        Assert.Same(tabs[2], section.CurrentSelectedItem);
    }

    [Fact]
    public void A_plain_switch_flips_on_every_tap_and_clicks_after_the_flip()
    {
        var fixture = new GameFixture();
        fixture.Start();
        var obj = Element(fixture.World.CreateObject("Canvas").AddComponent<Canvas>().SceneObject, "Switch", Vector2.Zero);
        var toggle = obj.AddComponent<ProbeSwitch>();
        toggle.Audio = fixture.Audio;
        fixture.Audio.ClearRecord();

        Pointer.Tap(fixture.Host, toggle);
        Pointer.Tap(fixture.Host, toggle);

        Assert.False(toggle.Value);
        // Each write notes the sounds played so far. The first sees 0, so its click comes after
        // the flip; the second sees only the first click.
        Assert.Equal([(true, 0), (false, 1)], toggle.Writes);
        Assert.Equal(2, fixture.Audio.Plays.Count(p => p.ClipName == "click"));
    }

    private (SelectorSection Section, SelectorItem[] Items) MarkedSection(int count, Action<SelectorItem[]>? build = null)
    {
        var group = Asleep("Section");
        var section = group.AddComponent<SelectorSection>();
        // Subscribed before the group wakes, otherwise the first selection would go unheard and be
        // missing from _changes.
        section.OnChanged += _changes.Add;
        var items = new SelectorItem[count];
        for (var i = 0; i < count; i++)
        {
            // Items stand 300 apart and are 160 high, so they do not overlap and a tap reaches the
            // intended one.
            var item = Element(group, $"Item{i}", new Vector2(0, 400 - 300 * i));
            items[i] = item.AddComponent<SelectorItem>();
            items[i].marker = Element(item, "Marker", Vector2.Zero);
        }
        build?.Invoke(items);
        group.SetActive(true);
        _host.RunSeconds(0.4f);
        return (section, items);
    }

    private SceneObject Asleep(string name)
    {
        var group = _canvas.CreateChild(name);
        group.SetActive(false);
        group.AddComponent<UIRect>().Stretch();
        return group;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(240, 160));
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// Rounding to three decimals hides tiny float remainders, so a settled marker compares equal
    /// to exactly 0 or 1.
    /// </summary>
    private static float[] MarkerScales(SelectorItem[] items) => [.. items.Select(i => MathF.Round(i.marker!.Transform.LocalScale.X, 3))];

    /// <summary>Notes every value it is given and how many sounds had played by then.</summary>
    private sealed class ProbeSwitch : Switcher
    {
        public Engine.Audio.NullAudioBackend? Audio { get; set; }
        public List<(bool Value, int SoundsBefore)> Writes { get; } = [];

        public override void SetValue(bool value)
        {
            // Noted before the base call, so the count leaves out any sound that the write itself
            // might set off.
            Writes.Add((value, Audio!.Plays.Count));
            base.SetValue(value);
        }
    }
}

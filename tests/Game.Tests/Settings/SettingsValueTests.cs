/*
 * Checks how an on/off setting moves between storage, memory and its listeners. `Setup` reads the
 * stored number or falls back to `initValue`, `SetValue` changes memory and announces, and `Save`
 * writes the number.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Settings;

namespace Drawbridge.Game.Tests.Settings;

public sealed class SettingsValueTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly SettingsValue _setting = new() { contentName = "Music" };
    private readonly List<bool> _announced = [];

    public SettingsValueTests()
    {
        // Subscribed before `Setup` runs, so the announcement made while reading is caught as
        // well.
        _setting.OnValueChanged += _announced.Add;
    }

    /// <summary>
    /// With nothing stored the initial value decides. Once a number exists it overrules that value,
    /// and 1 alone means on: 0, 2 and -1 read as off even where the initial value is on.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, -1, false)]
    public void Reading_takes_exactly_one_as_on_falls_back_to_the_initial_value_and_announces(bool initValue, int? stored, bool expected)
    {
        if (stored is { } value) _store.SetInt("SettingsValueKeyMusic", value);
        _setting.initValue = initValue;

        _setting.Setup(_store);

        Assert.Equal(expected, _setting.Value);
        Assert.Equal([expected], _announced);
    }

    [Fact]
    public void Every_write_is_announced_and_a_save_stores_one_or_zero()
    {
        _setting.Setup(_store);

        _setting.SetValue(true);
        _setting.SetValue(false);
        _setting.Save();

        // The first entry comes from `Setup`. The second repeats the same value, so listeners must
        // expect a call even when nothing changed.
        Assert.Equal([true, true, false], _announced);
        Assert.Equal(0, _store.GetInt("SettingsValueKeyMusic", -9));
        _setting.SetValue(true);
        _setting.Save();
        Assert.Equal(1, _store.GetInt("SettingsValueKeyMusic", -9));
    }
}

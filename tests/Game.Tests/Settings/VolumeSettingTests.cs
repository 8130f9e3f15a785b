/*
 * Checks how a volume percentage is rounded, clamped, stored and announced, using an in-memory
 * store. Setup must come first, as it ties the setting to the store and reads any stored value.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Settings;

namespace Drawbridge.Game.Tests.Settings;

public sealed class VolumeSettingTests
{
    /// <summary>
    /// Halves go up, not to the nearest even step: 5 becomes 10 and 45 becomes 50, while 44 falls
    /// to 40. Values beyond the ends are clamped, so 130 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 10)]
    [InlineData(44, 40)]
    [InlineData(45, 50)]
    [InlineData(100, 100)]
    [InlineData(130, 100)]
    [InlineData(-20, 0)]
    public void A_volume_lies_on_a_step_of_10_from_0_to_100(int asked, int kept)
    {
        var store = new MemoryKeyValueStore();
        var volume = new VolumeSetting { contentName = "Music" };
        volume.Setup(store);

        volume.SetPercent(asked);

        Assert.Equal(kept, volume.Percent);
        Assert.Equal(kept, store.GetInt(StoredKeys.Volume("Music"), -1));
    }

    [Fact]
    public void A_volume_reads_its_stored_value_brought_onto_the_steps_announces_every_write_and_starts_full_when_nothing_is_stored()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.Volume("Effects"), 87);
        var stored = new VolumeSetting { contentName = "Effects" };
        var fresh = new VolumeSetting { contentName = "Music" };
        var heard = new List<int>();
        stored.OnPercentChanged += heard.Add;

        stored.Setup(store);
        fresh.Setup(store);
        stored.SetPercent(90);

        // The first 90 is the stored 87 rounded during Setup; the second is SetPercent(90),
        // announced although the value stays the same.
        Assert.Equal([90, 90], heard);
        Assert.Equal(100, fresh.Percent);
        Assert.Equal(1f, fresh.Gain);
    }
}

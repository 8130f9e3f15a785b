using Drawbridge.Engine.Input;
using Drawbridge.Engine.Raylib.Input;
using Raylib_cs;

namespace Drawbridge.App.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var raylib = RaylibInput.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            Assert.True(seen.Add(raylib), $"{key} shares {raylib} with another key");
        }
        Assert.Equal(KeyboardKey.F12, RaylibInput.ToRaylib(Key.F12));
        Assert.Equal(KeyboardKey.Nine, RaylibInput.ToRaylib(Key.Digit9));
    }
}

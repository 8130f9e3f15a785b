/*
 * Checks that engine keys map one to one onto raylib's inputs, by walking the whole Key enum and
 * collecting the results in two sets. A newly added Key is therefore covered without touching the
 * test.
 */
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Raylib.Input;
using Raylib_cs;

namespace Drawbridge.App.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_comes_from_its_own_raylib_key_or_gamepad_button()
    {
        var keys = new HashSet<KeyboardKey>();
        var buttons = new HashSet<GamepadButton>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var raylib = RaylibInput.ToRaylib(key);
            var button = RaylibInput.ToGamepadButton(key);
            // The exclusive or is true when just one of the two lookups came back empty; a key
            // with no source fails, and so does one with both.
            Assert.True(raylib == KeyboardKey.Null ^ button == GamepadButton.Unknown, $"{key} must come from exactly one device");
            // HashSet.Add returns false for a value already present, which is how a shared key
            // shows up.
            if (raylib != KeyboardKey.Null) Assert.True(keys.Add(raylib), $"{key} shares {raylib} with another key");
            else Assert.True(buttons.Add(button), $"{key} shares {button} with another key");
        }
        // Uniqueness alone would still pass if two keys were swapped, so a few pairs are pinned by
        // name.
        Assert.Equal(KeyboardKey.F12, RaylibInput.ToRaylib(Key.F12));
        Assert.Equal(KeyboardKey.Nine, RaylibInput.ToRaylib(Key.Digit9));
        Assert.Equal(KeyboardKey.LeftAlt, RaylibInput.ToRaylib(Key.Alt));
        Assert.Equal(GamepadButton.MiddleRight, RaylibInput.ToGamepadButton(Key.GamepadStart));
    }
}

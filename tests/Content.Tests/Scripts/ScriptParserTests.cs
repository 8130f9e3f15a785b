/*
 * Feeds script text to InputScriptParser without running any of it. One table pairs lines with the
 * commands they must become, and another pairs faulty lines with part of the message they must
 * raise. The remaining tests cover line numbering over comments and blank lines, and a script file
 * that cannot be read. Failures of both kinds, in syntax and in loading, surface as
 * ScriptSyntaxException.
 */
using System.Numerics;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Scripts;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The first argument of each command is its line, 1 throughout because each script has a
    /// single line. An expectation without "within" gets 0 seconds. In "3,3 4,3+4 5,3 +2" the gaps
    /// become [1, 4, 1], one for each tile with 1 where none is written, and the +2 standing alone
    /// becomes the final 2. Command words and key names are read in either case.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Lines => new()
    {
        { "wait 1.5", new WaitCommand(1, 1.5f) },
        { "wait 12 steps", new WaitStepsCommand(1, 12) },
        { "wait 0 STEPS", new WaitStepsCommand(1, 0) },
        { "stroke 3,3 4,3", new StrokeCommand(1, [new(3, 3), new(4, 3)]) },
        { "stroke 3,3 4,3+4 5,3 +2", new StrokeCommand(1, [new(3, 3), new(4, 3), new(5, 3)], [1, 4, 1], 2) },
        { "click Start Button", new ClickCommand(1, "Start Button") },
        { "\tpress 0.5 0.25 ", new PointerCommand(1, PointerAction.Press, new Vector2(0.5f, 0.25f)) },
        { "move 1,0", new PointerCommand(1, PointerAction.Move, new Vector2(1f, 0f)) },
        { "release", new PointerCommand(1, PointerAction.Release, null) },
        { "key r", new KeyCommand(1, Key.R) },
        { "key 7", new KeyCommand(1, Key.Digit7) },
        { "KEY escape", new KeyCommand(1, Key.Escape) },
        { "key shift+Tab", new KeyCommand(1, [Key.Shift, Key.Tab]) },
        { "key GamepadStart", new KeyCommand(1, Key.GamepadStart) },
        { "wheel -2.5", new WheelCommand(1, -2.5f) },
        { "expect state win within 20", new ExpectStateCommand(1, BaseGameState.Win, 20f) },
        { "expect state InGame", new ExpectStateCommand(1, BaseGameState.InGame, 0f) },
        { "expect scene Level 2 within 5", new ExpectSceneCommand(1, "Level 2", 5f) },
        { "expect log GameAction Pause Triggered within 0.5", new ExpectLogCommand(1, "GameAction Pause Triggered", 0.5f) },
        { "expect text No Money Enough! within 2", new ExpectTextCommand(1, "No Money Enough!", 2f) },
        { "expect switch MusicSwitch OFF within 1", new ExpectSwitchCommand(1, "MusicSwitch", false, 1f) },
        { "expect switch Big Switch on", new ExpectSwitchCommand(1, "Big Switch", true, 0f) },
        { "slide MusicVolumeSlider 30", new SlideCommand(1, "MusicVolumeSlider", 30) },
        { "expect slider Effects Slider 0 within 2", new ExpectSliderCommand(1, "Effects Slider", 0, 2f) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_command_reads_its_arguments(string line, ScriptCommand expected)
    {
        // Single also checks that one line yields exactly one command.
        var command = Assert.Single(InputScriptParser.Parse(line, "a.script").Commands);

        // The commands are compared by their printed form, so a value that ToString left out would
        // go unchecked here.
        Assert.Equal(expected.ToString(), command.ToString());
    }

    [Fact]
    public void Strokes_keep_their_tiles_in_order_and_comments_and_blank_lines_keep_line_numbers()
    {
        var script = InputScriptParser.Parse("# solution\n\nstroke 3,3 4,3 -1,10\r\n  # done\nwait 0", "a.script");

        var stroke = Assert.IsType<StrokeCommand>(script.Commands[0]);
        Assert.Equal(3, stroke.Line);
        Assert.Equal(new[] { new TileCoordinate(3, 3), new TileCoordinate(4, 3), new TileCoordinate(-1, 10) }, stroke.Tiles);
        Assert.Equal(5, script.Commands[1].Line);
    }

    /// <summary>
    /// The values sit on the edges of the rules. 86401 is one second over a day of 24 * 3600, while
    /// 1e40 is beyond a float and 1e400 beyond a double, yet both must be reported as too long and
    /// not as unreadable. "key 12" fails although a single digit names a key, and "expect state 2"
    /// fails because states go by name, not by number. In "expect switch MusicSwitch within 1" the
    /// last word before "within" is taken for on or off, so the switch's name is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("wait -1", "seconds cannot be negative")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("wait 86401", "86401 seconds is too long: at most 86400 (a day)")]
    [InlineData("wait 1e40", "1e40 seconds is too long")]
    [InlineData("wait 1e400", "1e400 seconds is too long")]
    [InlineData("expect state Win within 1e40", "1e40 seconds is too long")]
    [InlineData("press 1e40 0", "screen fractions lie between 0 and 1 (got 1e40, 0)")]
    [InlineData("click", "missing argument")]
    [InlineData("stroke", "stroke needs at least one tile")]
    [InlineData("stroke 3;3", "'3;3' is not a tile")]
    [InlineData("stroke 3,3+2", "the first tile of a stroke has no gap before it")]
    [InlineData("stroke 3,3 4,3+0", "'0' is not a step count")]
    [InlineData("stroke 3,3 4,3+x", "'x' is not a step count")]
    [InlineData("stroke +3", "stroke needs at least one tile")]
    [InlineData("wait -2 steps", "'-2' is not a step count")]
    [InlineData("wait 1.5 steps", "'1.5' is not a step count")]
    [InlineData("press 1.5 0", "screen fractions lie between 0 and 1")]
    [InlineData("move 0.5", "expected move <x> <y>")]
    [InlineData("key Ctrl", "'Ctrl' is not a key name")]
    [InlineData("key 12", "'12' is not a key name")]
    [InlineData("key Alt+", "'Alt+' is not a key name")]
    [InlineData("wheel", "'' is not a number; expected wheel <notches>")]
    [InlineData("wheel 1e40", "1e40 notches is too far: at most 100 either way")]
    [InlineData("expect state Winning within 2", "'Winning' is not a game state")]
    [InlineData("expect state 2 within 2", "'2' is not a game state")]
    [InlineData("expect scene within 5", "missing argument")]
    [InlineData("expect log Done within never", "'never' is not a number")]
    [InlineData("expect score 3", "expect takes state, scene, log, text, switch or slider")]
    [InlineData("slide MusicVolumeSlider 35", "'35' is not a volume; a slider goes from 0 to 100 in steps of 10")]
    [InlineData("slide MusicVolumeSlider 110", "'110' is not a volume")]
    [InlineData("slide MusicVolumeSlider loud", "'loud' is not a volume")]
    [InlineData("slide 50", "missing argument; expected slide <name> <percent>")]
    [InlineData("expect switch MusicSwitch within 1", "a switch is on or off, not 'MusicSwitch'")]
    [InlineData("expect switch off", "missing argument; expected expect switch <name> on|off")]
    public void A_line_that_cannot_run_is_refused_with_its_file_and_line(string line, string problem)
    {
        var error = Assert.Throws<ScriptSyntaxException>(() => InputScriptParser.Parse("wait 0\n" + line, "bad.script"));

        // The message must open with file and line, while the problem may stand anywhere after
        // them.
        Assert.StartsWith("bad.script:2: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        // The failed read arrives as a ScriptSyntaxException and not as a file system exception,
        // so a caller can handle it together with syntax errors.
        var error = Assert.Throws<ScriptSyntaxException>(() => InputScript.Load("/nonexistent/solution.script"));

        Assert.Contains("cannot read the script", error.Message);
    }
}

using System.Numerics;
using System.Text;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Scripting;

/// <summary>One line of an input script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line);

/// <summary>Let the game run for that many seconds: whole fixed steps (while paused, the frames' own time).</summary>
public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);

/// <summary>Let the game run for that many fixed steps.</summary>
public sealed record WaitStepsCommand(int Line, int Steps) : ScriptCommand(Line);

/// <summary>Press and release on the centre of the UI element of that name, once it can be clicked.</summary>
public sealed record ClickCommand(int Line, string ElementName) : ScriptCommand(Line);

/// <summary>
/// Press on the first tile, pass over each further tile, release: one fixed step apart, or as many
/// as <see cref="Gaps"/> says (the steps from the tile before to each tile, the first one's unused)
/// and <see cref="ReleaseGap"/> (from the last tile to the release).
/// </summary>
public sealed record StrokeCommand(int Line, IReadOnlyList<TileCoordinate> Tiles, IReadOnlyList<int>? Gaps = null, int ReleaseGap = 1) : ScriptCommand(Line)
{
    /// <summary>The fixed steps from the tile before (or the release's, from the last tile) to phase <paramref name="phase"/>.</summary>
    public int StepsBefore(int phase) => phase == Tiles.Count ? ReleaseGap : Gaps?[phase] ?? 1;

    protected override bool PrintMembers(StringBuilder builder)
    {
        base.PrintMembers(builder);
        builder.Append(", Tiles = ").AppendJoin(' ', Tiles.Select((tile, i) => i > 0 && StepsBefore(i) != 1 ? $"{tile}+{StepsBefore(i)}" : tile.ToString()));
        builder.Append(", ReleaseGap = ").Append(ReleaseGap);
        return true;
    }
}

/// <summary>A pointer action at a screen fraction (0..1, y up); a release may keep the pointer where it is.</summary>
public sealed record PointerCommand(int Line, PointerAction Action, Vector2? ScreenFraction) : ScriptCommand(Line);

/// <summary>Keys pressed together in one frame, such as Shift+Tab.</summary>
public sealed record KeyCommand(int Line, IReadOnlyList<Key> Keys) : ScriptCommand(Line)
{
    public KeyCommand(int line, Key key) : this(line, [key]) { }

    protected override bool PrintMembers(StringBuilder builder)
    {
        base.PrintMembers(builder);
        builder.Append(", Keys = ").Append(string.Join('+', Keys));
        return true;
    }
}

/// <summary>Type characters within one frame, as a keyboard would, into the field that has the keyboard.</summary>
public sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);

/// <summary>Turn the mouse wheel by notches where the pointer is: positive scrolls up, negative down.</summary>
public sealed record WheelCommand(int Line, float Notches) : ScriptCommand(Line);

public sealed record ExpectStateCommand(int Line, BaseGameState State, float WithinSeconds) : ScriptCommand(Line);

public sealed record ExpectSceneCommand(int Line, string SceneName, float WithinSeconds) : ScriptCommand(Line);

public sealed record ExpectLogCommand(int Line, string Text, float WithinSeconds) : ScriptCommand(Line);

/// <summary>Wait until a label drawn on screen shows the text.</summary>
public sealed record ExpectTextCommand(int Line, string Text, float WithinSeconds) : ScriptCommand(Line);

/// <summary>Wait until the shown switch of that name shows the player on or off.</summary>
public sealed record ExpectSwitchCommand(int Line, string SwitchName, bool On, float WithinSeconds) : ScriptCommand(Line);

/// <summary>Press on the slider of that name at the percent's place along its track, release a frame later.</summary>
public sealed record SlideCommand(int Line, string SliderName, int Percent) : ScriptCommand(Line);

/// <summary>Wait until the shown slider of that name shows the percent.</summary>
public sealed record ExpectSliderCommand(int Line, string SliderName, int Percent, float WithinSeconds) : ScriptCommand(Line);

/// <summary>
/// The head of a replay: it plays a win of <see cref="Level"/> recorded on the level file whose
/// hash is <see cref="LevelHash"/>, which collected <see cref="Stars"/> and met on step
/// <see cref="WonAtStep"/> of play. Played on another level or a changed file it is refused.
/// </summary>
public sealed record ReplayCommand(int Line, int Level, string LevelHash, int Stars, long WonAtStep) : ScriptCommand(Line);

/// <summary>Recorded play, each event handed to the level as its step of play begins: strokes as tiles, pans, speeds.</summary>
public sealed record PlayEventsCommand(int Line, IReadOnlyList<PlayEvent> Events) : ScriptCommand(Line)
{
    public long FirstStep => Events[0].Step;
    public long LastStep => Events[^1].Step;

    protected override bool PrintMembers(StringBuilder builder)
    {
        base.PrintMembers(builder);
        builder.Append(", Events = ").AppendJoin("; ", Events);
        return true;
    }
}

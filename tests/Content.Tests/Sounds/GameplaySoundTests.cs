/*
 * Runs small boards and shipped levels without a window and checks which clips reach the host's
 * audio record, in which frame, and whether they are muted. Played picks one effect's entries out
 * of that record, and RunUntilPlayed steps frames until there is one. The record keeps growing
 * while a level runs, so counts are totals since the level began or since ClearRecord. Tests that
 * need only the new sounds therefore take a count first and compare with it.
 */
using System.Numerics;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Gameplay;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>The sounds of play, heard through the recording backend: each once, in the frame its moment happens.</summary>
public sealed class GameplaySoundTests
{
    // Both walkers wait in cages; tiles 4..7 x 2..5 lie over ground.
    private static readonly string[] Board = DrawingTests.Board;

    // Two walkers that meet in the middle within half a second.
    private static readonly string[] Meeting = LevelEndTests.Meeting;

    /// <summary>
    /// Both cases expect the same plays, because a muted effect is still recorded; only its Muted
    /// flag differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stroke_ticks_once_a_block_up_the_scale_and_its_blocks_landing_together_thud_once_when_they_stop(bool effectsOn)
    {
        var level = LevelHarness.FromMap(withGame: true, map: Board);
        level.Game!.Assets.SoundEffects.SetValue(effectsOn);
        // The start of play sounded before the setting changed.
        level.Host.Audio.ClearRecord();
        var input = level.Host.Input;
        var ticks = new List<int>();

        // The press itself draws the first block, so one tick is due before the pointer has moved.
        input.Press(level.Screen(4, 5));
        level.Host.RunFrame();
        ticks.Add(Played(level, SfxType.Draw).Count);
        // One frame is run for each tile, so that a tick can be tied to the block that caused it.
        foreach (var x in (int[])[5, 6])
        {
            input.MovePointer(level.Screen(x, 5));
            level.Host.RunFrame();
            ticks.Add(Played(level, SfxType.Draw).Count);
        }
        input.Release();
        // The blocks are let go here; 120 is the most frames to wait for their thud.
        var landedInFrame = RunUntilPlayed(level, SfxType.Land, 120);
        var blocks = level.Drawer.Blocks;

        // The counts are running totals: one tick after the press, then one more for each tile
        // entered.
        Assert.Equal([1, 2, 3], ticks);
        Assert.Equal([StrokePitch.Of(0), StrokePitch.Of(1), StrokePitch.Of(2)], Played(level, SfxType.Draw).Select(p => p.Pitch));
        Assert.True(landedInFrame > 0, "no landing was heard");
        // The speeds are read in the very frame the thud was first heard, so a thud at first
        // contact, with blocks still dropping at 1 or more, would fail.
        Assert.All(blocks, b => Assert.True(MathF.Abs(b.Rb!.Velocity.Y) < 1f, $"a block still falls at {b.Rb.Velocity.Y} when the thud plays"));
        // Three blocks come down together, yet a single play is allowed.
        var thud = Assert.Single(Played(level, SfxType.Land));
        Assert.InRange(thud.Volume, 0.5f, 1f);
        // The music is left out because the setting under test is the one for effects.
        var effects = level.Host.Audio.Plays.Where(p => p.ClipName != MusicBed.Name);
        Assert.All(effects, p => Assert.Equal(!effectsOn, p.Muted));
    }

    [Fact]
    public void The_next_stroke_ticks_in_another_take_at_every_place()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Board);
        var input = level.Host.Input;
        var strokes = new List<string[]>();

        for (var stroke = 0; stroke < 3; stroke++)
        {
            // The record still holds the earlier strokes' ticks, so their number is kept and
            // skipped when this stroke's clip names are collected.
            var before = Played(level, SfxType.Draw).Count;
            input.Press(level.Screen(4, 5));
            level.Host.RunFrame();
            input.MovePointer(level.Screen(5, 5));
            level.Host.RunFrame();
            input.Release();
            // The same two tiles are drawn again after this pause, so place and pitch match and
            // only the clip can differ.
            level.Host.RunSeconds(1.5f);
            strokes.Add([.. Played(level, SfxType.Draw).Skip(before).Select(p => p.ClipName)]);
        }

        Assert.All(strokes, ticks => Assert.Equal(2, ticks.Length));
        // Neighbouring strokes are paired, first with second and second with third, and compared
        // tick by tick. The first and third may share a clip.
        Assert.All(strokes.Zip(strokes.Skip(1)), pair => Assert.All(pair.First.Zip(pair.Second), ticks => Assert.NotEqual(ticks.First, ticks.Second)));
    }

    /// <summary>
    /// Each row holds a map, the height of a box to add (0 for none) and the sound expected of the
    /// jump.
    /// </summary>
    public static TheoryData<string[], float, SfxType> Jumps() => new()
    {
        // A box of 0.8 on the path: a step-jump.
        { ["#.........=.=", "..........=<=", ">.........===", "============="], 0.8f, SfxType.Hop },
        // A pad of height 3 on the path.
        { ["#............", "..........=.=", ">.........=<=", "===3========="], 0f, SfxType.Spring },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Every_jump_a_walker_starts_is_heard_once_in_the_frame_it_leaves_the_ground(string[] map, float boxHeight, SfxType sound)
    {
        var level = LevelHarness.FromMap(withGame: true, map: map);
        // The box is placed by its centre, so half its height is added to rest its underside at y
        // = 1: a height of 0.8 gives a centre of 1.4 and a top at 1.8.
        if (boxHeight > 0f) level.AddGroundBox(new Vector3(-3f, 1f + boxHeight / 2f, 0f), new Vector3(1f, boxHeight, 1f));
        var walker = level.Character(0);
        var jumpFrames = new List<int>();
        var soundFrames = new List<int>();
        var rising = false;

        for (var frame = 0; frame < 150; frame++)
        {
            // The count is taken before the frame runs, so a rise afterwards belongs to this
            // frame.
            var heard = Played(level, sound).Count;
            level.Host.RunFrame();
            if (Played(level, sound).Count > heard) soundFrames.Add(frame);
            // Only the change from not rising to rising counts as a take-off; the later frames of
            // the same ascent are passed over.
            if (walker.VerticalSpeed > 0f && !rising) jumpFrames.Add(frame);
            rising = walker.VerticalSpeed > 0f;
        }

        // Without this, a walker that never jumped and never sounded would pass, as two empty
        // lists are equal.
        Assert.NotEmpty(jumpFrames);
        // Equal lists mean that no jump is silent, no sound comes without a jump, and none is a
        // frame late.
        Assert.Equal(jumpFrames, soundFrames);
    }

    [Fact]
    public void A_star_sparkles_once_in_the_frame_it_is_collected()
    {
        var level = LevelHarness.FromMap(withGame: true, map:
        [
            "#..........",
            ">..*....=<=",
            "===========",
        ]);
        var star = level.World.FindObjectOfType<Star>()!;

        var heardInFrame = RunUntilPlayed(level, SfxType.Score, 120);

        Assert.True(heardInFrame > 0, "the star was never heard");
        // No frame has run since the sound was heard, so the star must already be gone in that
        // same frame.
        Assert.False(star.SceneObject.ActiveSelf);
        // Another second is played to catch a sparkle that repeats after the collection.
        level.Host.RunSeconds(1f);
        Assert.Single(Played(level, SfxType.Score));
    }

    [Fact]
    public void The_meeting_chimes_at_once_and_the_win_stinger_follows_half_a_second_later()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Meeting);

        RunUntilPlayed(level, SfxType.Meet, 120);
        var metAt = level.World.Time.TimeSinceStart;
        // Play must already have stopped in the frame of the chime, not only when the stinger
        // sounds.
        Assert.False(level.LevelManager.IsGameOn);
        RunUntilPlayed(level, SfxType.Win, 120);

        // Time moves in whole frames, so the stinger may come up to one frame after the half
        // second; the lower bound allows only for rounding.
        Assert.InRange(level.World.Time.TimeSinceStart - metAt, 0.5 - 1e-3, 0.5 + level.Host.FrameTime);
        Assert.Single(Played(level, SfxType.Meet));
    }

    [Fact]
    public void A_death_is_struck_at_once_and_the_lose_stinger_follows_a_second_later()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Meeting);
        level.Host.RunFrames(2);
        var walker = level.Character(0);

        walker.Die();
        // The second call must add nothing: one death sound is expected now and still one after
        // the lose stinger.
        walker.Die();
        var diedAt = level.World.Time.TimeSinceStart;

        // No frame has run since Die, so the sound has to be played within the call itself.
        Assert.Single(Played(level, SfxType.Death));
        RunUntilPlayed(level, SfxType.Lose, 120);
        Assert.InRange(level.World.Time.TimeSinceStart - diedAt, 1.0 - 1e-3, 1.0 + level.Host.FrameTime + 1e-6);
        Assert.Single(Played(level, SfxType.Death));
    }

    // Levels 4 and 9: strokes that land, step hops, a jump pad, the meeting and the win; on level 9
    // the pad is reached only after the view is dragged along.
    [Theory]
    [InlineData(4, true)]
    [InlineData(4, false)]
    [InlineData(9, true)]
    public void A_solved_level_sounds_every_moment_of_its_play_and_with_effects_off_all_of_it_is_muted(int levelNumber, bool effectsOn)
    {
        var store = new MemoryKeyValueStore();
        // The setting is stored before the game starts, so it already covers the first click and
        // the start stinger.
        store.SetInt(StoredKeys.SettingsValue("SoundEffects"), effectsOn ? 1 : 0);

        var (result, player) = LevelPlay.Play(levelNumber, LevelPlay.Solution(levelNumber), saved: store);

        Assert.True(result.Passed, result.Message);
        var effects = player.Host.Audio.Plays.Where(p => p.ClipName != MusicBed.Name).ToList();
        // The first argument is the superset: every name listed must have been heard, and other
        // sounds may be there too. The part of a clip name from the first hyphen on is cut off, so
        // the takes of one effect count as one name.
        Assert.Subset(effects.Select(p => p.ClipName.Split('-')[0]).ToHashSet(), new HashSet<string>
        {
            SoundLibrary.ClickName, SoundLibrary.StartGameName, SoundLibrary.DrawName, SoundLibrary.LandName,
            SoundLibrary.HopName, SoundLibrary.SpringName, SoundLibrary.MeetName, SoundLibrary.WinName,
        });
        Assert.All(effects, p => Assert.Equal(!effectsOn, p.Muted));
    }

    [Fact]
    public void A_restart_plays_its_short_cue_instead_of_the_whole_start_stinger()
    {
        var (result, player) = LevelPlay.Play(1, """
            click StartButton
            expect state InGame within 2
            key R
            wait 0.5
            expect state InGame within 5
            wait 0.5
            key R
            wait 0.5
            expect state InGame within 5
            """);

        Assert.True(result.Passed, result.Message);
        // Both cues stay in the order they were played, so the comparison also shows that the
        // start stinger sounds once, before both restarts.
        var cues = player.Host.Audio.Plays.Select(p => p.ClipName).Where(n => n is SoundLibrary.StartGameName or SoundLibrary.RestartName);
        Assert.Equal([SoundLibrary.StartGameName, SoundLibrary.RestartName, SoundLibrary.RestartName], cues);
    }

    private static List<AudioPlay> Played(LevelHarness level, SfxType sound)
    {
        // An effect can play under several clip names, so the effect itself is asked whether a
        // name is one of its own.
        var effect = level.Game!.Assets.Effects.Of(sound);
        return level.Host.Audio.Plays.Where(p => effect.Plays(p.ClipName)).ToList();
    }

    // Runs frame by frame until the sound is first heard; returns that frame's number (from 1), or 0.
    private static int RunUntilPlayed(LevelHarness level, SfxType sound, int frames)
    {
        // The whole record is searched after each frame, so the sound must not be in it yet when
        // this is called; otherwise the answer is 1 at once.
        for (var frame = 1; frame <= frames; frame++)
        {
            level.Host.RunFrame();
            if (Played(level, sound).Count > 0) return frame;
        }
        return 0;
    }
}

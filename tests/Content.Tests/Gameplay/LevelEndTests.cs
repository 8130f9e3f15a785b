/*
 * Brings levels to a win or a loss and checks what the level manager, the walkers and the recorded
 * game states show at each moment. The level itself ends at once: IsGameOn turns false, and the
 * game manager is told only after a delay, half a second for a win and one second for a loss.
 * Harnesses built with withGame record each state and its time, so tests can count them. Other
 * tests hit walkers with blocks of a fixed speed, then follow the ragdoll that takes over from the
 * controller and animator.
 */
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>How a level ends: walkers meeting, blocks on heads, and the one result the game manager hears of.</summary>
public sealed class LevelEndTests
{
    // Two walkers that meet in the middle within half a second.
    internal static readonly string[] Meeting =
    [
        "#......",
        ".>...<.",
        "=======",
    ];

    // A walker that stands still on a lone pillar, and one caged on the right.
    private static readonly string[] StandingStill =
    [
        "#.....=.=",
        "..>...=<=",
        "..=...===",
        "..=......",
        "..=......",
        "=========",
    ];

    [Fact]
    public void Walkers_that_meet_win_once_and_the_game_manager_hears_of_it_half_a_second_later()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Meeting);
        var game = level.Game!;

        Assert.True(level.Host.RunUntil(() => !level.LevelManager.IsGameOn, 120), "the walkers never met");
        var wonAt = level.World.Time.TimeSinceStart;

        // IsAlive is false for winners as well, so it does not by itself mean that a walker died.
        Assert.All(level.Characters, c => Assert.False(c.IsAlive));
        Assert.Equal(0, game.CountOf(BaseGameState.Win));
        // A full second is twice the delay, enough for a second report to show up if there were
        // one.
        level.Host.RunSeconds(1f);
        Assert.Equal(1, game.CountOf(BaseGameState.Win));
        Assert.Equal(0, game.CountOf(BaseGameState.Lose));
        var reported = game.States.Single(s => s.State == BaseGameState.Win).Time;
        // The report comes on the first frame at or after the half second, so it may be up to one
        // frame late; the small allowance below absorbs rounding.
        Assert.InRange(reported - wonAt, 0.5 - 1e-3, 0.5 + level.Host.FrameTime);
    }

    [Fact]
    public void The_level_wears_the_current_theme_from_its_first_frame_and_a_win_moves_to_the_next_theme_for_the_next_level()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Meeting);
        var materials = LevelMaterials.Of(level.World);
        var themes = level.Game!.Themes;
        // The theme colours are read after one frame, since that is when the level has to be
        // wearing them.
        level.Host.RunFrame();

        Assert.Equal(themes[0].Player1Color, materials.Player1.BaseColor);
        Assert.Equal(themes[0].Player2Color, materials.Player2.BaseColor);
        Assert.Equal(themes[0].BackgroundColor, materials.Background.GetColor(LevelMaterials.BackgroundColorProperty));
        var camera = Engine.Rendering.Camera.Main(level.World)!;
        Assert.Equal(themes[0].BackgroundColor, camera.backgroundTop);

        Assert.True(level.Host.RunUntil(() => !level.LevelManager.IsGameOn, 120));

        // The win stores index 1 for the next level, while the materials in this one keep the
        // colours of theme 0.
        Assert.Equal(1, level.World.Store.GetInt("CurrentColorData", 0));
        Assert.Equal(themes[0].Player1Color, materials.Player1.BaseColor);
    }

    [Fact]
    public void A_win_at_fast_speed_drops_back_to_normal_before_the_wait()
    {
        var level = LevelHarness.FromMap(withGame: true, map: Meeting);
        level.LevelManager.ToggleSpeedTime();
        Assert.Equal(1.5f, level.World.Time.TimeScale);

        Assert.True(level.Host.RunUntil(() => !level.LevelManager.IsGameOn, 120));

        // The level's speed and the world's time scale are separate values and have to drop back
        // together.
        Assert.Equal(1f, level.LevelManager.CurrentLevelSpeed);
        Assert.Equal(1f, level.World.Time.TimeScale);
        // Counts the frames that were run before the win is reported, giving up after 120. Were
        // the wait still at speed 1.5, its 30 steps would take about 20 frames and fall short of
        // the range.
        var frames = 0;
        while (level.Game!.CountOf(BaseGameState.Win) == 0 && frames++ < 120) level.Host.RunFrame();
        // 30 fixed steps after the step of the win; at fast speed that frame may have run one more step after it.
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void Speed_toggles_between_normal_and_fast_and_reset_works_after_the_end()
    {
        var level = LevelHarness.FromMap(map: Meeting);
        var manager = level.LevelManager;

        manager.ToggleSpeedTime();
        Assert.Equal(1.5f, manager.CurrentLevelSpeed);
        manager.ToggleSpeedTime();
        Assert.Equal(1f, manager.CurrentLevelSpeed);
        // Once the level is lost, ResetTime still has to bring both the level speed and the time
        // scale back to 1.
        manager.Lose();
        manager.ToggleSpeedTime();
        manager.ResetTime();
        Assert.Equal(1f, manager.CurrentLevelSpeed);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Fact]
    public void A_death_loses_after_one_second_and_a_win_within_that_second_is_ignored()
    {
        var level = LevelHarness.FromMap(withGame: true, map: StandingStill);
        level.Host.RunFrames(5);
        var dying = level.Character(0);
        var other = level.Character(1);

        dying.Die();
        // A second call must change nothing; the single log entry checked below shows that it did
        // not.
        dying.Die();
        level.Host.RunSeconds(0.5f);
        // A win accepted here would be reported at 1.0 s, before the final counts are taken at
        // 1.05 s.
        level.LevelManager.Win();

        // A win would set IsAlive to false on this walker too, so its being alive shows that the
        // call was ignored.
        Assert.True(other.IsAlive, "the other walker was told to win");
        Assert.Equal(1, level.Host.LogCapture.Entries.Count(e => e.Message == "Die"));
        // The clock is now at 0.95 s, just before the loss is due; the next 0.1 s takes it past
        // the full second.
        level.Host.RunSeconds(0.45f);
        Assert.Equal(0, level.Game!.CountOf(BaseGameState.Lose));
        level.Host.RunSeconds(0.1f);
        Assert.Equal(1, level.Game.CountOf(BaseGameState.Lose));
        Assert.Equal(0, level.Game.CountOf(BaseGameState.Win));
    }

    [Fact]
    public void A_dead_walker_goes_limp_and_plays_its_death_feedback()
    {
        var level = LevelHarness.FromMap(map: StandingStill);
        level.Host.RunFrames(5);
        var walker = level.Character(0);
        // Effects that already exist are counted first, so that only the one added by the death
        // makes the difference.
        var bursts = level.World.FindObjectsOfType<Engine.Rendering.ParticleEffect>().Count;

        walker.Die();

        // Control changes hands inside Die, before another frame runs: the bodies start to
        // simulate, while the controller's collider and the animator are switched off.
        Assert.All(walker.ragdollRbs, body => Assert.False(body.IsKinematic));
        Assert.False(walker.controller!.ColliderEnabled);
        Assert.False(walker.animator!.Enabled);
        level.Host.RunFrames(2);
        Assert.Equal(bursts + 1, level.World.FindObjectsOfType<Engine.Rendering.ParticleEffect>().Count);
    }

    [Theory]
    [InlineData(false, 10, 0f)]
    [InlineData(false, 10, float.NaN)]
    [InlineData(true, 90, 0f)]
    [InlineData(true, 90, 0.3f)]
    [InlineData(true, 90, float.NaN)]
    public void A_dead_walker_slumps_lower_in_one_piece_however_it_dies(bool standingStill, int frames, float blockOffset)
    {
        // A block offset of NaN: the walker is told to die, with nothing knocking it over.
        var level = LevelHarness.FromMap(map: standingStill ? StandingStill : Meeting);
        // Ten frames catch the walker in mid-stride, before the pair meets; ninety let the one on
        // the pillar come to rest.
        level.Host.RunFrames(frames);
        var walker = level.Character(0);
        if (float.IsNaN(blockOffset)) walker.Die();
        else AddFallingBlock(level, walker.Transform.Position + new Vector3(blockOffset, 2.3f, 0f), 4f);
        Assert.True(level.Host.RunUntil(() => !walker.IsAlive, 30), "the block never killed");
        // The order of ragdollRbs matters here: the torso comes first and the head second.
        var torso = walker.ragdollRbs[0];
        var head = walker.ragdollRbs[1];
        var neck = head.GetComponent<BallSocketJoint>()!;
        // Expresses the neck's anchor in the torso's own space, by taking off the torso's position
        // and undoing its rotation. The head's and the torso's versions of that point coincide
        // now, so any later distance between them is how far the neck has been pulled apart.
        var neckOnTorso = Vector3.Transform(PointOn(head, neck.anchor) - torso.Position, Quaternion.Inverse(torso.Rotation));
        var feet = walker.Transform.Position;
        var torsoStart = torso.Position;
        var headStart = head.Position;
        // Starts at the lowest float, so the first body measured sets it.
        var highest = float.MinValue;
        var widestGap = 0f;

        for (var frame = 0; frame < 120; frame++)
        {
            level.Host.RunFrame();
            // The widest gap of all frames is kept, since a neck that tears and snaps back would
            // pass a check at the end.
            widestGap = MathF.Max(widestGap, Vector3.Distance(PointOn(head, neck.anchor), PointOn(torso, neckOnTorso)));
            foreach (var body in walker.ragdollRbs) highest = MathF.Max(highest, body.Position.Y);
            // Ragdoll bodies keep z free (a lock would starve their friction), so they may stray a hair.
            Assert.Equal(0f, torso.Position.Z, 0.01f);
            Assert.Equal(0f, head.Position.Z, 0.01f);
        }

        Assert.True(widestGap < 0.05f, $"the neck came apart by {widestGap}");
        Assert.True(head.Position.Y < headStart.Y - 0.5f, $"head from {headStart} to {head.Position}");
        Assert.True(torso.Position.Y < torsoStart.Y, $"torso from {torsoStart} to {torso.Position}");
        // The torso's up axis has a height below 0.5, which means it leans more than 60 degrees
        // from upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, torso.Rotation).Y < 0.5f, "the torso still stands");
        // A tenth of a unit above the head's starting height is the most any part may rise, so an
        // explosive separation of overlapping bodies would fail here.
        Assert.True(highest < headStart.Y + 0.1f, $"a ragdoll part was thrown up to {highest}");
        // Drawn between fixed steps, it comes to rest within one step's walk of where it was shown dying.
        Assert.True(Vector3.Distance(feet, walker.Transform.Position) < 0.05f, $"feet from {feet} to {walker.Transform.Position}");
    }

    [Fact]
    public void A_living_walker_carries_its_kinematic_ragdoll_which_meets_nothing_of_its_own()
    {
        var level = LevelHarness.FromMap(map: Meeting);
        var walker = level.Character(0);
        var start = walker.Transform.Position;

        level.Host.RunFrames(20);

        // Covering half a unit shows that the ragdoll bodies inside the walker do not block its
        // controller.
        Assert.True(walker.Transform.Position.X > start.X + 0.5f, "the walker was held back");
        Assert.Equal(start.Y, walker.Transform.Position.Y, 0.05f);
        foreach (var body in walker.ragdollRbs)
        {
            Assert.True(body.IsKinematic);
            // A kinematic body has to keep up with the pose it is attached to, or the ragdoll
            // would start from the wrong place at death.
            Assert.True(Vector3.Distance(body.Transform.Position, body.Position) < 0.1f, $"{body.SceneObject.Name} lags behind the pose");
        }
        var layers = LevelLayers.Of(level.World);
        var table = level.World.Layers;
        // The ragdoll overlaps the walker, its head trigger and itself, so these layer pairs must
        // not collide.
        Assert.False(table.Collides(layers.Ragdoll, walker.SceneObject.Layer));
        Assert.False(table.Collides(layers.Ragdoll, layers.Head));
        Assert.False(table.Collides(layers.Ragdoll, layers.Ragdoll));
    }

    /// <summary>
    /// The limit itself kills: 2.0 is deadly and 1.9 is not.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.5f, false)]
    [InlineData(1.9f, true)]
    public void A_block_entering_a_head_at_two_units_per_second_or_more_kills(float speed, bool survives)
    {
        var level = LevelHarness.FromMap(map: StandingStill);
        // Thirty frames let the walker settle, so the block comes down on one that stands still.
        level.Host.RunFrames(30);
        var walker = level.Character(0);
        var block = AddFallingBlock(level, walker.Transform.Position + new Vector3(0f, 2.3f, 0f), speed);

        level.Host.RunFrames(60);

        Assert.Equal(survives, walker.IsAlive);
        // The game goes on exactly when the walker survives, as a death ends the level at once.
        Assert.Equal(survives, level.LevelManager.IsGameOn);
        // The block started 2.3 above the feet, so being lower proves it moved and survival was
        // not for want of a hit.
        Assert.True(block.Transform.Position.Y < walker.Transform.Position.Y + 2.3f);
    }

    [Fact]
    public void A_block_hanging_still_over_a_head_cannot_kill()
    {
        var level = LevelHarness.FromMap(map: StandingStill);
        level.Host.RunFrames(30);
        var walker = level.Character(0);
        // With its centre 1.2 above the feet, the block spans 0.72 to 1.68 and overlaps the walker
        // from the start. Contact alone is therefore not deadly without speed.
        var block = AddFallingBlock(level, walker.Transform.Position + new Vector3(0f, 1.2f, 0f), 0f);
        block.GetComponent<RigidBody>()!.IsKinematic = true;

        level.Host.RunFrames(30);

        Assert.True(walker.IsAlive);
    }

    /// <summary>
    /// Makes a block with the tag and layer of drawn ones that moves down at a constant speed.
    /// Gravity is off, so the speed at the head is the one given; a positive speed means downwards.
    /// </summary>
    private static Engine.SceneObject AddFallingBlock(LevelHarness level, Vector3 position, float speed)
    {
        var block = level.World.CreateObject("Falling block");
        block.Tag = GameTags.Block;
        block.Layer = LevelLayers.Of(level.World).Block;
        block.Transform.Position = position;
        var body = block.AddComponent<RigidBody>();
        body.useGravity = false;
        // Slightly smaller than a cell, with half an edge of 0.48. Placed 2.3 above the feet, its
        // underside starts 1.82 above them.
        block.AddComponent<BoxCollider>().size = new Vector3(0.96f);
        body.Velocity = new Vector3(0f, -speed, 0f);
        return block;
    }

    /// <summary>
    /// Turns a point in the body's own space into world space: rotate first, then shift. The slump
    /// test uses the reverse order to go the other way.
    /// </summary>
    private static Vector3 PointOn(RigidBody body, Vector3 local) => body.Position + Vector3.Transform(local, body.Rotation);
}

/*
 * Plays shipped levels through LevelHarness and prints what happens to the test output, asserting
 * nothing, so a run fails only if something throws. Solve draws one stroke on a level, traces both
 * walkers until play ends or 900 frames pass, then dumps blocks, log and game states. Explore runs
 * level 1 with no stroke, to show what the walkers do by themselves.
 */
using Drawbridge.Content.Tests.Fixtures;
using Xunit.Abstractions;

namespace Drawbridge.Content.Tests.Gameplay;

public class ScratchTests
{
    private readonly ITestOutputHelper _out;
    public ScratchTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(1, "3,3 4,3")]
    [InlineData(2, "4,3")]
    [InlineData(3, "3,3")]
    public void Solve(int level, string stroke)
    {
        // The game is needed here because the last line reads h.Game, which Explore does without.
        var h = LevelHarness.FromShipped(level, withGame: true);
        h.Host.RunFrames(5);
        // "3,3 4,3" becomes [(3,3), (4,3)]. Tiles are parted by a single space, since an empty
        // piece would make int.Parse throw.
        var tiles = stroke.Split(' ').Select(t => { var p = t.Split(','); return (int.Parse(p[0]), int.Parse(p[1])); }).ToArray();
        h.Stroke(tiles);
        for (var f = 0; f < 900 && h.LevelManager.IsGameOn; f++)
        {
            h.Host.RunFrame();
            if (f % 30 == 0)
            {
                var a = h.Character(0); var b = h.Character(1);
                _out.WriteLine($"{f}: A {a.Transform.Position} g={a.IsGrounded} r={a.IsMovingRight} {a.CurrentState} vy={a.VerticalSpeed} | B {b.Transform.Position} r={b.IsMovingRight} {b.CurrentState}");
            }
        }
        _out.WriteLine($"won={!h.LevelManager.IsGameOn} at {h.World.Time.TimeSinceStart}");
        foreach (var blk in h.Drawer.Blocks) _out.WriteLine("block " + blk.Transform.Position + " " + blk.IsActive);
        foreach (var e in h.Host.LogCapture.Entries) if (!e.Message.Contains("About")) _out.WriteLine(e.Level + " " + e.Message);
        // A loss is declared about a second after the death that ends play, so more frames run
        // before the states are listed.
        h.Host.RunFrames(60);
        _out.WriteLine("states " + string.Join(",", h.Game!.States));
    }

    [Fact]
    public void Explore()
    {
        var h = LevelHarness.FromShipped(1);
        for (var f = 0; f < 300; f++)
        {
            h.Host.RunFrame();
            // Samples frames 0, 15, … 285, twenty lines in all.
            if (f % 15 == 0)
            {
                var a = h.Character(0); var b = h.Character(1);
                _out.WriteLine($"{f}: A {a.Transform.Position} g={a.IsGrounded} r={a.IsMovingRight} {a.CurrentState} | B {b.Transform.Position} g={b.IsGrounded} r={b.IsMovingRight} {b.CurrentState}");
            }
        }
        // Drops only Info entries that mention "About"; a warning or error with that word still
        // shows. The next line gives the dropped falls as a count.
        foreach (var e in h.Host.LogCapture.Entries) if (e.Level != Engine.Logging.LogLevel.Info || !e.Message.Contains("About")) _out.WriteLine(e.Level + " " + e.Message);
        _out.WriteLine("About to fall: " + h.LogCount("About to Fall"));
    }
}

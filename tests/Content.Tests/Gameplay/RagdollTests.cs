using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>
/// A walker that dies goes limp as a ragdoll and falls wherever the blocks push it. These plays used
/// to drive a ragdoll into NaN and the physics step into an exception that ended the game.
/// </summary>
public sealed class RagdollTests
{
    public static TheoryData<int, string> HeadHits => new()
    {
        // A block dropped on the stranded walker of the first set's level 6, drawn at once or later.
        { 6, "stroke 4,8 6,9\nexpect state Lose within 10" },
        { 6, "wait 0.3\nstroke 4,8 6,9\nexpect state Lose within 10" },
        { 6, "wait 0.7\nstroke 4,8 6,9\nexpect state Lose within 10" },
        { 6, "wait 2.9\nstroke 4,8 6,9\nexpect state Lose within 10" },
        // The first set's level 8 buried under three full-width planks, bottom row first and top row first.
        { 8, "stroke 2,7 3,7 4,7 5,7 6,7 7,7\nstroke 2,8 3,8 4,8 5,8 6,8 7,8\nstroke 2,9 3,9 4,9 5,9 6,9 7,9" },
        { 8, "stroke 2,9 3,9 4,9 5,9 6,9 7,9\nstroke 2,8 3,8 4,8 5,8 6,8 7,8\nstroke 2,7 3,7 4,7 5,7 6,7 7,7" },
        { 8, "wait 2\nstroke 2,7 3,7 4,7 5,7 6,7 7,7\nwait 0.5\nstroke 2,8 3,8 4,8 5,8 6,8 7,8\nwait 0.5\nstroke 2,9 3,9 4,9 5,9 6,9 7,9" },
    };

    [Theory]
    [MemberData(nameof(HeadHits))]
    public void A_ragdoll_under_falling_blocks_settles_in_the_plane_and_nothing_has_to_be_removed(int fixture, string play)
    {
        var (result, player) = FixtureLevels.Play(fixture, $"click StartButton\n{play}\nwait 4");

        Assert.True(result.Passed, result.Message);
        Assert.DoesNotContain(player.Host.LogCapture.Entries, entry => entry.Level == LogLevel.Error);
        var dead = player.Host.World.FindObjectsOfType<PlayerCharacter>().Where(walker => walker.IsAlive == false).ToList();
        Assert.NotEmpty(dead);
        Assert.All(dead, walker => Assert.NotEmpty(walker.ragdollRbs));
        Assert.All(dead.SelectMany(walker => walker.ragdollRbs), body =>
        {
            Assert.True(body.IsActiveAndEnabled, $"{body.SceneObject.Name} was taken out");
            var at = body.Transform.Position;
            // Arms hang a shoulder's width (0.29) off the plane when their walker died facing along
            // it, and swing on their sockets by up to their drop (0.17) further.
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && MathF.Abs(at.Z) < 0.46f, $"{body.SceneObject.Name} at {at}");
        });
    }
}

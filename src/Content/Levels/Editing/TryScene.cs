using Drawbridge.Engine;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>The scene "Try": the level the editing session plays apart from the progress, built afresh on every load (a restart plays it again).</summary>
public static class TryScene
{
    public static void Register(World world) => world.Scenes.Register(EditingSession.TrySceneName, _ => Build(world));

    private static void Build(World world)
    {
        var draft = EditingSession.Instance?.PlayingApart ?? throw new InvalidOperationException("There is no level to try.");
        var read = LevelReader.Read(EditingSession.TrySceneName, DraftRules.FileText(draft));
        if (read.Error is { } error) throw new LevelFileException(error);
        LevelSceneBuilder.Build(world, read.Level!);
    }
}

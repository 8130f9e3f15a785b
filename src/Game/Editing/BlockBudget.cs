namespace Drawbridge.Game.Editing;

/// <summary>
/// The editor's steps through a draft's block budget: fewer from no limit starts at every tile,
/// more past every tile is no limit again, and never fewer than one block.
/// </summary>
public static class BlockBudget
{
    public static int? Fewer(LevelDraft draft) => draft.Blocks is { } blocks ? Math.Max(1, blocks - 1) : Math.Max(1, draft.Count(LevelDraft.Tile));

    public static int? More(LevelDraft draft) => draft.Blocks is { } blocks && blocks < draft.Count(LevelDraft.Tile) ? blocks + 1 : null;
}

namespace Drawbridge.Game.Editing;

/// <summary>What the editor's buttons ask for.</summary>
public enum EditorCommand
{
    Back,
    Undo,
    Redo,
    WiderMap,
    NarrowerMap,
    TallerMap,
    ShorterMap,
    MoreBlocks,
    FewerBlocks,
    ToggleRigid,
    Try,
    Share,
}

using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Editing;

/// <summary>
/// One level in the list of the player's levels: its title and state on a button that opens it
/// (or plays an imported one), and its own buttons to copy, rename and delete it. Rows and their
/// buttons are numbered in the list's order for scripts: LevelRow1, RenameButton1, …; imported
/// ones ImportedRow1, ….
/// </summary>
public sealed class LevelRow : Component
{
    public Button? openButton;
    public Label? titleText;
    public Label? stateText;
    public Image? stateBadge;
    public Button? duplicateButton;
    public Button? renameButton;
    public Button? deleteButton;
    public Color brokenColor = Color.FromHex("#FF6B6B");
    public Color notClearedColor = Color.FromHex("#FFC83D");
    public Color clearedColor = Color.FromHex("#44D17F");

    public ShelfEntry? Entry { get; private set; }

    public event Action<LevelRow, LevelRowAction>? OnAction;

    public static string RowName(ShelfSection section, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"{(section == ShelfSection.Mine ? "LevelRow" : "ImportedRow")}{number}");

    public void Show(ShelfEntry entry, int number)
    {
        Entry = entry;
        var suffix = entry.Section == ShelfSection.Mine ? number.ToString(CultureInfo.InvariantCulture) : "Imported" + number.ToString(CultureInfo.InvariantCulture);
        SceneObject.Name = RowName(entry.Section, number);
        Name(duplicateButton, "DuplicateButton" + suffix);
        Name(renameButton, "RenameButton" + suffix);
        Name(deleteButton, "DeleteButton" + suffix);
        renameButton?.SceneObject.SetActive(entry.Section == ShelfSection.Mine);
        if (titleText != null) titleText.text = entry.Title;
        if (stateText != null) stateText.text = StateLine(entry);
        if (stateBadge != null) stateBadge.color = entry.State switch
        {
            ShelfState.Broken => brokenColor,
            ShelfState.NotCleared => notClearedColor,
            _ => clearedColor,
        };
    }

    /// <summary>What the row says of a level's state.</summary>
    public static string StateLine(ShelfEntry entry) => entry.State switch
    {
        // The place and the rule on two lines: a path and a rule's name are long for one.
        ShelfState.Broken => "Broken: " + entry.Problem?.Replace(" [", "\n[", StringComparison.Ordinal),
        ShelfState.NotCleared => "Not cleared yet: win a try to share it",
        _ when entry.Section == ShelfSection.Imported => "Proven by its author's win",
        _ => "Cleared: ready to share",
    };

    protected override void OnCreate()
    {
        Listen(openButton, LevelRowAction.Open);
        Listen(duplicateButton, LevelRowAction.Duplicate);
        Listen(renameButton, LevelRowAction.Rename);
        Listen(deleteButton, LevelRowAction.Delete);
    }

    private void Listen(Button? button, LevelRowAction action)
    {
        if (button != null) button.OnClick += () => OnAction?.Invoke(this, action);
    }

    private static void Name(Button? button, string name)
    {
        if (button != null) button.SceneObject.Name = name;
    }
}


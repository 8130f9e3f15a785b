namespace Drawbridge.Game.Progression;

/// <summary>
/// Every key the game keeps in the stored settings. Joined keys put their parts one after another
/// with no separator. Saved progress of earlier runs depends on these strings staying exactly as they are.
/// </summary>
public static class StoredKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string CurrentLevelContinues = "CurrentLevelContinues";
    public const string ExperienceLevel = "CurrentLevelKey";
    public const string ExperiencePoints = "CurrentXpKey";
    public const string MaxScore = "MaxScoreKey";
    public const string ColorTheme = "CurrentColorData";
    public const string CurrencyPrefix = "CurrencyKey";
    public const string SettingsValuePrefix = "SettingsValueKey";
    public const string VolumePrefix = "VolumeKey";
    public const string SelectedItemPrefix = "CurrentSelected_";
    public const string OwnedItemSuffix = "ShopKey";
    public const string PendingWinReward = "PendingWinReward";

    /// <summary>Present once the records of every level are kept; a save without it has none yet.</summary>
    public const string LevelRecords = "LevelRecords";

    public const string LevelRecordPrefix = "LevelRecord";

    /// <summary>Whether a shop item is owned: the item's content name, its shop's name, then "ShopKey".</summary>
    public static string OwnedItem(string itemContentName, string shopName) => itemContentName + shopName + OwnedItemSuffix;

    /// <summary>The position of a shop's selected item.</summary>
    public static string SelectedItem(string shopName) => SelectedItemPrefix + shopName;

    public static string Currency(string currencyContentName) => CurrencyPrefix + currencyContentName;

    public static string SettingsValue(string settingContentName) => SettingsValuePrefix + settingContentName;

    /// <summary>A volume in percent.</summary>
    public static string Volume(string volumeContentName) => VolumePrefix + volumeContentName;

    /// <summary>One field of a level's record: "LevelRecord", the level's number, then the field ("LevelRecord3Stars").</summary>
    public static string LevelRecord(int level, string field) => LevelRecordPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + field;
}

namespace Drawbridge.Game.UI;

/// <summary>The game action an action button asks the UI root for; <see cref="UIManager.OnClick"/> says what each does.</summary>
public enum MenuActionButtonType
{
    None = -1,
    StartGame = 0,
    Lose = 1,
    Win = 2,
    RestartGame = 3,
    OpenSettings = 4,
    Pause = 5,
    UnPause = 6,
    AddScore = 7,
    RemoveScore = 8,
    ClosePopUp = 9,
    AddStar = 10,
    OpenPrivacyPolicy = 11,
    AddMoney = 12,
    OpenNextLevel = 13,
}

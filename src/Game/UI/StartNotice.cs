using Drawbridge.Engine;

namespace Drawbridge.Game.UI;

/// <summary>Tells the player one thing as the game starts, on the banner and in the log: a crash report an earlier run left, say.</summary>
public sealed class StartNotice : Component
{
    public string? message;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(message)) return;
        Log.Warning(message);
        GetComponentInChildren<INoticeBoard>(includeInactive: true)?.Show(message);
    }
}

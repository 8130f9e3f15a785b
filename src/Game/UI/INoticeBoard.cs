namespace Drawbridge.Game.UI;

/// <summary>Somewhere to tell the player about a problem they would otherwise never see.</summary>
public interface INoticeBoard
{
    void Show(string message);
}

using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Hints;

/// <summary>
/// Hints from a level's own solution: each shows the solution's next stroke, traced by the fingertip
/// over its tiles until the player draws. A level's first hint after enough losses or restarts on it
/// is free (once per level); every other costs money, which is stored in the frame the hint is
/// bought, and a hint paid for shows again for nothing until the try ends. A play whose strokes have
/// left the solution's path gets none.
/// </summary>
public sealed class LevelHints : Component
{
    public const int DefaultPrice = 15;

    public int price = DefaultPrice;
    public int setbacksBeforeFree = 2;
    public ILevelSolutions? solutions;

    private GameManager? _game;
    // The stroke paid for, and the try (its level controller) it was paid for in.
    private LevelManager? _paidTry;
    private int _paidStroke = -1;

    public static string Question(int price) =>
        $"Show the next stroke of the solution for {price.ToString(CultureInfo.CurrentCulture)} coins?";

    public const string OffPathText = "Your blocks have left the solution's path.\nRestart the level for a hint that fits.";
    public const string DoneText = "The whole solution is drawn: watch it play out.";

    /// <summary>Whether the level being played has a solution to take hints from.</summary>
    public bool HasHints => PlayingPath() is { Strokes.Count: > 0 };

    /// <summary>What asking for a hint would do now.</summary>
    public HintOffer Offer()
    {
        if (PlayingPath() is not { Strokes.Count: > 0 } path || LevelManager.Instance is not { IsDestroyed: false } level) return HintOffer.None;
        var followed = Followed(path);
        if (followed == SolutionPath.LeftThePath) return HintOffer.OffPath;
        if (followed >= path.Strokes.Count) return HintOffer.Done;
        if (_paidTry == level && _paidStroke == followed) return HintOffer.PaidFor;
        return _game?.LevelRecords?.OfPlayingLevel is { FreeHintTaken: false } record && record.Setbacks >= setbacksBeforeFree ? HintOffer.Free : HintOffer.Priced;
    }

    /// <summary>Shows the next stroke when it costs nothing (free or paid for already); false otherwise.</summary>
    public bool Take()
    {
        var offer = Offer();
        if (offer is not (HintOffer.Free or HintOffer.PaidFor)) return false;
        if (offer == HintOffer.Free) _game?.LevelRecords?.RecordFreeHint(_game.LevelsManager.PlayingLevelIndex);
        Show();
        return true;
    }

    /// <summary>Pays the price and shows the next stroke; false, taking nothing, when the money falls short or the hint is not for sale.</summary>
    public bool Buy()
    {
        if (Offer() != HintOffer.Priced || _game == null) return false;
        var money = _game.CurrencyManager.Money;
        if (!money.Has(price)) return false;
        money.Remove(price);
        _paidTry = LevelManager.Instance;
        _paidStroke = Followed(PlayingPath()!);
        _game.CurrencyManager.Save();
        Show();
        return true;
    }

    protected override void OnCreate() => _game = GetComponent<GameManager>();

    private void Show()
    {
        var path = PlayingPath()!;
        var stroke = path.Strokes[Followed(path)];
        if (StrokeGuide.Find(World) is { } guide) guide.ShowTiles(stroke);
        else Log.Warning("The level has no stroke guide to show a hint with.");
    }

    private int Followed(SolutionPath path) =>
        World.FindObjectOfType<PlayRecorder>() is { } recorder ? path.StrokesFollowed(recorder.Recording) : 0;

    // Read afresh each time: a designer's solution file may change while the level is played. A level
    // played apart (a player's own) is not the one the level sequence names, and has no solution.
    private SolutionPath? PlayingPath()
    {
        if (_game is null or { IsPlayingApart: true } || solutions?.SolutionOf(_game.LevelsManager.PlayingLevelIndex) is not { } text) return null;
        var level = _game.LevelsManager.PlayingLevelIndex;
        try
        {
            return SolutionPath.FromScript(InputScriptParser.Parse(text, $"Level {level}'s solution"));
        }
        catch (ScriptSyntaxException e)
        {
            Log.Warning($"Level {level} gives no hints: {e.Message}");
            return null;
        }
    }
}

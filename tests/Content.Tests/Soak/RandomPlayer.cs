using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Soak;

/// <summary>
/// A player who does random things with a fixed seed: presses and drags anywhere, clicks whatever
/// button can be clicked, presses R, Escape and P, and lets the window lose focus. Like a person,
/// it closes what is open and presses R when nothing has happened for a while. About half the plays it begins by drawing the
/// level's solution, so that levels are won too, and every road after a win gets walked.
/// </summary>
internal sealed class RandomPlayer
{
    public const float GiveUpSeconds = 30f;

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly List<Button> _buttons = [];
    private readonly Queue<Action<ScriptedInput>> _steps = new();
    private int _holdFrames;
    private BaseGameState _lastState;
    // The state's age at the last R pressed to give up on it; null until then.
    private float? _gaveUpAt;

    public RandomPlayer(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
    }

    private World World => _host.World;

    /// <summary>Chooses this frame's input; <paramref name="stateAge"/> is how long the game state has stood.</summary>
    public void Act(BaseGameState state, float stateAge)
    {
        var input = _host.Input;
        if (state != _lastState && state == BaseGameState.InGame && _random.NextDouble() < 0.5) DrawTheSolution();
        if (stateAge < GiveUpSeconds) _gaveUpAt = null;
        _lastState = state;
        if (_steps.TryDequeue(out var step))
        {
            step(input);
            return;
        }
        if (_holdFrames > 0)
        {
            // A drag in progress wanders on, then lets go.
            if (--_holdFrames == 0) input.Release();
            else input.MovePointer(Wander(input.PointerPosition));
            return;
        }
        // Now and then, not in every frame: a press in each frame would begin the restart's load again and
        // again. Escape first closes what keeps R from the level: a question, Settings over the pause.
        if (stateAge > GiveUpSeconds && stateAge - (_gaveUpAt ?? 0f) > GiveUpSeconds / 3f)
        {
            _gaveUpAt = stateAge;
            for (var close = 0; close < 3; close++)
            {
                _steps.Enqueue(static input =>
                {
                    if (UIManager.Instance is { AskManager.IsOpen: true } or { PopUpManager.IsPanelOverPlayOpen: true }) input.PressKey(Key.Escape);
                });
                for (var frame = 0; frame < 20; frame++) _steps.Enqueue(static _ => { });
            }
            _steps.Enqueue(static input => input.PressKey(Key.R));
            return;
        }
        // Mostly nothing happens in a frame; a person does a thing every second or two.
        var roll = _random.NextDouble();
        if (roll < 0.96) return;
        if (roll < 0.98) StartPress(RandomTile() ?? RandomPoint(), _random.Next(1, 40));
        else if (roll < 0.99) StartPress(RandomPoint(), _random.Next(1, 90));
        else if (roll < 0.997) ClickAButton();
        else if (roll < 0.998) input.PressKey(Key.R);
        else if (roll < 0.999) input.PressKey(Key.Escape);
        else if (roll < 0.9995) input.PressKey(Key.P);
        else _host.LoseFocus();
    }

    private void StartPress(Vector2 at, int frames)
    {
        _host.Input.Press(at);
        _holdFrames = frames;
    }

    private void ClickAButton()
    {
        _buttons.Clear();
        World.FindObjectsOfType(_buttons);
        _buttons.RemoveAll(static b => !b.IsInteractable || b.GetComponent<UIRect>() == null);
        if (_buttons.Count == 0) return;
        World.UI.Layout();
        StartPress(_buttons[_random.Next(_buttons.Count)].GetComponent<UIRect>()!.ScreenRect.Center, 1);
    }

    private void DrawTheSolution()
    {
        var scene = World.SceneManager.ActiveSceneName;
        if (LevelGrid.Find(World) is not { } grid || !int.TryParse(scene.AsSpan(LevelsManager.DefaultLevelPrefix.Length), out var level)) return;
        var script = ShippedSolutions.Script(level);
        foreach (var stroke in script.Commands.OfType<StrokeCommand>())
        {
            var tiles = stroke.Tiles.Select(t => grid.TileToScreenPoint(t.X, t.Y)).ToList();
            _steps.Enqueue(input => input.Press(tiles[0]));
            foreach (var tile in tiles.Skip(1)) _steps.Enqueue(input => input.MovePointer(tile));
            _steps.Enqueue(input => input.Release());
        }
    }

    // Strokes mostly start on the level's tiles, where they can build something.
    private Vector2? RandomTile()
    {
        if (LevelGrid.Find(World) is not { definition: { } level } grid) return null;
        return grid.TileToScreenPoint(_random.Next(level.Width), _random.Next(level.Height));
    }

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * World.ScreenSize.X, (float)_random.NextDouble() * World.ScreenSize.Y);

    private Vector2 Wander(Vector2 from)
    {
        var step = new Vector2((float)(_random.NextDouble() - 0.5), (float)(_random.NextDouble() - 0.5)) * 80f;
        return Vector2.Clamp(from + step, Vector2.Zero, World.ScreenSize);
    }
}

using System.Numerics;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Scripting;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.Editing;

/// <summary>The real game headless on a data folder of its own, with the player's levels kept there, played by scripts and by hand.</summary>
internal sealed class EditorRig : IDisposable
{
    public EditorRig()
    {
        DataFolder = Directory.CreateTempSubdirectory("drawbridge-editor-").FullName;
        Shelf = LevelShelf.InDataFolder(DataFolder);
        // A code's check replays its proof on a worker, which a headless frame far outruns: each frame waits for it here,
        // as a player's frames, a sixtieth of a second apart, would.
        // The check of cheap wins on one worker: the rig's tests look at the editor, not at the check, and share the cores.
        var cheapWins = new InProcessCheapWins(new LevelCheckSettings { RandomPlays = 0, Parallelism = 1 });
        Player = new ScriptPlayer(playerLevels: new PlayerLevels(Shelf, cheapWins), afterFrame: WaitForImport);
    }

    public string DataFolder { get; }
    public LevelShelf Shelf { get; }
    public ScriptPlayer Player { get; }
    public World World => Player.Host.World;
    public ScriptedInput Input => Player.Host.Input;
    public EditingSession Session => EditingSession.Instance!;
    public GameManager Game => GameManager.Instance!;

    public static string Shared(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name));

    /// <summary>Starts the game with the script; the first call installs it.</summary>
    public ScriptResult Play(string script)
    {
        var result = Player.Host.World.SceneManager.ActiveSceneName == "Untitled" ? Player.Play(script) : Player.Continue(script);
        Assert.True(result.Passed, result.Message);
        return result;
    }

    /// <summary>Opens the editor on a level of its own put on the shelf.</summary>
    public void OpenInEditor(LevelDraft draft)
    {
        var entry = Shelf.Create(draft);
        Play("expect scene Level 1 within 10\nwait 0.5");
        Assert.True(Session.Open(entry, out var refusal), refusal);
        PopUps.SetPopup(LevelEditorPopUp.Name, true);
        Player.Host.RunFrames(2);
    }

    public PopUpManager PopUps => Game.UIManager.PopUpManager!;

    public LevelEditorPopUp Editor => (LevelEditorPopUp)PopUps.GetPopUp(LevelEditorPopUp.Name)!;

    /// <summary>The screen point over a map cell of the editor.</summary>
    public Vector2 CellPoint(int x, int y)
    {
        World.UI.Layout();
        return World.FindObjectsOfType<UIRect>().Single(r => r.SceneObject.Name == EditorGridView.CellName(x, y)).ScreenCenter;
    }

    /// <summary>Presses on the first cell, drags over the others and lets go, a frame for each.</summary>
    public void Drag(params (int X, int Y)[] cells)
    {
        Input.Press(CellPoint(cells[0].X, cells[0].Y));
        Player.Host.RunFrame();
        foreach (var (x, y) in cells.Skip(1))
        {
            Input.MovePointer(CellPoint(x, y));
            Player.Host.RunFrame();
        }
        Input.Release();
        Player.Host.RunFrame();
    }

    public void Key(params Key[] keys)
    {
        foreach (var key in keys) Input.PressKey(key);
        Player.Host.RunFrame();
    }

    private void WaitForImport() =>
        (UIManager.Instance?.PopUpManager?.GetPopUp(MyLevelsPopUp.Name) as MyLevelsPopUp)?.Importing?.Wait(TimeSpan.FromSeconds(60));

    public void Dispose()
    {
        // A check under way would go on playing after the test.
        World.FindObjectOfType<EditingSession>()?.cheapWins?.Stop();
        Directory.Delete(DataFolder, recursive: true);
    }
}

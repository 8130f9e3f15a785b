using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The colour themes: keeps the current one (its position stored under "CurrentColorData"),
/// moves to the next on every won level, and writes the theme into three shared materials.
/// </summary>
public sealed class ColorManager : Component
{
    public const string PlayerColorProperty = "_BaseColor";
    public const string BackgroundColorProperty = "_Color1_B";

    public ColorData? dataOverride;
    public List<ColorData> data = [];
    public Material? player1Mat;
    public Material? player2Mat;
    public Material? backgroundMat;

    private int _currentColorDataIndex;

    public ColorData? CurrentColorData { get; private set; }

    protected override void OnEnable() => Setup();

    /// <summary>Reads the current theme's position from storage.</summary>
    public void Setup()
    {
        _currentColorDataIndex = World.Store.GetInt(StoredKeys.ColorTheme, 0);
        if (data.Count > 0 && (_currentColorDataIndex < 0 || _currentColorDataIndex >= data.Count))
        {
            // Only a shorter theme list in newer content leads here. The stored index is left as
            // it is until the next win stores a valid one.
            Log.Warning($"There is no colour theme at the stored index {_currentColorDataIndex}; the first theme is used.");
            _currentColorDataIndex = 0;
        }
        CurrentColorData = dataOverride ?? ThemeAt(_currentColorDataIndex);
    }

    /// <summary>Puts the first theme's colours back, so shared materials do not keep a later theme.</summary>
    protected override void OnDisable()
    {
        CurrentColorData = ThemeAt(0);
        AssignColor();
    }

    /// <summary>Writes the current theme's colours into the player and background materials.</summary>
    public void AssignColor()
    {
        if (CurrentColorData is not { } theme) return;
        player1Mat?.SetColor(PlayerColorProperty, theme.Player1Color);
        player2Mat?.SetColor(PlayerColorProperty, theme.Player2Color);
        backgroundMat?.SetColor(BackgroundColorProperty, theme.BackgroundColor);
    }

    /// <summary>Moves on to the next theme in list order and stores it; the materials change when <see cref="AssignColor"/> next runs.</summary>
    public void GenerateNewColorData()
    {
        _currentColorDataIndex++;
        if (_currentColorDataIndex >= data.Count) _currentColorDataIndex = 0;
        World.Store.SetInt(StoredKeys.ColorTheme, _currentColorDataIndex);
        CurrentColorData = dataOverride ?? ThemeAt(_currentColorDataIndex);
    }

    private ColorData? ThemeAt(int index) => (uint)index < (uint)data.Count ? data[index] : null;
}

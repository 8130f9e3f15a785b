using System.Globalization;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.UI.Menus;

/// <summary>
/// Shows, while a level is played, how many blocks its budget still allows: a count and a bar
/// that empties as blocks are drawn, shaken when a tile is refused. A level without a budget
/// shows none.
/// </summary>
public sealed class BlockBudgetDisplay : Component
{
    private const float ShakeSeconds = 0.35f;

    public SceneObject? panel;
    public UIRect? shaken;
    public Label? countText;
    public Image? bar;
    public Color countColor = Color.White;
    public Color spentColor = Color.FromHex("#FF6B6B");
    public float shakeDistance = 22f;

    private PlayerDrawer? _drawer;
    private Vector2 _rest;

    protected override void OnCreate()
    {
        if (shaken != null) _rest = shaken.anchoredPosition;
    }

    protected override void OnEnable()
    {
        _drawer = World.FindObjectOfType<PlayerDrawer>();
        var shown = _drawer?.blockBudget != null;
        panel?.SetActive(shown);
        if (!shown) return;
        _drawer!.OnBlocksDrawnChanged += OnBlocksDrawnChanged;
        _drawer.OnBlockRefused += OnBlockRefused;
        Show();
    }

    protected override void OnDisable()
    {
        if (_drawer is { } drawer)
        {
            drawer.OnBlocksDrawnChanged -= OnBlocksDrawnChanged;
            drawer.OnBlockRefused -= OnBlockRefused;
        }
        _drawer = null;
    }

    private void OnBlocksDrawnChanged(int drawn) => Show();

    private void Show()
    {
        if (_drawer is not { blockBudget: { } budget, BlocksLeft: { } left }) return;
        if (countText != null)
        {
            countText.text = left.ToString(CultureInfo.InvariantCulture);
            countText.color = left == 0 ? spentColor : countColor;
        }
        if (bar != null) bar.FillAmount = budget > 0 ? (float)left / budget : 0f;
    }

    // From its place at rest, so refusals in quick succession do not walk it off.
    private void OnBlockRefused(GridTile tile)
    {
        if (shaken == null) return;
        shaken.KillTweens();
        shaken.anchoredPosition = _rest;
        shaken.PunchAnchoredPosition(new Vector2(shakeDistance, 0f), ShakeSeconds, vibrato: 8);
    }
}

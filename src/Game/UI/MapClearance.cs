using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.UI;

/// <summary>
/// Keeps the level's map clear of the start menu it sits on: until the game starts, it tells the
/// level camera's framing which edges of the screen the menu takes in the layout the screen's
/// shape gives it (see <see cref="OrientationPlacement"/>), so the map shows whole between them.
/// </summary>
public sealed class MapClearance : Component
{
    /// <summary>The edges the menu takes on a tall screen, at full size; they shrink as its placements do.</summary>
    public ViewInsets tall;
    public ViewInsets wide;

    private CameraFraming? _framing;

    protected override void OnEnable()
    {
        _framing = World.FindObjectOfType<CameraFraming>();
        if (GameManager.Instance is { } game) game.OnStateChanged += OnStateChanged;
        Apply();
    }

    // At once, not at the next update: play's first steps, in the frame Play was pressed, already aim through play's view.
    private void OnStateChanged(BaseGameState previous, BaseGameState state) => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_framing == null || _framing.IsDestroyed) return;
        _framing.KeepClear(GameManager.Instance?.CurrentBaseState == BaseGameState.StartMenu ? InsetsFor(World.ScreenSize) : default);
    }

    protected override void OnDisable()
    {
        if (GameManager.Instance is { } game) game.OnStateChanged -= OnStateChanged;
        if (_framing is { IsDestroyed: false }) _framing.KeepClear(default);
        _framing = null;
    }

    private ViewInsets InsetsFor(System.Numerics.Vector2 screen) =>
        OrientationPlacement.IsWide(screen) ? wide : tall.Scaled(OrientationPlacement.TallScale(screen));
}

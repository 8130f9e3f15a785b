using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Progression;

/// <summary>
/// Paints the camera's two-colour background from the theme's background material: the theme
/// colour at the top, fading to a paler tone of it at the bottom.
/// </summary>
public sealed class ThemedBackground : Component
{
    public Material? backgroundMat;
    public float paleness = 0.55f;

    private Camera? _camera;

    /// <summary>The sky's top and bottom colours for a theme's background colour.</summary>
    public static (Color Top, Color Bottom) Sky(Color theme, float paleness) => (theme, Color.Lerp(theme, Color.White, paleness));

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (backgroundMat == null) return;
        backgroundMat.OnColorChanged += OnMaterialChanged;
        Apply();
    }

    protected override void OnDisable()
    {
        if (backgroundMat != null) backgroundMat.OnColorChanged -= OnMaterialChanged;
    }

    private void OnMaterialChanged(Material material, string property)
    {
        if (property == ColorManager.BackgroundColorProperty) Apply();
    }

    private void Apply()
    {
        if (_camera == null || backgroundMat == null) return;
        (_camera.backgroundTop, _camera.backgroundBottom) = Sky(backgroundMat.GetColor(ColorManager.BackgroundColorProperty), paleness);
    }
}

/*
 * Fans each frame's calls out to the enabled interpolations; RestoreSimulated has to come before
 * the fixed steps, so that they and Record start from simulated poses, not the drawn ones
 * WriteDrawn left.
 */
namespace Drawbridge.Engine.Timing;

/// <summary>The enabled <see cref="FixedStepInterpolation"/>s, taken round the fixed steps of each frame.</summary>
internal sealed class InterpolationSystem
{
    private readonly List<FixedStepInterpolation> _interpolated = new();

    public void Add(FixedStepInterpolation interpolation) => _interpolated.Add(interpolation);

    public void Remove(FixedStepInterpolation interpolation) => _interpolated.Remove(interpolation);

    public void RestoreSimulated()
    {
        for (var i = 0; i < _interpolated.Count; i++) _interpolated[i].RestoreSimulated();
    }

    public void Record()
    {
        for (var i = 0; i < _interpolated.Count; i++) _interpolated[i].Record();
    }

    public void WriteDrawn(float alpha)
    {
        // With alpha 0.25, an object that the last step moved from 0 to 4 is drawn at 1.
        for (var i = 0; i < _interpolated.Count; i++) _interpolated[i].WriteDrawn(alpha);
    }
}

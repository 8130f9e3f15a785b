using System.Numerics;

namespace Drawbridge.Engine.Timing;

/// <summary>
/// Draws an object that fixed-step code moves (in <see cref="Component.OnFixedUpdate"/>) smoothly at
/// any frame rate: during the fixed steps its transform holds the simulated pose, between them it
/// shows the pose interpolated between the last two steps, as rigid bodies are drawn. A move made
/// by frame code (a tween, a teleport) is taken as the new simulated pose.
/// </summary>
public sealed class FixedStepInterpolation : Component
{
    private Vector3 _previousPosition;
    private Vector3 _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Quaternion _currentRotation = Quaternion.Identity;
    private int _writtenVersion = -1;
    private bool _restored;

    protected internal override void OnEnable()
    {
        Adopt();
        World.Interpolation.Add(this);
    }

    protected internal override void OnDisable() => World.Interpolation.Remove(this);

    /// <summary>Before the frame's first fixed step: back to the simulated pose.</summary>
    internal void RestoreSimulated()
    {
        _restored = true;
        if (MovedByFrameCode()) Adopt();
        else Place(_currentPosition, _currentRotation);
    }

    /// <summary>After each fixed step.</summary>
    internal void Record()
    {
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = Transform.Position;
        _currentRotation = Transform.Rotation;
    }

    /// <summary>After the frame's fixed steps: the drawn pose, <paramref name="alpha"/> of the way from the previous step to the last.</summary>
    internal void WriteDrawn(float alpha)
    {
        if (!_restored && MovedByFrameCode()) Adopt();
        _restored = false;
        Place(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
        _writtenVersion = Transform.Version;
    }

    // An object at rest is left untouched: moving it, even onto the same pose, would teleport the bodies below it.
    private void Place(Vector3 position, Quaternion rotation)
    {
        if (Transform.Position != position || Transform.Rotation != rotation) Transform.SetPositionAndRotation(position, rotation);
    }

    private bool MovedByFrameCode() => Transform.Version != _writtenVersion;

    private void Adopt()
    {
        _previousPosition = _currentPosition = Transform.Position;
        _previousRotation = _currentRotation = Transform.Rotation;
    }
}

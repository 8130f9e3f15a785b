using Drawbridge.Engine;
using Drawbridge.Engine.Audio;

namespace Drawbridge.Game.Sound;

/// <summary>
/// Hands the sound manager its ambient clip once a worker has made it, so that neither the first
/// frame nor the menus wait for the music; then it rests.
/// </summary>
public sealed class AmbientClipWhenMade : Component
{
    public SoundManager? soundManager;

    /// <summary>The clip's making: null until it has begun.</summary>
    public Func<Task<AudioClip>?>? making;

    protected override void OnUpdate()
    {
        if (soundManager == null || making?.Invoke() is not { IsCompleted: true } done) return;
        Enabled = false;
        if (done.IsCompletedSuccessfully) soundManager.SetAmbientClip(done.Result);
        else Log.Error($"The music could not be made: {done.Exception?.GetBaseException().Message}");
    }
}

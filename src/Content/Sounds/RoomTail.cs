namespace Drawbridge.Content.Sounds;

/// <summary>
/// A small room around a dry sound: a few early reflections off near walls, then a short diffuse
/// tail (four damped feedback delays into two all-passes) that dies away over
/// <paramref name="decaySeconds"/> (to a thousandth). <paramref name="wet"/> is the room's level against the dry sound.
/// </summary>
public sealed class RoomTail(float wet, float decaySeconds)
{
    private static readonly (float Seconds, float Gain)[] Reflections = [(0.011f, 0.32f), (0.017f, -0.24f), (0.026f, 0.2f), (0.037f, -0.15f), (0.049f, 0.11f)];
    private static readonly float[] FeedbackSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllPassSeconds = [0.005f, 0.0017f];
    private const float AllPassGain = 0.5f;
    // Each pass round a feedback delay loses some highs, as a room's soft surfaces do.
    private const float Damping = 0.35f;

    public float Wet { get; } = wet;
    public float DecaySeconds { get; } = decaySeconds;

    /// <summary>Adds the room to <paramref name="samples"/> in place; with <paramref name="loops"/> the room hears the end run on into the start.</summary>
    public void Apply(float[] samples, int sampleRate, bool loops)
    {
        var n = samples.Length;
        if (n == 0) return;
        var feedback = Array.ConvertAll(FeedbackSeconds, s => new Delay((int)(s * sampleRate)));
        var gains = Array.ConvertAll(FeedbackSeconds, s => MathF.Pow(10f, -3f * s / DecaySeconds));
        var lowPassed = new float[feedback.Length];
        var allPasses = Array.ConvertAll(AllPassSeconds, s => new Delay((int)(s * sampleRate)));
        var taps = Array.ConvertAll(Reflections, r => ((int)(r.Seconds * sampleRate), r.Gain));
        var room = new float[n];
        // A loop's room first hears the loop's last stretch (as long as the tail takes to die away
        // twice over), so that its start already rings with its end; that stretch is not written.
        var warm = loops ? Math.Min(n, (int)(2f * DecaySeconds * sampleRate)) : 0;
        for (var step = -warm; step < n; step++)
        {
            var i = step < 0 ? step + n : step;
            var early = 0f;
            foreach (var (delay, gain) in taps)
            {
                var from = i - delay;
                if (from < 0)
                {
                    if (!loops) continue;
                    from += n;
                }
                early += gain * samples[from];
            }
            var input = samples[i];
            var tail = 0f;
            for (var d = 0; d < feedback.Length; d++)
            {
                var delayed = feedback[d].Read();
                lowPassed[d] += (1f - Damping) * (delayed - lowPassed[d]);
                feedback[d].Write(input + gains[d] * lowPassed[d]);
                tail += delayed;
            }
            tail /= feedback.Length;
            foreach (var allPass in allPasses)
            {
                var delayed = allPass.Read();
                var into = tail + AllPassGain * delayed;
                allPass.Write(into);
                tail = delayed - AllPassGain * into;
            }
            if (step >= 0) room[i] = early + tail;
        }
        for (var i = 0; i < n; i++) samples[i] += Wet * room[i];
    }

    private sealed class Delay(int length)
    {
        private readonly float[] _line = new float[Math.Max(1, length)];
        private int _at;

        public float Read() => _line[_at];

        public void Write(float value)
        {
            _line[_at] = value;
            if (++_at == _line.Length) _at = 0;
        }
    }
}

namespace Drawbridge.Content.Sounds;

/// <summary>The timbre of a tone, as a sum of a few partials so nothing aliases.</summary>
public enum ToneShape
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Soft and hollow: odd harmonics falling with the square of their number.</summary>
    Triangle,

    /// <summary>Reedy: odd harmonics falling with their number.</summary>
    Square,

    /// <summary>Metallic: slightly out-of-tune upper partials that die away faster than the root.</summary>
    Bell,
}

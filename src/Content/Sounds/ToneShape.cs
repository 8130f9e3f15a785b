namespace Drawbridge.Content.Sounds;

/// <summary>The timbre of a tone, as a sum of a few partials so nothing aliases.</summary>
public enum ToneShape
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Soft and hollow: odd harmonics falling with the square of their number.</summary>
    Triangle,

    /// <summary>A struck wooden bar: the root with a quickly fading double octave.</summary>
    Mallet,

    /// <summary>A plucked string: harmonics that fade the faster the higher they are.</summary>
    Pluck,

    /// <summary>A short hollow knock: the root with two harmonics that die at once.</summary>
    Wood,
}

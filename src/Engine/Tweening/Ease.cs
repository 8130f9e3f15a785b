namespace Drawbridge.Engine.Tweening;

/// <summary>The easing curves a tween can follow. Every curve maps 0 to 0 and 1 to 1.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Blinks between the start and the end value a number of times, ending on the end value.</summary>
    Flash,

    /// <summary>Like <see cref="Flash"/>, the blinks speeding up.</summary>
    InFlash,

    /// <summary>Like <see cref="Flash"/>, the blinks slowing down.</summary>
    OutFlash,

    /// <summary>Like <see cref="Flash"/>, the blinks speeding up, then slowing down.</summary>
    InOutFlash,
}

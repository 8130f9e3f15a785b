using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Support;

public static class Hosts
{
    /// <summary>Frames of 1/64 s: a binary fraction, so sums of frame times are exact.</summary>
    public const float FrameTime = 1f / 64f;

    public static HeadlessHost Exact() => new(frameTime: FrameTime);
}

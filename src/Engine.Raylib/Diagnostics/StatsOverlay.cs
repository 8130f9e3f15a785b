using System.Globalization;
using System.Text;
using Drawbridge.Engine.Diagnostics;
using Drawbridge.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Diagnostics;

/// <summary>
/// The performance overlay in the window's top left corner: frames per second, frame-time
/// percentiles of the last seconds, managed bytes allocated per frame and the physics body count.
/// The text is rewritten a few times a second into fixed buffers, so showing it allocates nothing.
/// </summary>
public sealed unsafe class StatsOverlay : IRenderer
{
    private const double RefreshSeconds = 0.25;
    private const int FontSize = 16;
    private const int Margin = 6;
    private const int LineHeight = 20;

    private static readonly Raylib_cs.Color Panel = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color Ink = new(235, 240, 245, 255);

    private readonly FrameStatistics _statistics;
    private readonly char[] _chars = new char[160];
    private readonly byte[][] _lines = [new byte[160], new byte[160]];
    private double _refreshedAt = double.NegativeInfinity;

    public StatsOverlay(FrameStatistics statistics, bool visible)
    {
        _statistics = statistics;
        Visible = visible;
    }

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Render(World world)
    {
        if (!Visible) return;
        var now = world.Time.UnscaledTimeSinceStart;
        if (now - _refreshedAt >= RefreshSeconds || now < _refreshedAt)
        {
            _refreshedAt = now;
            var chars = _chars.AsSpan();
            chars.TryWrite(CultureInfo.InvariantCulture, $"{_statistics.FramesPerSecond:F0} fps  ms p50 {_statistics.Percentile(0.5):F1}  p95 {_statistics.Percentile(0.95):F1}  p99 {_statistics.Percentile(0.99):F1}  max {_statistics.Percentile(1):F1}", out var length);
            Store(0, length);
            chars.TryWrite(CultureInfo.InvariantCulture, $"alloc {_statistics.MeanBytesPerFrame:F0} B/frame (max {_statistics.MaxBytesPerFrame})  bodies {world.Physics.BodyCount}", out length);
            Store(1, length);
        }
        RL.DrawRectangle(0, 0, RL.GetScreenWidth(), Margin * 2 + LineHeight * _lines.Length, Panel);
        for (var i = 0; i < _lines.Length; i++)
        {
            fixed (byte* text = _lines[i]) RL.DrawText((sbyte*)text, Margin, Margin + i * LineHeight, FontSize, Ink);
        }
    }

    // Raylib takes zero-terminated text.
    private void Store(int line, int length)
    {
        var bytes = _lines[line];
        var written = Encoding.ASCII.GetBytes(_chars.AsSpan(0, Math.Min(length, bytes.Length - 1)), bytes);
        bytes[written] = 0;
    }
}

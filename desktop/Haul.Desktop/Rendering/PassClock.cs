using System.Diagnostics;
using Haul.Desktop.Platform;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Times the passes of a drawn frame for the frame benchmark. A software renderer draws long after the calls that
/// ask for it, so at each mark the drawing asked for so far is finished first (glFinish) and the time since the last
/// mark goes to the pass that just ended. That stall changes the frame, so timed frames run without a clock.
/// </summary>
internal sealed class PassClock(GlFramebuffers gl)
{
    private readonly double[] _totals = new double[Enum.GetValues<FramePass>().Length];
    private long _last;

    public int Frames { get; private set; }

    /// <summary>Call at the start of a frame.</summary>
    public void Start()
    {
        gl.Finish();
        _last = Stopwatch.GetTimestamp();
        Frames++;
    }

    /// <summary>Call where <paramref name="pass"/> ends.</summary>
    public void Mark(FramePass pass)
    {
        Rlgl.DrawRenderBatchActive();
        gl.Finish();
        var now = Stopwatch.GetTimestamp();
        _totals[(int)pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Mean milliseconds a frame spent in <paramref name="pass"/>.</summary>
    public double Mean(FramePass pass) => Frames == 0 ? 0 : _totals[(int)pass] / Frames;
}

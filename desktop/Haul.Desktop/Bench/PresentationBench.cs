using Haul.Desktop.Launch;
using Haul.Desktop.Window;
using Haul.Engine.Core;
using Haul.Presentation;

namespace Haul.Desktop.Bench;

/// <summary>
/// The bench-presentation command. In one window, without vsync or a frame cap, the game's drawn frame as it
/// plays, against the same frame with the diagnostics and the road's motion on: the F3 readout, the F4 collider
/// boxes and the lane markings scrolling. Short blocks of each alternate, so drift in the machine's speed falls on
/// both alike; the ratio of their medians is what the three cost.
/// </summary>
internal static class PresentationBench
{
    private const int WarmUpFrames = 120;
    private const float Step = 1f / 60f;
    private const int BlockFrames = 50;
    private const double Target = 1.10;

    public static int Run(LaunchOptions options, int frames, TextWriter output)
    {
        using var window = DesktopWindow.Open(options.Window, vsync: false);
        var plain = new double[frames];
        var shown = new double[frames];
        long allocated = 0;
        int boxes;
        using (var session = DesktopSession.Start(options))
        {
            for (var i = 0; i < WarmUpFrames; i++)
            {
                session.RunFrame(Step);
            }

            var host = session.Host;
            var metrics = Find<DiagnosticKeys>(host).metrics!;
            var road = Find<BusLineRoadScroll>(host);
            var lane = road.laneScroll!;

            // The bench holds the markings still or scrolling itself, whatever the buses do.
            road.Enabled = false;
            void Switch(bool on)
            {
                metrics.Enabled = on;
                host.Gizmos.Shown = on;
                lane.Enabled = on;
                session.RunFrame(Step);
            }

            Action frame = () => session.RunFrame(Step);
            Switch(on: true);
            boxes = host.Gizmos.Boxes.Count;
            for (var start = 0; start < frames; start += BlockFrames)
            {
                var count = Math.Min(BlockFrames, frames - start);
                Switch(on: false);
                FrameBench.Measure(plain.AsSpan(start, count), frame);
                Switch(on: true);
                var before = GC.GetAllocatedBytesForCurrentThread();
                FrameBench.Measure(shown.AsSpan(start, count), frame);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        FrameBench.DeleteDataFolder(options.DataFolder);
        var plainMedian = FrameBench.Median(plain);
        var shownMedian = FrameBench.Median(shown);
        output.WriteLine($"bench-presentation: {options.Window}, {frames} frames each; {boxes} collider boxes");
        output.WriteLine($"  drawn frame                         : median {plainMedian:F3} ms");
        output.WriteLine($"  with readout, boxes, scrolling road : median {shownMedian:F3} ms");
        output.WriteLine($"  ratio (median)                      : {shownMedian / plainMedian:F3} (target at most {Target:F2})");
        output.WriteLine($"  managed allocation                  : {allocated / (double)frames:F0} bytes a frame with them on");
        return 0;
    }

    private static T Find<T>(Host host)
        where T : Component =>
        host.FindComponent<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
}

using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Headless;
using Haul.Presentation;

namespace Haul.Benchmarks;

/// <summary>
/// One frame of the real game scene headless, plain and with the diagnostics and the road's motion on: the
/// frame-time readout, the collider gizmos collected from every piece, and the lane markings scrolling. The
/// drawn cost (text, boxes, the scrolled texture) is measured in the window by the bench-presentation command.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBenchmarks
{
    private HeadlessGame _game = null!;
    private PerformanceMetrics _metrics = null!;
    private UVscroll _lane = null!;

    [Params(false, true)]
    public bool DiagnosticsOn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level03.json"], StartLevel = 1, Seed = 1 });
        _game.Advance(3);
        var host = _game.Host;
        _metrics = host.CreateObject("Diagnostics").AddComponent<PerformanceMetrics>();
        var road = Find<BusLineRoadScroll>(host);
        road.Enabled = false;
        _lane = road.laneScroll!;
        _metrics.Enabled = DiagnosticsOn;
        host.Gizmos.Shown = DiagnosticsOn;
        _lane.Enabled = DiagnosticsOn;
        _game.Advance(0.5);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void OneFrame() => _game.Step();

    private static T Find<T>(Host host)
        where T : Component =>
        host.FindComponent<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
}

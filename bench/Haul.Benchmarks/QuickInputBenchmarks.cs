using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Benchmarks;

/// <summary>
/// The pointer router playing a frame's button events one by one: a frame with no click, and a frame whose two
/// instant clicks (press and release each) fell between two frames, over a board-sized field of 48 colliders.
/// Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class QuickInputBenchmarks
{
    private Host _host = null!;
    private Vector2 _a;
    private Vector2 _b;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false });
        var camera = _host.CreateObject("camera");
        camera.Transform.LocalPosition = new Vector3(0f, 16.5f, -6.2f);
        camera.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                var cell = _host.CreateObject($"cell {row},{column}");
                cell.Transform.LocalPosition = new Vector3(2.5f - column, 0f, row - 3.5f);
                cell.AddComponent<BoxCollider>();
                cell.AddComponent<Tappable>();
            }
        }

        var a = view.WorldToScreenPoint(new Vector3(0.5f, 0.5f, -1.5f));
        var b = view.WorldToScreenPoint(new Vector3(-1.5f, 0.5f, 2.5f));
        _a = new Vector2(a.X, a.Y);
        _b = new Vector2(b.X, b.Y);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutClicks() => _host.Step();

    [Benchmark]
    public void FrameWithTwoInstantClicks()
    {
        var input = _host.Input;
        input.SetPointer(_a);
        input.SetButton(0, true);
        input.SetButton(0, false);
        input.SetPointer(_b);
        input.SetButton(0, true);
        input.SetButton(0, false);
        _host.Step();
    }

    private sealed class Tappable : Component, ITapHandler
    {
        public int Taps { get; private set; }

        public void OnTap() => Taps++;
    }
}

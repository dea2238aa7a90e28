/*
 * Times the host's per-frame update cost: setup builds one host with the spinning objects under a
 * single root, and the benchmark keeps stepping that same host, so angles carry over from call to
 * call.
 */
using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;

namespace Haul.Benchmarks;

/// <summary>One frame of the host's loop with 1,000 active objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false });
        var root = _host.CreateObject("root");
        for (var i = 0; i < 1000; i++)
        {
            GameObject.Create($"spinner {i}", root.Transform).AddComponent<Spinner>();
        }

        // Warm up: starts run and lists settle.
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += Host.Time.DeltaTime * 90f;
            // One subtraction is enough while a frame adds less than 360 degrees, so while
            // DeltaTime is under 4 seconds: 361 becomes 1.
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}

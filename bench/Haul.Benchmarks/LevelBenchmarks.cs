using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Engine.Routines;
using Haul.Flow;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// The level calls that run on hot paths: the weighted shape draw (every refill of the board's entry row), the
/// cargo flag lookup (bus set-up and the next-bus preview), the wait cache (every timed routine) and the level
/// copy made at every level start.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelBenchmarks
{
    private readonly EngineRandom _random = new(11);
    private Host _host = null!;
    private LevelData _level = null!;
    private BusData _bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false });
        GameServices.Reset(_host);
        _level = LevelLoader.Load(_host, LevelLoader.PathOf("level05.json"));
        _bus = new BusData { size = BusSize.Large, busSizes = [true, false, false, false, true, false, false, false, false] };
        Utils.GetWaitForSeconds(0.1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public FurnitureShape RandomFurniture() => _level.GetRandomFurniture(_random);

    [Benchmark]
    public int CargoFlags()
    {
        var blocked = 0;
        for (var i = 0; i < 9; i++)
        {
            blocked += _bus.GetIndexState(i) ? 1 : 0;
        }

        return blocked;
    }

    [Benchmark]
    public WaitForSeconds CachedWait() => Utils.GetWaitForSeconds(0.1f);

    [Benchmark]
    public LevelData LevelCopy() => _level.GetCopy();
}

using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// Loading a level file as the game does at start-up, for each level of the list: the checked read of the file,
/// the strict JSON and the level checks; and the level checks alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelLoadBenchmarks
{
    private Host _host = null!;
    private LevelData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false });
        _level = LevelLoader.Load(_host, LevelLoader.PathOf("level05.json"));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public LevelData Load() => LevelLoader.Load(_host, LevelLoader.PathOf("level05.json"));

    [Benchmark]
    public LevelFault? Check() => LevelValidator.FindFault(_level);
}

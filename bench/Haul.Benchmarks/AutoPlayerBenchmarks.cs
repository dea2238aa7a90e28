using BenchmarkDotNet.Attributes;
using Haul.Headless;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// The auto-player through a whole shipped level, level start included, on one scene that restarts the level for
/// every play, as the level verifier does (the scene build is not measured). The simulated seconds per play are printed at clean-up: divide
/// them by the measured time for simulated seconds per wall-clock second.
/// </summary>
[MemoryDiagnoser]
public class AutoPlayerBenchmarks
{
    private HeadlessGame _game = null!;
    private double _simulated;
    private int _plays;

    [Params("level01.json", "level03.json", "level05.json")]
    public string Level { get; set; } = "level01.json";

    private LevelData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = [Level], StartLevel = 1, Seed = 5 });
        _level = LevelLoader.Load(_game.Host, LevelLoader.PathOf(Level));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Level}: {_simulated / Math.Max(1, _plays):F2} simulated seconds per play over {_plays} plays");
        _game.Dispose();
    }

    [Benchmark]
    public double PlayLevel()
    {
        _game.Restart(_level, 1 + (_plays % 7));
        var result = new AutoPlayer(_game).Play();
        _simulated += result.PlaySeconds;
        _plays++;
        return result.PlaySeconds;
    }
}

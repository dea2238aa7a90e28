using BenchmarkDotNet.Attributes;
using Haul.Scenes;

namespace Haul.Benchmarks;

/// <summary>
/// The auto-player through a whole shipped level, scene build excluded. Divide the simulated seconds printed at
/// set-up by the measured time for simulated seconds per wall-clock second.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class AutoPlayerBenchmarks
{
    private HeadlessGame _game = null!;

    [Params("level01.json", "level03.json")]
    public string Level { get; set; } = "level01.json";

    [GlobalSetup]
    public void Report()
    {
        using var game = Start();
        var result = new AutoPlayer(game).Play();
        Console.WriteLine($"// {Level}: {result.PlaySeconds:F1} simulated seconds, won {result.Won}, {result.Taps} taps");
    }

    [IterationSetup]
    public void Setup() => _game = Start();

    [IterationCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public double PlayLevel() => new AutoPlayer(_game).Play().PlaySeconds;

    private HeadlessGame Start() => HeadlessGame.Start(new HeadlessOptions { Levels = [Level], StartLevel = 1, Seed = 5 });
}

using BenchmarkDotNet.Attributes;

namespace Haul.Benchmarks;

/// <summary>An idle frame of the real game on a packed board of each size: the move-up pass finds nothing to do.</summary>
[MemoryDiagnoser]
public class BoardSizeBenchmarks
{
    private PackedBoard _board = null!;

    [Params("6x8", "12x16", "30x40", "60x80")]
    public string Board { get; set; } = "6x8";

    [GlobalSetup]
    public void Setup() => _board = PackedBoard.Start(Board);

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [Benchmark]
    public void IdleFrame() => _board.Game.Step();
}

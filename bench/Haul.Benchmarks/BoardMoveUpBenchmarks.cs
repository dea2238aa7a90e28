using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Haul.Benchmarks;

/// <summary>
/// The frame after every piece touching the top row has gone, on a packed board of each size: the whole board moves
/// up and row 0 refills. Each frame needs a freshly packed board, so it runs one frame per iteration.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class BoardMoveUpBenchmarks
{
    private PackedBoard _board = null!;

    [Params("6x8", "12x16", "30x40", "60x80")]
    public string Board { get; set; } = "6x8";

    [GlobalSetup]
    public void Setup() => _board = PackedBoard.Start(Board);

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [IterationSetup]
    public void ClearTopRow()
    {
        _board.Pack();
        _board.ClearTopRow();
    }

    [Benchmark]
    public void TopRowLeaves() => _board.Game.Step();
}

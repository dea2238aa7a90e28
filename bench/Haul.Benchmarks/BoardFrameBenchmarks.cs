using BenchmarkDotNet.Attributes;
using Haul.Headless;

namespace Haul.Benchmarks;

/// <summary>
/// One frame of the real game scene with a packed 6 x 8 board in play and nothing tapped: input, the board
/// routine's move-up pass and refill, tweens and the rest of the frame.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level01.json"], StartLevel = 1, Seed = 3 });

        // The level starts, the buses slide in, the board packs; then the board only checks every frame.
        _game.Advance(3);
        if (_game.Board.Pieces.Count < 20)
        {
            throw new InvalidOperationException("The board did not fill.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void OneFrame() => _game.Step();
}

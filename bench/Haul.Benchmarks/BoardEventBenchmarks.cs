using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Haul.Board;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// The frames in which something happens on a full 6 x 8 board: the frame of a tap (the release over a piece the
/// bus takes: tap routing, the flight, the rise behind the gap, the refill), and a refill frame (every piece of row 0
/// has gone and row 0 gets new pieces). Each needs a settled board first, so each runs one frame per iteration; the
/// level starts over whenever it has ended or the slots fill.
/// Measured twice: as in play, one frame after another with the board's objects warm in the processor's caches; and
/// each frame right after a full collection, which leaves those caches cold (play makes no garbage, so it never pays
/// that). One frame per iteration means few calls, so both jobs have the runtime start counting calls at once: its
/// optimised recompilation otherwise waits for a quiet moment the harness never gives, and a player meets that
/// optimised code within the first seconds of play.
/// </summary>
[MemoryDiagnoser]
[BoardEventJobs]
public class BoardEventBenchmarks
{
    private PackedBoard _board = null!;
    private LevelData _level = null!;
    private int _restarts;

    [GlobalSetup]
    public void Setup()
    {
        _board = PackedBoard.Start("6x8");
        _level = GameConfig.Instance!.levels![0]!;

        // One whole level played first: pieces are reused, and the pool holds as many as a level ever needs at once
        // (the board's and every bus's) only once a level has been played through.
        new AutoPlayer(_board.Game).Play(300);
        _board.Game.Restart(_level, ++_restarts);
        _board.Game.Advance(1.5);
    }

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [IterationSetup(Target = nameof(TapFrame))]
    public void PressOverAPiece()
    {
        var game = _board.Game;
        var piece = Settled();
        if (piece is null)
        {
            game.Restart(_level, ++_restarts);
            game.Advance(1.5);
            piece = Settled() ?? throw new InvalidOperationException("No piece to tap after a restart.");
        }

        game.Host.Input.SetPointer(game.ScreenPointOf(piece));
        game.Host.Input.SetButton(0, true);
        game.Step();
        game.Host.Input.SetButton(0, false);
    }

    [Benchmark]
    public void TapFrame() => _board.Game.Step();

    [IterationSetup(Target = nameof(RefillFrame))]
    public void ClearRowZero()
    {
        var game = _board.Game;
        _board.Pack();
        var columns = game.Board.gridSystem.Columns;
        var pieces = game.Board.Pieces;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            if (game.Board.IsOnGrid(pieces[i]) && pieces[i].shape!.CurrentIndexes.Exists(cell => cell < columns))
            {
                pieces[i].RemoveItem();
            }
        }
    }

    [Benchmark]
    public void RefillFrame() => _board.Game.Step();

    /// <summary>After the board has settled: a piece on it that the active bus takes, or null when the level has to start over.</summary>
    private FurniturePiece? Settled()
    {
        var game = _board.Game;
        _board.Pack();
        var bus = game.Buses.ActiveTarget;
        if (GameManager.State != State.Playing || bus is null || game.Holding.EmptySlots() < 3)
        {
            return null;
        }

        var color = bus.GetData().colorType;
        foreach (var piece in game.Board.Pieces)
        {
            if (game.Board.IsOnGrid(piece) && piece.CanPickup() && (color == ColorType.None || piece.FurnitureData.colorType == color)
                && game.CanTapNow(piece))
            {
                return piece;
            }
        }

        return null;
    }
}

/// <summary>The two jobs of <see cref="BoardEventBenchmarks"/>: warm frames as in play, and frames after a full collection.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class BoardEventJobsAttribute : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty()
        .AddJob(Frames("WarmFrames", forceCollection: false))
        .AddJob(Frames("ColdAfterFullGc", forceCollection: true));

    private static Job Frames(string id, bool forceCollection) =>
        Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(600).WithIterationCount(200)
            .WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(forceCollection)
            .WithEnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0").WithId(id);
}

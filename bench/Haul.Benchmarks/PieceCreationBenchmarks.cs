using BenchmarkDotNet.Attributes;
using Haul.Board;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// What the board's refill pays per new piece: building the piece from its template, initialising it (its look is
/// built then), and destroying it again; with one frame of the packed board, which also clears the host's lists.
/// </summary>
[MemoryDiagnoser]
public class PieceCreationBenchmarks
{
    private HeadlessGame _game = null!;
    private Haul.Engine.Core.Template _template = null!;

    [Params(FurnitureShape.SmallSquare, FurnitureShape.BigSquare)]
    public FurnitureShape Shape { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level01.json"], StartLevel = 1 });
        _game.Advance(1);
        _template = GameConfig.Instance!.furniturePrefab!;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void CreateInitDestroy()
    {
        var piece = _template.Create<FurniturePiece>(_game.Board.itemsRoot);
        piece.Init(new FurnitureData { shape = Shape, colorType = ColorType.Blue }, null);
        piece.shape!.SetForceActive();
        piece.GameObject.DestroyImmediate();
        _game.Step();
    }
}

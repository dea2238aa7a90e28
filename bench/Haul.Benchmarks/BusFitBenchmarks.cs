/*
 * Times how long Bus.CanTake needs to say no, inside a real headless game. Setup writes a one-bus
 * level to a temporary file, starts the game from it, advances 1.5 seconds and keeps the active
 * bus and the bookcase, which the benchmark then queries on every call. Cleanup uses the path kept
 * by Setup to delete the file.
 */
using BenchmarkDotNet.Attributes;
using Haul.Board;
using Haul.Buses;
using Haul.Headless;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// The fit test of a 3 x 3 bus at its worst: a three-cell bookcase against a bus whose diagonal is blocked, so
/// room is left but every anchor and quarter turn is tried and refused (24 footprint tests).
/// </summary>
[MemoryDiagnoser]
public class BusFitBenchmarks
{
    private HeadlessGame _game = null!;
    private string _levelFile = null!;
    private Bus _bus = null!;
    private FurniturePiece _bookcase = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Read row by row, true blocks cells 0, 4 and 8: one in each row and each column. Six
        // cells stay free, yet any straight run of three, such as 3-4-5 or 1-4-7, meets a blocked
        // one.
        var flags = new List<bool> { true, false, false, false, true, false, false, false, true };
        var level = new LevelData
        {
            autoGenerateGrid = false,
            probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallSquare, probability = 1 }],
            spawnPool = [ColorType.Purple],
            busData = [new BusData { size = BusSize.Large, colorType = ColorType.None, busSizes = flags }],
            furniturePieceData =
            [
                new FurniturePieceData
                {
                    itemData = new FurnitureData { shape = FurnitureShape.LongLine, colorType = ColorType.Green },
                    position = new System.Numerics.Vector3(2.5f, 0f, 1.5f),
                },
            ],
        };
        _levelFile = Path.Combine(Path.GetTempPath(), $"haul-bench-fit-{Guid.NewGuid():N}.json");
        File.WriteAllText(_levelFile, LevelJson.Serialize(level));
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = [_levelFile], StartLevel = 1 });
        _game.Advance(1.5);
        _bus = _game.Buses.ActiveTarget!;
        _bookcase = _game.Board.Pieces.First(p => p.FurnitureData.shape == FurnitureShape.LongLine);
        // Stops the run if the piece fits, since the benchmark would then time an accepted fit
        // instead of a full search.
        if (_bus.CanTake(_bookcase))
        {
            throw new InvalidOperationException("The bookcase should not fit.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        File.Delete(_levelFile);
    }

    [Benchmark]
    public bool CanTakeRefusedEverywhere() => _bus.CanTake(_bookcase);
}

using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Level;

public sealed class ShippedLevelTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in FileNames())
        {
            data.Add(file);
        }

        return data;
    }

    private static IEnumerable<string> FileNames() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", LevelLoader.Folder), "*.json")
            .Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal);

    [Fact]
    public void At_least_forty_levels_ship()
    {
        Assert.True(FileNames().Count() >= 40);
    }

    [Fact]
    public void The_configuration_lists_every_shipped_level_once_and_loops_into_the_last_ten()
    {
        using var host = new TestHost();
        var config = host.Host.Assets.LoadJson<GameConfigFile>(GameConfigLoader.FileName);
        var listed = config.levels ?? [];

        // Each file once, and every file listed: with the theory above, every level in play loads.
        Assert.Equal(listed.Distinct(StringComparer.Ordinal).Count(), listed.Count);
        Assert.Equal(FileNames(), listed.Order(StringComparer.Ordinal));
        Assert.Equal("level01.json", listed[0]);

        // After the last level play replays a hard stretch, not the tutorial.
        Assert.InRange(config.levelLoopFrom, listed.Count - 10, listed.Count - 4);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_loads_and_its_pieces_lie_on_free_board_cells(string file)
    {
        var level = Load(file);

        var taken = new Dictionary<int, int>();
        for (var i = 0; i < level.furniturePieceData.Count; i++)
        {
            var piece = level.furniturePieceData[i];
            Assert.True(BoardFootprint.OnCellCentre(piece.position), $"piece {i} at {piece.position} is not on a cell centre");
            foreach (var cell in BoardFootprint.Cells(piece))
            {
                Assert.True(BoardFootprint.OnBoard(cell), $"piece {i} ({piece.itemData.shape}) covers {cell}, off the board");
                Assert.True(taken.TryAdd(BoardFootprint.Index(cell), i), $"piece {i} overlaps piece {taken.GetValueOrDefault(BoardFootprint.Index(cell))} at {cell}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_has_targets_matching_its_buses_and_saves_in_editor_order(string file)
    {
        var level = Load(file);
        var expected = level.GetCopy();
        expected.AutoFillTargetData();
        Assert.Equal(expected.targetData.Select(t => (t.colorType, t.count)), level.targetData.Select(t => (t.colorType, t.count)));

        // The editor stores pieces by descending z; shipped files keep that order so a load and save changes nothing.
        var z = level.furniturePieceData.Select(p => p.position.Z).ToList();
        Assert.Equal(z.OrderByDescending(v => v), z);
    }

    [Theory]
    [InlineData("level01.json", 26)]
    [InlineData("level02.json", 27)]
    public void Tutorial_levels_have_a_piece_on_the_guided_cell_that_stays_put(string file, int cell)
    {
        var level = Load(file);
        var covered = level.furniturePieceData.SelectMany(BoardFootprint.Cells).Select(BoardFootprint.Index).ToHashSet();
        Assert.Contains(cell, covered);

        // Nothing above the guided cell is free, so the piece does not rise before the hand points at it.
        for (var above = cell + BoardFootprint.Columns; above < BoardFootprint.Columns * BoardFootprint.Rows; above += BoardFootprint.Columns)
        {
            Assert.Contains(above, covered);
        }
    }

    [Theory]
    [InlineData("level01.json")]
    [InlineData("level02.json")]
    public void Tutorial_levels_stay_plain(string file)
    {
        // One-row buses fill from their first cell, so any piece short enough for the free cells fits: taking what the
        // active bus accepts always works while the board holds squares of the bus's colour.
        var level = Load(file);
        Assert.All(level.busData, b => Assert.Equal(BusSize.Small, b.size));
        Assert.All(level.furniturePieceData, p => Assert.Equal(SpecialType.None, p.itemData.specialType));
        Assert.All(level.furniturePieceData, p => Assert.Contains(p.itemData.shape, new[] { FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LongLine }));
        Assert.All(level.probabilityModels, m => Assert.Contains(m.furnitureShape, new[] { FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LongLine }));
        foreach (var colour in level.busData.Select(b => b.colorType).Distinct())
        {
            var squares = level.furniturePieceData.Count(p => p.itemData.colorType == colour && p.itemData.shape == FurnitureShape.SmallSquare);
            var cells = level.busData.Where(b => b.colorType == colour).Sum(b => Enumerable.Range(0, 3).Count(i => !b.GetIndexState(i)));
            Assert.True(squares >= cells, $"{file}: {squares} {colour} squares for {cells} cargo cells");
            Assert.Contains(colour, level.spawnPool);
        }
    }

    [Fact]
    public void The_levels_together_use_every_shape_colour_size_and_special()
    {
        var levels = FileNames().Select(Load).ToList();
        var pieces = levels.SelectMany(l => l.furniturePieceData).Select(p => p.itemData).ToList();
        var buses = levels.SelectMany(l => l.busData).ToList();

        Assert.Equal(Enum.GetValues<FurnitureShape>(), pieces.Select(p => p.shape).Distinct().Order());
        Assert.Equal(Enum.GetValues<ColorType>(), pieces.Select(p => p.colorType).Concat(buses.Select(b => b.colorType)).Distinct().Order());
        Assert.Equal(Enum.GetValues<ColorType>().Where(c => c != ColorType.None), pieces.Select(p => p.colorType).Where(c => c != ColorType.None).Distinct().Order());
        Assert.Equal(Enum.GetValues<BusSize>(), buses.Select(b => b.size).Distinct().Order());
        Assert.Equal(Enum.GetValues<SpecialType>(), pieces.Select(p => p.specialType).Distinct().Order());
        Assert.Contains(buses, b => b.colorType == ColorType.None);
        Assert.Contains(buses, b => Enumerable.Range(0, 9).Any(b.GetIndexState) && !Enumerable.Range(0, 9).All(b.GetIndexState));

        // A blocked cell inside the rows a bus has, not only the rows it lacks.
        Assert.Contains(buses, b => Enumerable.Range(0, BusData.RowsOf(b.size) * BusData.Columns).Any(b.GetIndexState));
        Assert.Contains(pieces, p => p.shape == FurnitureShape.WoodenBox);

        // A lock opens only with a key landing in a bus of the same level.
        foreach (var level in levels)
        {
            var specials = level.furniturePieceData.Select(p => p.itemData.specialType).ToList();
            Assert.True(specials.Count(s => s == SpecialType.Lock) <= specials.Count(s => s == SpecialType.Key));
        }
    }

    private static LevelData Load(string file)
    {
        using var host = new TestHost();
        return LevelLoader.Load(host.Host, LevelLoader.PathOf(file));
    }
}

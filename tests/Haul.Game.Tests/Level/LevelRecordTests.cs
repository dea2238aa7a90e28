/*
 * Checks the plain records that describe a level: their defaults, deep copying, the filling of
 * targets from buses and the blocked cells of a bus. GetCopy matters because play changes the
 * level it runs, so nothing may be shared with the loaded one. AutoFillTargetData rebuilds the
 * targets from the bus list, and GetIndexState turns a cell number and a bus size into one of nine
 * flags.
 */
using System.Numerics;
using Haul.Level;

namespace Haul.Game.Tests.Level;

/// <summary>
/// These tests work on records alone, without a game world or static game state, so the class needs
/// no shared collection and may run beside others.
/// </summary>
public sealed class LevelRecordTests
{
    [Fact]
    public void A_new_level_has_the_designed_defaults()
    {
        var level = new LevelData();
        Assert.Empty(level.furniturePieceData);
        Assert.True(level.autoGenerateGrid);
        Assert.Equal(
            [FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LShape, FurnitureShape.BigSquare, FurnitureShape.LongLine],
            level.probabilityModels.Select(m => m.furnitureShape));
        Assert.All(level.probabilityModels, m => Assert.Equal(1, m.probability));
        Assert.Equal(0.5f, level.targetSpawnProbability);
        Assert.Equal(0.5f, level.secondSpawnProbability);
        Assert.Equal(0.5f, level.thirdSpawnProbability);
        Assert.Equal([ColorType.Green, ColorType.Red, ColorType.Purple, ColorType.Brown, ColorType.Blue], level.spawnPool);
        Assert.Empty(level.busData);
        Assert.Empty(level.targetData);

        var bus = new BusData();
        Assert.Equal((BusSize.Small, ColorType.None), (bus.size, bus.colorType));
        // There are nine flags even though a new bus is Small and uses three of them, so changing
        // the size needs no change to the list.
        Assert.Equal(Enumerable.Repeat(false, 9), bus.busSizes);
        var piece = new FurniturePieceData();
        Assert.Equal((FurnitureShape.SmallSquare, ColorType.None, SpecialType.None), (piece.itemData.shape, piece.itemData.colorType, piece.itemData.specialType));
        Assert.Equal((0, Vector3.Zero), (piece.rotation, piece.position));
        Assert.Equal((ColorType.None, 0), (new TargetData().colorType, new TargetData().count));
        Assert.Equal((1, FurnitureShape.SmallSquare), (new ProbabilityModel().probability, new ProbabilityModel().furnitureShape));
    }

    [Fact]
    public void A_copy_is_deep_and_independent()
    {
        // The values differ from the defaults wherever a copy could lose them, such as
        // autoGenerateGrid being false, so a field that GetCopy forgets shows up in the comparison
        // below.
        var level = new LevelData
        {
            furniturePieceData = [new() { itemData = new() { shape = FurnitureShape.LShape, colorType = ColorType.None, specialType = SpecialType.Key }, rotation = 3, position = new(1.5f, 0, -2.5f) }],
            autoGenerateGrid = false,
            probabilityModels = [new() { probability = 4, furnitureShape = FurnitureShape.BigSquare }],
            targetSpawnProbability = 0.1f,
            secondSpawnProbability = 0.2f,
            thirdSpawnProbability = 0.3f,
            spawnPool = [ColorType.Blue, ColorType.Red],
            busData = [new() { size = BusSize.Large, colorType = ColorType.Red, busSizes = [true, false, false, false, false, false, false, false, true] }],
            targetData = [new() { colorType = ColorType.Red, count = 2 }],
        };

        var copy = level.GetCopy();

        // The serialized text compares all written values at once; the identity checks that follow
        // then show that no list or record is shared.
        Assert.Equal(LevelJson.Serialize(level), LevelJson.Serialize(copy));
        Assert.NotSame(level.furniturePieceData, copy.furniturePieceData);
        Assert.NotSame(level.furniturePieceData[0], copy.furniturePieceData[0]);
        Assert.NotSame(level.furniturePieceData[0].itemData, copy.furniturePieceData[0].itemData);
        Assert.NotSame(level.probabilityModels, copy.probabilityModels);
        Assert.NotSame(level.probabilityModels[0], copy.probabilityModels[0]);
        Assert.NotSame(level.spawnPool, copy.spawnPool);
        Assert.NotSame(level.busData, copy.busData);
        Assert.NotSame(level.busData[0], copy.busData[0]);
        Assert.NotSame(level.busData[0].busSizes, copy.busData[0].busSizes);
        Assert.NotSame(level.targetData, copy.targetData);
        Assert.NotSame(level.targetData[0], copy.targetData[0]);

        // Play writes into the copy: counts go down, uncoloured pieces get a colour.
        copy.targetData[0].count--;
        copy.furniturePieceData[0].itemData.colorType = ColorType.Green;
        copy.furniturePieceData[0].itemData.specialType = SpecialType.None;
        copy.busData[0].busSizes[0] = false;
        // Clearing the copied list would empty the level's own pool if only the reference had been
        // copied.
        copy.spawnPool.Clear();
        copy.probabilityModels[0].probability = 0;
        Assert.Equal(2, level.targetData[0].count);
        Assert.Equal(ColorType.None, level.furniturePieceData[0].itemData.colorType);
        Assert.Equal(SpecialType.Key, level.furniturePieceData[0].itemData.specialType);
        Assert.True(level.busData[0].busSizes[0]);
        Assert.Equal([ColorType.Blue, ColorType.Red], level.spawnPool);
        Assert.Equal(4, level.probabilityModels[0].probability);
    }

    [Fact]
    public void Auto_fill_counts_buses_per_colour_in_order_of_first_appearance()
    {
        // The targets given here are stale on purpose, to show that they are replaced and not
        // added to: Blue has no bus and disappears, and Red ends at 3, neither 5 nor 8.
        var level = new LevelData
        {
            busData = [Bus(ColorType.Red), Bus(ColorType.Green), Bus(ColorType.Red), Bus(ColorType.Red)],
            targetData = [new() { colorType = ColorType.Blue, count = 9 }, new() { colorType = ColorType.Red, count = 5 }],
        };

        level.AutoFillTargetData();

        Assert.Equal([(ColorType.Red, 3), (ColorType.Green, 1)], level.targetData.Select(t => (t.colorType, t.count)));
    }

    [Fact]
    public void Auto_fill_gives_uncoloured_buses_a_goal_of_their_own()
    {
        var level = new LevelData { busData = [Bus(ColorType.None), Bus(ColorType.Blue), Bus(ColorType.None)] };
        level.AutoFillTargetData();
        // None is counted like any other colour, so the two uncoloured buses share one goal, which
        // comes first because the first bus has no colour.
        Assert.Equal([(ColorType.None, 2), (ColorType.Blue, 1)], level.targetData.Select(t => (t.colorType, t.count)));
    }

    // Cells 0..11 of each size; "x" blocked by the rows of the size, digits name the flag the cell reads.
    [Theory]
    [InlineData(BusSize.Small, "012xxxxxxxxx")]
    [InlineData(BusSize.Medium, "345012xxxxxx")]
    [InlineData(BusSize.Large, "678345012xxx")]
    public void Each_cell_reads_its_flag_with_the_rows_reversed(BusSize size, string layout)
    {
        // The flag is (rows - 1 - cell / 3) * 3 + cell % 3. For a Medium bus with two rows, cell 4
        // reads (1 - 1) * 3 + 1 = flag 1, and cell 0 reads flag 3.
        for (var cell = 0; cell < layout.Length; cell++)
        {
            if (layout[cell] == 'x')
            {
                // Outside the rows of the size: blocked whatever the flags say.
                Assert.True(new BusData { size = size }.GetIndexState(cell), $"cell {cell}");
                continue;
            }

            // Subtracting '0' turns the digit character into its number.
            var flag = layout[cell] - '0';
            var bus = new BusData { size = size };
            Assert.False(bus.GetIndexState(cell), $"cell {cell} with no flag set");
            bus.busSizes[flag] = true;
            Assert.True(bus.GetIndexState(cell), $"cell {cell} with flag {flag} set");
            // Setting one flag must block one cell only. Nine cells are enough here, as the
            // layouts mark every cell from 9 up as blocked.
            for (var other = 0; other < 9; other++)
            {
                if (other != cell && layout[other] != 'x')
                {
                    Assert.False(bus.GetIndexState(other), $"cell {other} with only flag {flag} set");
                }
            }
        }
    }

    [Fact]
    public void A_large_bus_with_only_the_first_flag_blocks_cell_six()
    {
        var bus = new BusData { size = BusSize.Large, busSizes = [true, false, false, false, false, false, false, false, false] };
        // Cell 6 starts the last of three rows, and as the rows are reversed it reads (2 - 2) * 3
        // + 0 = flag 0.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 6), Enumerable.Range(0, 9).Select(bus.GetIndexState));
    }

    [Fact]
    public void A_small_bus_blocks_cells_three_to_eight_even_with_every_flag_free()
    {
        var bus = new BusData { size = BusSize.Small, busSizes = Enumerable.Repeat(false, 9).ToList() };
        // A Small bus has one row, cells 0 to 2, so the size blocks the other six before any flag
        // counts.
        Assert.All(Enumerable.Range(3, 6), i => Assert.True(bus.GetIndexState(i)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    public void A_negative_cell_is_blocked(int index)
    {
        // Truncating division would map -1 of a Medium bus onto flag 2; no such cell exists.
        Assert.True(new BusData { size = BusSize.Medium }.GetIndexState(index));
    }

    [Fact]
    public void Flags_missing_from_a_short_list_read_as_blocked()
    {
        var bus = new BusData { size = BusSize.Large, busSizes = [false, false, false] };
        // Cells 0 to 5 read flags 6, 7, 8, 3, 4 and 5, which the list lacks; cells 6 to 8 read
        // flags 0 to 2, which are present and free.
        Assert.Equal([true, true, true, true, true, true, false, false, false], Enumerable.Range(0, 9).Select(bus.GetIndexState));
    }

    /// <summary>
    /// Only the colour matters to the target counts, so size and flags keep their defaults.
    /// </summary>
    private static BusData Bus(ColorType color) => new() { colorType = color };

    [Fact]
    public void A_copy_of_records_built_without_their_lists_has_empty_lists()
    {
        // The null! only silences the compiler: the list really is null, and GetCopy must turn it
        // into an empty one instead of failing.
        var bus = new BusData { size = BusSize.Medium, colorType = ColorType.Red, busSizes = null! };
        var level = new LevelData { spawnPool = null!, busData = [bus] };

        var copy = level.GetCopy();

        Assert.Empty(copy.spawnPool);
        // Assert.Single both checks that one bus was copied and returns it for the check of its
        // flags.
        Assert.Empty(Assert.Single(copy.busData).busSizes);
        Assert.Equal((BusSize.Medium, ColorType.Red), (copy.busData[0].size, copy.busData[0].colorType));
    }
}


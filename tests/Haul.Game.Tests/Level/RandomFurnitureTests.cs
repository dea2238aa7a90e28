using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Game.Tests.Level;

public sealed class RandomFurnitureTests
{
    private static readonly FurnitureShape[] DefaultOrder =
        [FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LShape, FurnitureShape.BigSquare, FurnitureShape.LongLine];

    // With the default five weights of 1 the totals are 1..5; a draw equal to a total picks that total's entry.
    [Theory]
    [InlineData(0, FurnitureShape.SmallSquare)]
    [InlineData(1, FurnitureShape.SmallSquare)]
    [InlineData(2, FurnitureShape.SmallLine)]
    [InlineData(3, FurnitureShape.LShape)]
    [InlineData(4, FurnitureShape.BigSquare)]
    public void Default_weights_map_each_draw(int draw, FurnitureShape expected)
    {
        var level = new LevelData();
        Assert.Equal(expected, level.probabilityModels[LevelData.SearchTotals([1, 2, 3, 4, 5], draw)].furnitureShape);
    }

    // Running totals, a draw, and the entry that wins it: the one whose total equals the draw, or else the first
    // whose total is above it.
    [Theory]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 0, 0)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 3, 1)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 4, 1)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 5, 2)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 7, 3)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 9, 4)]
    [InlineData(new[] { 0, 0, 5 }, 3, 2)]
    [InlineData(new[] { 1, 1, 1, 4 }, 2, 3)]
    [InlineData(new[] { 3, 4 }, 3, 0)]
    public void A_draw_goes_to_the_entry_whose_total_it_meets_or_first_passes_under(int[] totals, int draw, int entry)
    {
        Assert.Equal(entry, LevelData.SearchTotals(totals, draw));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Weights_three_and_one_give_the_first_shape_for_every_draw(int draw)
    {
        var level = WithWeights((FurnitureShape.SmallLine, 3), (FurnitureShape.BigSquare, 1));
        Assert.Equal(FurnitureShape.SmallLine, level.probabilityModels[LevelData.SearchTotals([3, 4], draw)].furnitureShape);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    public void All_zero_weights_pick_the_middle_entry(int count, int middle)
    {
        // One zero weight per shape, so the shape drawn names the entry picked.
        var shapes = Enum.GetValues<FurnitureShape>();
        var level = WithWeights(shapes.Take(count).Select(shape => (shape, 0)).ToArray());
        Assert.Equal(middle, LevelData.SearchTotals(new int[count], 0));
        Assert.Equal(shapes[middle], level.GetRandomFurniture(new EngineRandom(count)));
    }

    [Fact]
    public void Draws_come_from_the_engine_random_range_over_the_total()
    {
        // A twin source with the same seed replays the draws; the shape must follow the running-total search of each.
        var level = WithWeights((FurnitureShape.LongLine, 2), (FurnitureShape.LShape, 0), (FurnitureShape.BigSquare, 5), (FurnitureShape.WoodenBox, 1));
        var random = new EngineRandom(42);
        var twin = new EngineRandom(42);
        int[] totals = [2, 2, 7, 8];
        for (var i = 0; i < 500; i++)
        {
            var draw = twin.Range(0, 8);
            Assert.Equal(level.probabilityModels[LevelData.SearchTotals(totals, draw)].furnitureShape, level.GetRandomFurniture(random));
        }
    }

    [Fact]
    public void Default_weights_never_draw_the_long_line_and_favour_the_small_square()
    {
        var level = new LevelData();
        var random = new EngineRandom(7);
        var counts = new Dictionary<FurnitureShape, int>();
        for (var i = 0; i < 5000; i++)
        {
            var shape = level.GetRandomFurniture(random);
            counts[shape] = counts.GetValueOrDefault(shape) + 1;
        }

        Assert.False(counts.ContainsKey(FurnitureShape.LongLine));
        Assert.InRange(counts[FurnitureShape.SmallSquare], 1800, 2200);
        foreach (var shape in DefaultOrder[1..4])
        {
            Assert.InRange(counts[shape], 850, 1150);
        }
    }

    [Fact]
    public void All_zero_weights_always_give_the_middle_shape_and_draw_zero()
    {
        var level = WithWeights((FurnitureShape.SmallSquare, 0), (FurnitureShape.SmallLine, 0), (FurnitureShape.LShape, 0), (FurnitureShape.BigSquare, 0), (FurnitureShape.LongLine, 0));
        var random = new EngineRandom(3);
        var twin = new EngineRandom(3);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(FurnitureShape.LShape, level.GetRandomFurniture(random));
        }

        // Range(0, 0) consumes nothing, so the source is where a fresh twin is.
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000));
    }

    [Fact]
    public void An_empty_weight_list_gives_the_small_square_without_drawing()
    {
        var level = new LevelData { probabilityModels = [] };
        var random = new EngineRandom(5);
        var twin = new EngineRandom(5);
        Assert.Equal(FurnitureShape.SmallSquare, level.GetRandomFurniture(random));
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000));
    }

    [Fact]
    public void A_hand_built_negative_weight_stays_in_range()
    {
        // Loading refuses negative weights; a level built in code must still not index past its list.
        var level = WithWeights((FurnitureShape.BigSquare, -1));
        Assert.Equal(FurnitureShape.BigSquare, level.GetRandomFurniture(new EngineRandom(1)));
    }

    private static LevelData WithWeights(params (FurnitureShape Shape, int Weight)[] weights) => new()
    {
        probabilityModels = weights.Select(w => new ProbabilityModel { furnitureShape = w.Shape, probability = w.Weight }).ToList(),
    };
}

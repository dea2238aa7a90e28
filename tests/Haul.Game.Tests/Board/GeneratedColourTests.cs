using Haul.Engine.Input;
using Haul.Flow;
using Haul.Game.Tests.Screens;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>
/// The colour of pieces the level leaves uncoloured: the first, second or third bus in line by chance, otherwise the
/// colour the shape was given earlier in the level, otherwise a pick from the spawn pool.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GeneratedColourTests
{
    // The fixture's buses are red, green and blue, in that order; its spawn pool is purple alone.
    private const string Fixture = "three-buses-generated.json";

    [Theory]
    [InlineData(1f, 0f, 0f, ColorType.Red)]
    [InlineData(0f, 1f, 0f, ColorType.Green)]
    [InlineData(0f, 0f, 1f, ColorType.Blue)]
    [InlineData(0f, 0f, 0f, ColorType.Purple)]
    public void Every_generated_piece_takes_the_colour_of_the_bus_whose_chance_is_certain(float first, float second, float third, ColorType expected)
    {
        using var game = Scenario.Start(Fixture, level =>
        {
            level.targetSpawnProbability = first;
            level.secondSpawnProbability = second;
            level.thirdSpawnProbability = third;
        });
        Scenario.Settle(game);

        Assert.True(game.Board.Pieces.Count >= 20, $"{game.Board.Pieces.Count} pieces");
        Assert.All(game.Board.Pieces, p => Assert.Equal(expected, p.FurnitureData.colorType));
    }

    [Theory]
    [InlineData(1, 1f, 0f, ColorType.Red)]
    [InlineData(2, 0f, 1f, ColorType.Green)]
    public void A_short_line_still_offers_the_chances_of_the_buses_it_has(int buses, float first, float second, ColorType expected)
    {
        using var game = Scenario.Start(Fixture, level =>
        {
            level.busData.RemoveRange(buses, level.busData.Count - buses);
            level.targetData.RemoveRange(buses, level.targetData.Count - buses);
            level.targetSpawnProbability = first;
            level.secondSpawnProbability = second;
        });
        Scenario.Settle(game);

        Assert.All(game.Board.Pieces, p => Assert.Equal(expected, p.FurnitureData.colorType));
    }

    [Fact]
    public void A_certain_chance_on_an_uncoloured_bus_falls_back_to_the_spawn_pool()
    {
        using var game = Scenario.Start(Fixture, level =>
        {
            level.busData[0].colorType = ColorType.None;
            level.targetSpawnProbability = 1f;
        });
        Scenario.Settle(game);

        Assert.All(game.Board.Pieces, p => Assert.Equal(ColorType.Purple, p.FurnitureData.colorType));
    }

    [Fact]
    public void With_two_buses_the_third_chance_is_never_tried()
    {
        using var game = Scenario.Start(Fixture, level =>
        {
            level.busData.RemoveAt(2);
            level.targetData.RemoveAt(2);
            level.thirdSpawnProbability = 1f;
        });
        Scenario.Settle(game);

        Assert.All(game.Board.Pieces, p => Assert.Equal(ColorType.Purple, p.FurnitureData.colorType));
    }

    [Fact]
    public void Without_a_bus_chance_each_shape_keeps_the_colour_its_first_piece_drew_from_the_pool()
    {
        using var game = Scenario.Start(Fixture, level =>
            level.spawnPool = [ColorType.Green, ColorType.Red, ColorType.Purple, ColorType.Brown, ColorType.Blue]);
        Scenario.Settle(game);

        var byShape = game.Board.Pieces.GroupBy(p => p.FurnitureData.shape).ToList();
        Assert.True(byShape.Count >= 4, $"{byShape.Count} shapes on the board");
        foreach (var shape in byShape)
        {
            Assert.Single(shape.Select(p => p.FurnitureData.colorType).Distinct());
        }

        // Each shape draws its own colour: they are not all one.
        Assert.True(byShape.Select(g => g.First().FurnitureData.colorType).Distinct().Count() > 1);
    }

    [Fact]
    public void A_new_level_start_forgets_the_colours_the_shapes_had()
    {
        using var game = Scenario.Start(Fixture);
        Scenario.Settle(game);
        Assert.All(game.Board.Pieces, p => Assert.Equal(ColorType.Purple, p.FurnitureData.colorType));

        // The same level again, now with another pool: the shapes pick afresh from it.
        GameConfig.Instance!.levels![0]!.spawnPool = [ColorType.Brown];
        ScreenDriver.PressKey(game, Key.R);
        Scenario.Settle(game);

        Assert.Equal(2, game.LevelStarts);
        Assert.NotEmpty(game.Board.Pieces);
        Assert.All(game.Board.Pieces, p => Assert.Equal(ColorType.Brown, p.FurnitureData.colorType));
    }

    // Seeds whose first draws from the engine's source are known: a draw of exactly 0 or exactly 1 sits on the edge
    // of a chance of 0 or 1, and the comparisons are strict.
    [Theory]
    [InlineData(572974883, 1f, 1f, 0f, ColorType.Green)] // draws 1, 0.90: a draw of 1 misses a certain first chance
    [InlineData(1718602667, 0f, 0f, 0f, ColorType.Purple)] // draws 0, ...: a draw of 0 misses a first chance of 0
    [InlineData(1150160961, 0f, 0f, 0f, ColorType.Purple)] // draws 0.14, 0, ...: and a second chance of 0
    [InlineData(1145870214, 0f, 0f, 0f, ColorType.Purple)] // draws 0.30, 0.95, 0: and a third chance of 0
    public void A_draw_equal_to_a_chance_misses_it(int seed, float first, float second, float third, ColorType expected)
    {
        using var game = StartColourless(first, second, third);

        game.Host.Random.Seed(seed);
        Assert.Equal(expected, game.Buses.GetShapeColorToSpawn(FurnitureShape.BigSquare));
    }

    [Fact]
    public void Even_chances_pick_the_first_second_and_third_bus_one_after_another()
    {
        using var game = StartColourless(0.5f, 0.5f, 0.5f);
        game.Host.Random.Seed(11);
        var counts = new Dictionary<ColorType, int>();
        const int Draws = 8000;
        for (var i = 0; i < Draws; i++)
        {
            var colour = game.Buses.GetShapeColorToSpawn(FurnitureShape.SmallLine);
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }

        // 1/2, then half of the rest, then half of that; the pool takes what is left.
        Assert.InRange(counts[ColorType.Red], Draws * 0.47, Draws * 0.53);
        Assert.InRange(counts[ColorType.Green], Draws * 0.22, Draws * 0.28);
        Assert.InRange(counts[ColorType.Blue], Draws * 0.10, Draws * 0.15);
        Assert.InRange(counts[ColorType.Purple], Draws * 0.10, Draws * 0.15);
    }

    /// <summary>The fixture with the given chances, started and settled, so its three buses stand in line.</summary>
    private static HeadlessGame StartColourless(float first, float second, float third)
    {
        var game = Scenario.Start(Fixture, level =>
        {
            level.autoGenerateGrid = false;
            level.targetSpawnProbability = first;
            level.secondSpawnProbability = second;
            level.thirdSpawnProbability = third;
        });
        Scenario.Settle(game);
        Assert.Equal(3, game.Buses.Targets.Count);
        return game;
    }
}

using Haul.Tests.Shared;
using Haul.Engine.Assets;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Level;

/// <summary>The level checks at their exact edges, as the README states them: the last value allowed loads, the next is refused.</summary>
public sealed class LevelCheckEdgeTests
{
    private const string RedBus = """{ "colorType": "Red" }""";

    public static TheoryData<string, string, string?> Edges => new()
    {
        // The three chances are from 0 to 1, both ends included.
        { "a chance of exactly 1", """{ "busData": [ RED ], "targetSpawnProbability": 1, "secondSpawnProbability": 1.0, "thirdSpawnProbability": 1 }""", null },
        { "a chance of exactly 0", """{ "busData": [ RED ], "targetSpawnProbability": 0, "secondSpawnProbability": 0.0, "thirdSpawnProbability": 0 }""", null },
        { "a chance just over 1", """{ "busData": [ RED ], "thirdSpawnProbability": 1.001 }""", "thirdSpawnProbability: must be a chance from 0 to 1, found 1.001" },
        { "a chance just under 0", """{ "busData": [ RED ], "targetSpawnProbability": -0.001 }""", "targetSpawnProbability: must be a chance from 0 to 1, found -0.001" },

        // A level has 1 to 100 buses.
        { "100 buses", "{ \"busData\": [ " + Buses(100) + " ] }", null },
        { "101 buses", "{ \"busData\": [ " + Buses(101) + " ] }", "busData: at most 100 buses can queue in one level, found 101" },
        { "1 bus", """{ "busData": [ RED ] }""", null },
        { "no bus", """{ "busData": [ ] }""", "busData: must hold at least one bus" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_value_at_the_edge_loads_and_the_next_one_is_refused(string edge, string file, string? fault)
    {
        var error = Load(file.Replace("RED", RedBus, StringComparison.Ordinal));

        Assert.True(fault == error, $"{edge}: expected {fault ?? "no fault"}, got {error ?? "no fault"}");
    }

    [Fact]
    public void A_piece_off_the_board_is_told_the_board_is_columns_0_to_5_and_rows_0_to_7()
    {
        // A bed (2 x 2) on column 5, row 7, the last cell of both: its other cells lie past the board.
        var error = Load("""
            { "busData": [ { "colorType": "Red" } ], "furniturePieceData": [
              { "itemData": { "shape": "BigSquare", "colorType": "Red" }, "rotation": 0, "position": { "x": -2.5, "y": 0, "z": 3.5 } } ] }
            """);

        Assert.NotNull(error);
        Assert.StartsWith("furniturePieceData[0].position: the BigSquare at column 5, row 7, turned 0, reaches column ", error, StringComparison.Ordinal);
        Assert.EndsWith(", off the board (columns 0 to 5, rows 0 to 7)", error, StringComparison.Ordinal);
    }

    private static string Buses(int count) => string.Join(", ", Enumerable.Repeat(RedBus, count));

    /// <summary>The fault as "field: reason", or null when the level loads.</summary>
    private static string? Load(string text)
    {
        using var content = new ScratchFolder();
        content.Write("levels/edge.json", text);
        using var host = new TestHost(content.Path);
        try
        {
            LevelLoader.Load(host.Host, "levels/edge.json");
            return null;
        }
        catch (AssetLoadException ex)
        {
            return $"{ex.Field}: {ex.Reason}";
        }
    }
}

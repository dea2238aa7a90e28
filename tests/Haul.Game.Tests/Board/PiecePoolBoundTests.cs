using Haul.Game.Tests.Support;
using Haul.Tests.Shared;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>The board's piece pool holds what the level being played needs, not the most any level before it needed.</summary>
[Collection(GameCollection.Name)]
public sealed class PiecePoolBoundTests
{
    [Fact]
    public void After_a_level_of_a_hundred_buses_a_one_bus_level_keeps_only_its_own_pieces()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveInMemory = true });
        game.Restart(Level(LevelLimits.MaxBuses), seed: 3);
        game.Advance(0.5);
        var pool = game.Board.PiecePoolForChecks!;
        var afterLong = pool.BuiltCount;

        game.Restart(Level(1), seed: 3);
        game.Advance(0.5);

        // A hundred large buses hold 900 pieces; one holds 9, beside the 48 board cells and the 5 slots.
        Assert.True(afterLong > 900, $"the long level built {afterLong} pieces");
        Assert.InRange(pool.BuiltCount, 48, 48 + 9 + 5 + 1 + 48);
    }

    private static LevelData Level(int buses) => new()
    {
        busData = [.. Enumerable.Range(0, buses).Select(_ => new BusData { size = BusSize.Large, colorType = ColorType.Red })],
        spawnPool = [ColorType.Red],
        targetData = [new TargetData { colorType = ColorType.Red, count = buses }],
    };
}

/*
 * Checks how GameConfig turns a saved level number, which may run far past the last level, into an
 * entry of its level list. Numbers within the list map to the entry one below them, and later
 * numbers cycle through the entries from the loop point to the end. The same rule decides which
 * number is offered after a level that failed to load.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class LevelSelectionTests
{
    // Ten levels; (loop from, level number) -> the entry played and the loop point stored back.
    [Theory]
    [InlineData(3, 1, 0, 3)]
    [InlineData(3, 10, 9, 3)]
    [InlineData(3, 11, 2, 3)]
    [InlineData(3, 18, 9, 3)]
    [InlineData(3, 19, 2, 3)]
    [InlineData(1, 11, 0, 1)]
    [InlineData(1, 21, 0, 1)]
    [InlineData(1, 15, 4, 1)]
    [InlineData(10, 11, 9, 10)]
    [InlineData(10, 12, 9, 10)]
    [InlineData(10, 1000, 9, 10)]
    [InlineData(0, 11, 0, 1)]
    [InlineData(-4, 12, 1, 1)]
    [InlineData(15, 11, 9, 10)]
    [InlineData(15, 5, 4, 10)]
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, -7, 0, 3)]
    [InlineData(3, int.MinValue, 0, 3)]
    [InlineData(3, int.MaxValue, 2 + ((int.MaxValue - 11) % 8), 3)]
    public void The_level_number_selects_an_entry_looping_from_the_loop_point(int loopFrom, int storedLevel, int entry, int storedLoopFrom)
    {
        using var world = new GameWorld();
        var config = GameWorld.UseLevels(10, loopFrom);
        // Written under the key directly: the property itself never stores less than 1.
        SaveManager.SaveData(GameConfig.CurrentLevelKey, storedLevel);

        // With ten levels looping from 3, entries 2 to 9 repeat, a span of 8: number 18 gives 2 +
        // (18 - 11) % 8 = 9 and number 19 wraps to 2. Loop points are clamped to 1 to 10, so 15 is
        // kept as 10 even when level 5 never reaches the loop.
        Assert.Same(config.levels![entry], config.CurrentLevelData);
        Assert.Equal(storedLoopFrom, config.levelLoopFrom);
    }

    [Fact]
    public void No_levels_select_nothing()
    {
        using var world = new GameWorld();
        var config = GameWorld.UseLevels(0, loopFrom: 4);
        Assert.Null(config.CurrentLevelData);
        Assert.Equal(-1, config.CurrentLevelIndex);
        config.levels = null;
        Assert.Null(config.CurrentLevelData);
    }

    // Levels written as loaded (o) or faulty (x); (loop from, level number that failed) -> the level number offered next.
    [Theory]
    [InlineData("oxo", 1, 2, 3)]
    [InlineData("oxxo", 1, 2, 4)]
    [InlineData("oxo", 2, 4, 5)]
    [InlineData("oxx", 1, 3, 4)]
    [InlineData("oox", 3, 3, null)]
    [InlineData("ox", 2, 2, null)]
    [InlineData("xxx", 1, 1, null)]
    [InlineData("xo", 1, int.MaxValue, null)]
    public void A_faulty_level_offers_the_next_level_number_that_loads_following_the_loop(string levels, int loopFrom, int failed, int? next)
    {
        using var world = new GameWorld();
        var config = GameWorld.UseLevels(levels.Length, loopFrom);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] == 'x')
            {
                config.levels![i] = null;
            }
        }

        // For "oxo" looping from 2, number 4 plays entry 1, which is faulty, and number 5 plays
        // entry 2, so 5 is offered. The answer is null when the loop holds no loaded level, or
        // when no number above int.MaxValue exists.
        Assert.Equal(next, config.NextLoadedLevel(failed));
    }
}

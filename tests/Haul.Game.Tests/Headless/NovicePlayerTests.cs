using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;

namespace Haul.Game.Tests.Headless;

/// <summary>The novice of the level checker: random taps on pieces a tap would move, through the real game.</summary>
[Collection(GameCollection.Name)]
public sealed class NovicePlayerTests
{
    [Fact]
    public void The_novice_wins_the_first_level_through_taps_and_a_seed_replays_its_game()
    {
        AutoPlayResult Play(int seed)
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed, StartLevel = 1, CheckBoard = true, SaveInMemory = true });
            var result = new NovicePlayer(game, seed).Play();
            Assert.Equal(result.Taps, Scenario.Taps(game));
            return result;
        }

        var first = Play(4);

        Assert.True(first.Won, first.ToString());
        Assert.Equal(State.Paused, GameManager.State);
        Assert.Equal(first, Play(4));
    }

    [Fact]
    public void The_novice_parks_what_the_bus_refuses_and_loses_when_the_slots_fill()
    {
        // A blue bus while nothing blue is ever made: every tap parks a piece until the area is full.
        using var game = Scenario.Start("one-red-bus.json", level =>
        {
            level.busData[0].colorType = Haul.Level.ColorType.Blue;
            level.targetData[0].colorType = Haul.Level.ColorType.Blue;
        });

        var result = new NovicePlayer(game, seed: 2).Play(maxSeconds: 120);

        Assert.True(result.Ended);
        Assert.False(result.Won);
        Assert.Equal(game.Holding.slots.Count, result.Taps);
    }
}

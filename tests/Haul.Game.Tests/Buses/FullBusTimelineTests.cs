using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Buses;

/// <summary>A level played through taps from start to win, with every step of the full-bus timeline at its frame.</summary>
[Collection(GameCollection.Name)]
public sealed class FullBusTimelineTests
{
    // At 60 frames a second: 0.5 s = 30 frames, 1.0 s = 60, 1.25 s = 75, and the hand-over's 0.26 s wait after
    // 1.25 s ends in the first frame at or past 1.51 s, frame 91.
    private const int CheckFrame = 30;
    private const int DepartureFrame = 60;
    private const int ArrivalFrame = 75;
    private const int HandOverFrame = 91;

    [Fact]
    public void Two_buses_are_filled_by_taps_and_the_level_is_won_on_the_timeline()
    {
        using var game = Scenario.Start("two-buses.json");
        Scenario.Settle(game);
        var first = game.Buses.ActiveTarget!;
        var second = game.Buses.Targets[1];
        var reds = Scenario.Pieces(game, ColorType.Red);
        var greens = Scenario.Pieces(game, ColorType.Green);
        Assert.Equal(3, reds.Count);
        Assert.Equal(3, greens.Count);

        // The red bus refuses a green piece: it waits in the first slot.
        Scenario.TapWhenClear(game, greens[0]);
        Assert.True(Scenario.InSlot(game, greens[0]));
        Assert.Same(game.Holding.slots[0], greens[0].Transform.Parent);

        Scenario.TapWhenClear(game, reds[0]);
        Scenario.TapWhenClear(game, reds[1]);
        Scenario.TapWhenClear(game, reds[2]);
        Assert.Equal(0, first.GetFreeCellCount());
        var fullSounds = Scenario.Played(game, "bus-full");

        // 0.5 s: the pieces have landed and the check finds the bus full.
        Scenario.Frames(game, CheckFrame - 1);
        Assert.Equal(fullSounds, Scenario.Played(game, "bus-full"));
        Scenario.Frames(game, 1);
        Assert.Equal(fullSounds + 1, Scenario.Played(game, "bus-full"));
        Assert.True(Scenario.InBus(first, reds[2]));

        // 1.0 s: the full bus leaves the line, the next becomes active, the red target counts down.
        Scenario.Frames(game, DepartureFrame - CheckFrame - 1);
        Assert.Same(first, game.Buses.ActiveTarget);
        Scenario.Frames(game, 1);
        Assert.Same(second, game.Buses.ActiveTarget);
        Assert.DoesNotContain(first, game.Buses.Targets);
        Assert.Equal(0, GameManager.CurrentLevelData!.targetData.Single(t => t.colorType == ColorType.Red).count);
        Assert.Equal(1, GameManager.CurrentLevelData.targetData.Single(t => t.colorType == ColorType.Green).count);

        // 1.25 s: it has driven off and is hidden; the line moves up.
        Scenario.Frames(game, ArrivalFrame - DepartureFrame - 1);
        Assert.True(first.GameObject.ActiveSelf);
        Scenario.Frames(game, 1);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(game.Host.Tweens.IsTweening(second.Transform));

        // 1.51 s: the hand-over run gives the waiting green piece to the new bus.
        Scenario.Frames(game, HandOverFrame - ArrivalFrame - 1);
        Assert.True(Scenario.InSlot(game, greens[0]));
        Scenario.Frames(game, 1);
        Assert.True(Scenario.InBus(second, greens[0]));

        // The last bus: full with two more taps, and the level is won 1.25 s after the last of them.
        game.Advance(0.5);
        Scenario.TapWhenClear(game, greens[1]);
        Scenario.TapWhenClear(game, greens[2]);
        Assert.Equal(0, second.GetFreeCellCount());
        Scenario.Frames(game, ArrivalFrame - 1);
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Null(game.LevelResult);
        Scenario.Frames(game, 1);
        Assert.Equal(State.Paused, GameManager.State);
        Assert.True(game.LevelResult);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(2, GameConfig.CurrentLevel);
    }

    [Fact]
    public void Pieces_entering_one_after_another_give_one_check_after_the_last()
    {
        using var game = Scenario.Start("two-buses.json");
        Scenario.Settle(game);
        var reds = Scenario.Pieces(game, ColorType.Red);

        // Quick taps along the top row: nothing flies over the next red on its way to the bus.
        game.Tap(reds[0]);
        game.Tap(reds[1]);
        Scenario.Frames(game, 14);
        game.Tap(reds[2]);
        Assert.All(reds, r => Assert.True(game.Buses.ActiveTarget!.HasItem(r)));

        // Had the first take's check not been restarted, it would have found the bus full 12 frames after the last
        // take. Each take restarts it: one feedback, 30 frames after the last take.
        Scenario.Frames(game, CheckFrame - 1);
        Assert.Equal(0, Scenario.Played(game, "bus-full"));
        Scenario.Frames(game, 1);
        Assert.Equal(1, Scenario.Played(game, "bus-full"));
        game.Advance(2);
        Assert.Equal(1, Scenario.Played(game, "bus-full"));
    }
}

using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Holding;

/// <summary>The two ways to lose: the landing check of a piece sent to a full area, and a hand-over run that leaves the area full.</summary>
[Collection(GameCollection.Name)]
public sealed class LosingTests
{
    // The landing check runs 0.4 s (24 frames) after the piece was sent; a hand-over run ends 1.51 s (frame 91) after the bus's last take.
    private const int LandingFrame = 24;
    private const int HandOverFrame = 91;

    [Fact]
    public void Filling_the_last_slot_while_the_bus_has_room_loses_when_the_piece_lands()
    {
        using var game = Scenario.Start("one-red-bus.json");
        Scenario.Settle(game);
        var greens = Scenario.Pieces(game, ColorType.Green);
        Assert.Equal(5, greens.Count);
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        // One slot left: the warning pulses.
        game.Advance(0.5);
        Assert.True(game.Holding.warningMaterial.Color.A > 0.3f);

        Scenario.TapWhenClear(game, greens[4]);
        Assert.Equal(0, game.Holding.EmptySlots());
        Scenario.Frames(game, LandingFrame - 1);
        Assert.Equal(State.Playing, GameManager.State);
        Scenario.Frames(game, 1);
        Assert.Equal(State.Paused, GameManager.State);
        Assert.False(game.LevelResult);
        Assert.Equal(1, GameConfig.CurrentLevel);

        // Level ended: the warning is off and taps are ignored without a click.
        Assert.Equal(0f, game.Holding.warningMaterial.Color.A);
        var clicks = Scenario.Taps(game);
        var red = Scenario.Pieces(game, ColorType.Red).Single();
        Scenario.TapWhenClear(game, red);
        Assert.Equal(clicks, Scenario.Taps(game));
        Assert.True(game.Board.IsOnGrid(red));
    }

    [Theory]
    [InlineData(ColorType.Blue, true)]
    [InlineData(ColorType.Green, false)]
    public void Filling_the_last_slot_as_the_bus_fills_waits_for_the_next_bus(ColorType nextBus, bool loses)
    {
        using var game = Scenario.Start("hand-over.json", level => level.busData[1].colorType = nextBus);
        Scenario.Settle(game);
        var reds = Scenario.Pieces(game, ColorType.Red);
        var greens = Scenario.Pieces(game, ColorType.Green);
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        Scenario.TapWhenClear(game, reds[0]);
        Scenario.TapWhenClear(game, reds[1]);
        Scenario.TapWhenClear(game, reds[2]);
        var busFilled = game.Host.Time.FrameCount;
        Scenario.TapWhenClear(game, greens[4]);
        Assert.Equal(0, game.Holding.EmptySlots());

        // With the area full a tap still clicks, but the piece stays on the board.
        var clicks = Scenario.Taps(game);
        var other = game.Board.Pieces.First(p => p.FurnitureData.colorType == ColorType.Purple && game.Board.IsOnGrid(p) && !Scenario.IsMoving(game, p));
        var cells = Scenario.Cells(other);
        Scenario.TapWhenClear(game, other);
        Assert.Equal(clicks + 1, Scenario.Taps(game));
        Assert.True(game.Board.IsOnGrid(other));
        Assert.Equal(cells, Scenario.Cells(other));

        // The last piece landed while its bus was full: no loss then.
        game.Advance(0.5);
        Assert.Equal(State.Playing, GameManager.State);

        Scenario.Frames(game, HandOverFrame - 1 - (game.Host.Time.FrameCount - busFilled));
        Assert.Equal(State.Playing, GameManager.State);
        Scenario.Frames(game, 1);
        if (loses)
        {
            Assert.Equal(State.Paused, GameManager.State);
            Assert.False(game.LevelResult);
        }
        else
        {
            game.Advance(0.5);
            Assert.Equal(State.Playing, GameManager.State);
            Assert.Equal(3, game.Holding.EmptySlots());
            Assert.Equal(0, game.Buses.ActiveTarget!.GetFreeCellCount());
        }
    }

    [Theory]
    [InlineData(ColorType.Blue, true)]
    [InlineData(ColorType.Green, false)]
    public void Filling_the_last_slot_just_before_the_next_bus_takes_over_leaves_the_decision_to_its_hand_over(ColorType nextBus, bool loses)
    {
        // The piece is sent while the full bus is still active and lands after the next bus, with room, took over:
        // its landing is no loss; the hand-over to the new bus decides.
        const int DepartureFrame = 60;
        using var game = Scenario.Start("hand-over.json", level => level.busData[1].colorType = nextBus);
        Scenario.Settle(game);
        var reds = Scenario.Pieces(game, ColorType.Red);
        var greens = Scenario.Pieces(game, ColorType.Green);
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        var first = game.Buses.ActiveTarget!;
        Scenario.TapWhenClear(game, reds[0]);
        Scenario.TapWhenClear(game, reds[1]);
        Scenario.TapWhenClear(game, reds[2]);
        var busFilled = game.Host.Time.FrameCount;
        Scenario.Frames(game, 40);
        Scenario.TapWhenClear(game, greens[4]);
        var sent = game.Host.Time.FrameCount;
        Assert.Same(first, game.Buses.ActiveTarget);
        Assert.Equal(0, game.Holding.EmptySlots());
        Assert.True(sent + LandingFrame > busFilled + DepartureFrame, "the piece must land after the bus change");

        // It lands under the new bus, which has room; the level goes on until the hand-over has had its say.
        Scenario.Frames(game, busFilled + HandOverFrame - 1 - game.Host.Time.FrameCount);
        Assert.NotSame(first, game.Buses.ActiveTarget);
        Assert.True(game.Buses.ActiveTarget!.GetFreeCellCount() > 0);
        Assert.Equal(State.Playing, GameManager.State);
        Scenario.Frames(game, 1);
        Assert.Equal(loses ? State.Paused : State.Playing, GameManager.State);
        Assert.Equal(loses ? false : null, game.LevelResult);
    }
}

using Haul.Board;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Headless;

/// <summary>
/// The casual player's rules on a small board (casual-choice.json): a green bus of three cells waits, then a red bus
/// with four free cells in a square, then a blue one. On the board: three green squares, a red square, a red line of
/// three, a blue square and purple squares (the only colour the board refills with).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CasualPlayerTests
{
    [Fact]
    public void It_taps_the_waiting_bus_colour_on_the_board_a_waiting_piece_first_then_the_next_bus_colour_and_never_a_refused_piece_again()
    {
        using var game = Scenario.Start("casual-choice.json");
        Scenario.Settle(game);
        var player = new CasualPlayer(game, seed: 5);
        var redSquare = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Red);
        var redLine = Scenario.Piece(game, FurnitureShape.LongLine, ColorType.Red);
        var blue = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Blue);

        // A red square waits in a slot while the green bus is there: it is not what the green bus takes.
        Scenario.TapWhenClear(game, redSquare);
        Assert.True(Scenario.InSlot(game, redSquare));

        // The waiting bus's colour on the board: each of its three taps is a green square.
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.True(TurnWhenReady(game, player));
            Assert.Equal(ColorType.Green, player.LastTap!.FurnitureData.colorType);
        }

        // The red bus waits (before the hand-over reaches the slots): the red square in its slot comes before the red
        // line on the board.
        for (var frame = 0; frame < 180 && game.Buses.ActiveTarget?.CurrentBus?.colorType != ColorType.Red; frame++)
        {
            game.Step();
        }

        Assert.True(Scenario.InSlot(game, redSquare));
        Assert.Same(redSquare, ChooseWhenReady(game, player));
        Assert.True(TurnWhenReady(game, player));
        Assert.Same(redSquare, player.LastTap);
        game.Advance(1.5);

        // Three cells are left and the line has three, so it looks as if it fits; it does not, and goes to a slot.
        Assert.True(TurnWhenReady(game, player));
        Assert.Same(redLine, player.LastTap);
        Assert.True(Scenario.InSlot(game, redLine));

        // In its slot it still looks as if it fits: tapped once, the bus shakes it off ...
        Assert.True(TurnWhenReady(game, player));
        Assert.Same(redLine, player.LastTap);
        Assert.True(Scenario.InSlot(game, redLine));

        // ... and it is not tapped again. Nothing red is left, so the piece for the next (blue) bus is parked.
        Assert.Same(blue, ChooseWhenReady(game, player));
        Assert.True(TurnWhenReady(game, player));
        Assert.True(Scenario.InSlot(game, blue));

        // Nothing of the waiting or the next bus's colour on the board: any piece, here a purple square.
        var next = ChooseWhenReady(game, player);
        Assert.NotNull(next);
        Assert.Equal(ColorType.Purple, next.FurnitureData.colorType);
        Assert.NotSame(redLine, next);
    }

    [Fact]
    public void It_thinks_between_six_tenths_and_twelve_tenths_of_a_second_a_tap()
    {
        using var game = Scenario.Start("casual-choice.json");
        Scenario.Settle(game);
        var player = new CasualPlayer(game, seed: 9);
        for (var tap = 0; tap < 3; tap++)
        {
            var before = game.Host.Time.UnscaledTime;
            Assert.True(TurnWhenReady(game, player));

            // The tap itself is two frames; the think follows it.
            var spent = game.Host.Time.UnscaledTime - before - (2.0 / 60.0);
            Assert.InRange(spent, CasualPlayer.MinThinkSeconds - 0.02, CasualPlayer.MaxThinkSeconds + 0.02);
        }
    }

    /// <summary>Steps (at most 3 s) until the player would tap, and returns its choice.</summary>
    private static FurniturePiece? ChooseWhenReady(HeadlessGame game, CasualPlayer player)
    {
        for (var frame = 0; frame < 180; frame++)
        {
            if (player.ChooseTap() is { } piece)
            {
                return piece;
            }

            game.Step();
        }

        return null;
    }

    /// <summary>Steps (at most 3 s) until the player takes a turn.</summary>
    private static bool TurnWhenReady(HeadlessGame game, CasualPlayer player)
    {
        for (var frame = 0; frame < 180; frame++)
        {
            if (player.TakeTurn())
            {
                return true;
            }

            game.Step();
        }

        return false;
    }
}

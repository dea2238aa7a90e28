/*
 * Parks pieces in the five holding slots by tapping ones the waiting bus does not take, then
 * checks the room left, the landing place and the warning. The warning is judged only by the
 * opacity of its material, which WarningRange samples while it steps the game. Those samples use
 * up game time, so successive calls look at successive stretches of play.
 */
using System.Numerics;
using Haul.Engine.Input;
using Haul.Game.Tests.Screens;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Holding;

/// <summary>The holding slots: room for a piece, how a piece lands in its slot, and the nearly-full warning.</summary>
[Collection(GameCollection.Name)]
public sealed class HoldingAreaTests
{
    [Fact]
    public void There_is_room_for_a_board_piece_while_a_slot_is_empty_but_never_again_for_a_waiting_one()
    {
        using var game = Scenario.Start("one-red-bus.json");
        Scenario.Settle(game);
        var greens = Scenario.Pieces(game, ColorType.Green);
        Scenario.TapWhenClear(game, greens[0]);

        Assert.True(Scenario.InSlot(game, greens[0]));
        // Four slots are still empty here, so the refusal comes from the piece already waiting and
        // not from a lack of room.
        Assert.False(game.Holding.HasSpace(greens[0]));
        Assert.True(game.Holding.HasSpace(greens[1]));

        for (var i = 1; i < 5; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        Assert.Equal(0, game.Holding.EmptySlots());
        // With all five slots taken, even a piece still on the board finds no room.
        Assert.False(game.Holding.HasSpace(Scenario.Pieces(game, ColorType.Red).Single()));
    }

    [Fact]
    public void A_piece_jumps_from_where_it_stood_unturned_and_lands_with_its_centre_on_its_slot()
    {
        // A turned bookcase that the bus cannot take.
        using var game = Scenario.Start("square-bus.json", level => level.furniturePieceData[0].rotation = 2);
        Scenario.Settle(game);
        var bookcase = Scenario.Piece(game, FurnitureShape.LongLine, ColorType.Green);
        Assert.Equal(2, bookcase.GetRotation());
        // Taken before the tap, because the tap moves the piece to another parent and starts its
        // jump.
        var onBoard = bookcase.Transform.Position;

        Scenario.TapWhenClear(game, bookcase);

        var slot = Scenario.SlotOf(game, bookcase);
        Assert.Equal(0, bookcase.GetRotation());
        // Right after the tap the piece must still be near its old place; a piece put straight
        // into its slot would be too far away.
        Assert.True(Vector3.Distance(onBoard, bookcase.Transform.Position) < 0.5f, $"it set off from {bookcase.Transform.Position}, not from {onBoard}");
        game.Advance(0.5);
        // The half second lets the jump end before the landing place is measured.
        var centre = bookcase.shape!.centerPoint!.Position;
        Assert.Equal(slot.Position.X, centre.X, 3);
        Assert.Equal(slot.Position.Z, centre.Z, 3);
        // The piece's own origin lies off the slot in Z, which shows that the centre point is what
        // gets aligned.
        Assert.NotEqual(slot.Position.Z, bookcase.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_warning_pulses_while_one_slot_is_left_and_stops_when_a_hand_over_makes_room()
    {
        // The second bus is made green so that it can take the waiting green pieces.
        using var game = Scenario.Start("hand-over.json", level => level.busData[1].colorType = ColorType.Green);
        Scenario.Settle(game);
        var greens = Scenario.Pieces(game, ColorType.Green);
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        // One slot left: the warning keeps pulsing, on and off, as long as that lasts.
        Assert.Equal(1, game.Holding.EmptySlots());
        // Three seconds of samples must contain both a bright and a nearly dark moment, which a
        // steady warning would not give.
        var (low, high) = WarningRange(game, 3);
        Assert.True(high > 0.5f && low < 0.1f, $"warning between {low} and {high}");
        (low, high) = WarningRange(game, 1);
        Assert.True(high > 0.5f && low < 0.1f, $"warning between {low} and {high} after three seconds");

        // The green bus takes three waiting pieces: room enough, the warning goes and stays off.
        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        // A hand-over starts about 1.5 s after the bus is filled and takes a piece each 0.2 s, so
        // three pieces are in after some 1.9 s.
        game.Advance(2.5);
        // One slot was empty and three more are freed, which makes four.
        Assert.Equal(4, game.Holding.EmptySlots());
        // Low and high must both be exactly 0, so a pulse that is merely fading out would fail.
        Assert.Equal((0f, 0f), WarningRange(game, 1));
    }

    [Fact]
    public void A_reset_empties_the_slots_and_stops_the_warning()
    {
        using var game = Scenario.Start("one-red-bus.json");
        Scenario.Settle(game);
        var greens = Scenario.Pieces(game, ColorType.Green);
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        game.Advance(0.5);
        // Makes sure the warning really was on, since otherwise its absence after the reset would
        // prove nothing.
        Assert.True(WarningRange(game, 1).High > 0.5f);

        // The R key triggers the reset through the game's own input.
        ScreenDriver.PressKey(game, Key.R);

        Assert.Equal(5, game.Holding.EmptySlots());
        Assert.Equal((0f, 0f), WarningRange(game, 1));
    }

    /// <summary>The lowest and highest opacity of the warning over the next <paramref name="seconds"/>.</summary>
    private static (float Low, float High) WarningRange(HeadlessGame game, double seconds)
    {
        // Starting from the opposite extremes lets the first sample replace both; with zero
        // seconds no frame is stepped and these extremes come back.
        var low = float.MaxValue;
        var high = float.MinValue;
        var end = game.Host.Time.Time + seconds;
        while (game.Host.Time.Time < end)
        {
            game.Step();
            var alpha = game.Holding.warningMaterial.Color.A;
            low = MathF.Min(low, alpha);
            high = MathF.Max(high, alpha);
        }

        return (low, high);
    }
}

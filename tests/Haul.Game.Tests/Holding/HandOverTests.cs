/*
 * Fills the holding slots with pieces the first bus refuses, then fills that bus with its red
 * pieces so that the next one arrives. From then on the tests step the game and watch which
 * waiting pieces the next bus holds, and when. Both use the level hand-over-order.json, and both
 * must settle the board before they look up or tap pieces.
 */
using Haul.Board;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Holding;

/// <summary>Waiting pieces go to a newly arrived bus largest first, pieces of one size in slot order, 0.2 s apart.</summary>
[Collection(GameCollection.Name)]
public sealed class HandOverTests
{
    [Fact]
    public void Waiting_pieces_are_offered_largest_first_then_in_slot_order()
    {
        using var game = Scenario.Start("hand-over-order.json");
        Scenario.Settle(game);
        var bed = Scenario.Piece(game, FurnitureShape.BigSquare, ColorType.Green);
        var chair = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Green);
        var greenSofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Green);
        var blueSofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Blue);
        var reds = Scenario.Pieces(game, ColorType.Red);

        // Slots hold 4, 1, 2 and 2 cells; the red bus refuses them all.
        FurniturePiece[] waiting = [bed, chair, greenSofa, blueSofa];
        foreach (var piece in waiting)
        {
            Scenario.TapWhenClear(game, piece);
        }

        // Pieces take the slots in the order they were tapped, which fixes the slot order that the
        // tie between the two sofas depends on.
        for (var i = 0; i < waiting.Length; i++)
        {
            Assert.Same(game.Holding.slots[i], waiting[i].Transform.Parent);
        }

        foreach (var red in reds)
        {
            Scenario.TapWhenClear(game, red);
        }

        // Frames are counted from the last red tap, the one that fills the first bus.
        var busFilled = game.Host.Time.FrameCount;
        var next = game.Buses.Targets[1];
        var taken = new Dictionary<FurniturePiece, int>();
        // The limit of 300 frames, five seconds at 60 a second, ends the loop if a piece is never
        // taken.
        while (taken.Count < waiting.Length && game.Host.Time.FrameCount - busFilled < 300)
        {
            game.Step();
            foreach (var piece in waiting)
            {
                // Notes only the first frame in which the bus holds the piece; later frames must
                // not overwrite it.
                if (!taken.ContainsKey(piece) && next.HasItem(piece))
                {
                    taken[piece] = game.Host.Time.FrameCount - busFilled;
                }
            }
        }

        // 1.51 s after the last red, then one piece each 0.2 s (12 frames).
        Assert.Equal(91, taken[bed]);
        Assert.Equal(103, taken[greenSofa]);
        // Both sofas have two cells, so the green one in the earlier slot goes first.
        Assert.Equal(115, taken[blueSofa]);
        // The chair stood in the second slot but has one cell, so it comes last.
        Assert.Equal(127, taken[chair]);
        Assert.Equal(5, game.Holding.EmptySlots());
        // The pieces' 4 + 2 + 2 + 1 cells leave the bus with none free.
        Assert.Equal(0, next.GetFreeCellCount());
    }

    [Fact]
    public void A_waiting_piece_the_player_sends_to_the_bus_during_a_pause_is_not_offered_again()
    {
        using var game = Scenario.Start("hand-over-order.json");
        Scenario.Settle(game);
        var bed = Scenario.Piece(game, FurnitureShape.BigSquare, ColorType.Green);
        var chair = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Green);
        var greenSofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Green);
        foreach (var piece in new[] { bed, chair, greenSofa })
        {
            Scenario.TapWhenClear(game, piece);
        }

        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        // The run takes the bed at 1.51 s; in the 0.2 s pause after it the player sends the sofa in.
        var next = game.Buses.Targets[1];
        while (!next.HasItem(bed))
        {
            game.Step();
        }

        // Calls the click handler directly, so no frame passes and the click falls inside the
        // pause. By size the sofa would be the next piece offered.
        game.Board.OnFurnitureClicked(greenSofa);
        Assert.True(next.HasItem(greenSofa));
        var sofaCells = Scenario.Cells(greenSofa);
        game.Advance(1.0);

        // A second offer could place the sofa anew, so its cells must be the ones it got from the
        // click.
        Assert.Equal(sofaCells, Scenario.Cells(greenSofa));
        // The chair still arrives, so the run passes over the sofa instead of stopping at it.
        Assert.True(next.HasItem(chair));
        Assert.Equal(5, game.Holding.EmptySlots());
    }
}

/*
 * Sends taps to pieces of one settled level and tells three outcomes apart: ignored, click only,
 * and moved. The tap count separates the first from the second, since an ignored tap leaves it at
 * 0, while the cells and the five empty holding slots show that nothing moved. Pieces are picked
 * by colour, shape and special type, so the level must hold exactly one match for each query.
 */
using Haul.Flow;
using Haul.Level;

namespace Haul.Game.Tests.Play;

/// <summary>Which taps the board serves, which it ignores, and which only click.</summary>
[Collection(GameCollection.Name)]
public sealed class TapRoutingTests
{
    [Theory]
    [InlineData(FurnitureShape.SmallSquare, SpecialType.Lock)]
    [InlineData(FurnitureShape.SmallSquare, SpecialType.Strap)]
    [InlineData(FurnitureShape.WoodenBox, SpecialType.None)]
    public void Pieces_that_cannot_be_picked_up_ignore_taps_without_a_click(FurnitureShape shape, SpecialType special)
    {
        using var game = Scenario.Start("untappable.json");
        Scenario.Settle(game);
        var piece = game.Board.Pieces.Single(p => p.FurnitureData.shape == shape && p.FurnitureData.specialType == special);
        var cells = Scenario.Cells(piece);
        // Taken after settling and compared with itself later, so haptics from the start of the
        // level do not count.
        var haptics = game.Host.Haptics.History.Count;

        Scenario.TapWhenClear(game, piece);

        Assert.Equal(0, Scenario.Taps(game));
        Assert.Equal(haptics, game.Host.Haptics.History.Count);
        Assert.True(game.Board.IsOnGrid(piece));
        Assert.Equal(cells, Scenario.Cells(piece));
        Assert.Equal(5, game.Holding.EmptySlots());
    }

    [Fact]
    public void A_piece_already_in_the_active_bus_clicks_and_stays()
    {
        using var game = Scenario.Start("untappable.json");
        Scenario.Settle(game);
        var bus = game.Buses.ActiveTarget!;
        var red = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Red && p.FurnitureData.specialType == SpecialType.None && p.FurnitureData.shape == FurnitureShape.SmallSquare);
        Scenario.TapWhenClear(game, red);
        Assert.True(bus.HasItem(red));
        // Outlasts the 0.5 s flight of a take, so the cells read next belong to a piece that has
        // arrived.
        game.Advance(0.6);
        var cells = Scenario.Cells(red);

        Scenario.TapWhenClear(game, red);

        // The first tap moved the piece and the second only clicked, yet both count.
        Assert.Equal(2, Scenario.Taps(game));
        Assert.True(bus.HasItem(red));
        Assert.Equal(cells, Scenario.Cells(red));
        Assert.Equal(5, game.Holding.EmptySlots());
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void Only_pieces_a_tap_would_move_glow_under_the_pointer()
    {
        using var game = Scenario.Start("untappable.json");
        Scenario.Settle(game);
        var plain = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Green);
        var locked = game.Board.Pieces.Single(p => p.FurnitureData.specialType == SpecialType.Lock);
        var red = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Red && p.FurnitureData.specialType == SpecialType.None && p.FurnitureData.shape == FurnitureShape.SmallSquare);
        Assert.True(plain.CanHighlight);
        Assert.False(locked.CanHighlight);

        Scenario.TapWhenClear(game, red);
        Scenario.TapWhenClear(game, plain);
        // Both pieces were tapped, but the red one now sits in the active bus, where another tap
        // would only click. The green one can still be moved, so it keeps its glow.
        Assert.False(red.CanHighlight);
        Assert.True(plain.CanHighlight);
    }
}

/*
 * Plays real taps on small levels in a headless game and sorts the outcomes: a refused piece gives
 * no click at all, while a piece that is served but has nowhere to go clicks and stays. Each test
 * settles the level, taps through Scenario.TapWhenClear, then compares click count, haptics, cells
 * and slots with values read before the tap. Click time, game state and configuration are static,
 * so the class shares a collection with the other game tests, which keeps them from running in
 * parallel.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Board;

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
        // Single also checks the fixture: it throws if the level holds no such piece or more than
        // one.
        var piece = game.Board.Pieces.Single(p => p.FurnitureData.shape == shape && p.FurnitureData.specialType == special);
        var cells = Scenario.Cells(piece);
        // Counts haptics of every type, not just the click's, so any buzz for a refused tap fails
        // the test.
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
        // Colour alone is not enough, as the level's locked and strapped squares are red too.
        var red = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Red && p.FurnitureData.specialType == SpecialType.None && p.FurnitureData.shape == FurnitureShape.SmallSquare);
        Scenario.TapWhenClear(game, red);
        // The bus owns the piece as soon as the tap is handled; the 0.6 s that follow let it
        // travel before it is tapped again.
        Assert.True(bus.HasItem(red));
        game.Advance(0.6);
        var cells = Scenario.Cells(red);

        var idle = GameHUD.LastClickTime;
        var haptics = Felt(game);
        Scenario.TapWhenClear(game, red);
        game.Step();

        // Clicked and felt, but not a move: the idle time of the guide goes on.
        Assert.Equal(2, Scenario.Taps(game));
        Assert.Equal(haptics + 1, Felt(game));
        Assert.True(GameHUD.LastClickTime >= idle);
        Assert.True(bus.HasItem(red));
        Assert.Equal(cells, Scenario.Cells(red));
        Assert.Equal(5, game.Holding.EmptySlots());
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void With_the_slots_full_a_piece_the_bus_could_take_only_clicks()
    {
        // The last slot fills just before a green bus with room takes over; a green piece on the board then stays.
        using var game = Scenario.Start("hand-over.json", level =>
        {
            // Makes the second bus green, so the greens tapped while the red bus is active go to
            // the slots. With the piece added below there are at least six greens: five for the
            // slots and one left on the board.
            level.busData[1].colorType = ColorType.Green;
            level.furniturePieceData.Add(new FurniturePieceData
            {
                itemData = new FurnitureData { shape = FurnitureShape.SmallSquare, colorType = ColorType.Green },
                position = new System.Numerics.Vector3(0.5f, 0f, 2.5f),
            });
        });
        Scenario.Settle(game);
        var greens = Scenario.Pieces(game, ColorType.Green);
        // Fills four of the five slots; the fifth must stay open until the red bus is full.
        for (var i = 0; i < 4; i++)
        {
            Scenario.TapWhenClear(game, greens[i]);
        }

        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        // Marks the frame from which the hand-over is timed, right after the last red is tapped.
        var busFilled = game.Host.Time.FrameCount;
        Scenario.Frames(game, 40);
        Scenario.TapWhenClear(game, greens[4]);
        // TapWhenClear may itself use up frames, so the wait is what remains up to frame 78 after
        // the mark. If the tap ended at frame 42, 36 more are stepped.
        Scenario.Frames(game, busFilled + 78 - game.Host.Time.FrameCount);
        var spare = greens[5];
        // These two checks set the scene: no slot is free, yet the active bus has room. Without
        // both, the tap below would test something else.
        Assert.Equal(0, game.Holding.EmptySlots());
        Assert.True(game.Buses.ActiveTarget!.GetFreeCellCount() > 0);
        var cells = Scenario.Cells(spare);
        var clicks = Scenario.Taps(game);
        var haptics = Felt(game);

        Scenario.TapWhenClear(game, spare);
        game.Step();

        // Both counts are read before the tap and must rise by exactly one.
        Assert.Equal((clicks + 1, haptics + 1), (Scenario.Taps(game), Felt(game)));
        Assert.True(game.Board.IsOnGrid(spare));
        Assert.Equal(cells, Scenario.Cells(spare));
        Assert.False(game.Buses.ActiveTarget.HasItem(spare));
    }

    /// <summary>
    /// CanHighlight has to follow the game as it goes, not just the kind of piece: the red one
    /// loses its glow once tapped, while the green one keeps it after its own tap.
    /// </summary>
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
        Assert.False(red.CanHighlight);
        Assert.True(plain.CanHighlight);
    }

    /// <summary>How many tap haptics have been felt.</summary>
    private static int Felt(Haul.Headless.HeadlessGame game) =>
        game.Host.Haptics.History.Count(h => h.Type == GameConfig.Instance!.hapticFurnitureClick);
}

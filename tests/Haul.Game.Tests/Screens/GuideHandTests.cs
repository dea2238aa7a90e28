/*
 * Runs levels in a headless game and checks when the HUD's guide hand shows, hides and what it
 * points at. Each test starts its own game, moves it on with Advance or Step, and reads the hand
 * through ScreenDriver.Hud. On levels 1 and 2 whether the hand can be seen is read from its Alpha,
 * because its object stays active while it is faded out. Where it points is decided by
 * IsUnderHand, which AssertHandOver wraps with a failure message. IsPulsing steps the game itself,
 * so a call to it also uses up game time.
 */
using System.Numerics;
using Haul.Board;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The guide hand of the first two levels: the tutorial piece first, then the idle hint.</summary>
[Collection(GameCollection.Name)]
public sealed class GuideHandTests
{
    /// <summary>
    /// The cells are plain numbers here, not the GameHUD constants used further down, so moving a
    /// constant to another cell makes this test fail.
    /// </summary>
    [Theory]
    [InlineData(1, 26)]
    [InlineData(2, 27)]
    public void On_the_first_two_levels_the_hand_points_at_the_tutorial_piece_until_it_leaves(int level, int cell)
    {
        using var game = ScreenDriver.StartShipped(level);
        game.Advance(0.1);
        var hud = ScreenDriver.Hud;
        var hand = hud.guideHand!;
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(0f, hand.Alpha);

        // 0.1 + 0.85 puts the game at 0.95 s, just short of the one second wait, so the hand must
        // still be hidden; 0.4 s more, at 1.35 s, it must have faded in completely.
        game.Advance(0.85);
        Assert.Equal(0f, hand.Alpha);
        game.Advance(0.4);
        Assert.Equal(1f, hand.Alpha);
        Assert.Empty(hud.GuideBlocks);
        var piece = game.Board.GetBlockAtCell(cell)!;
        Assert.Contains(cell, piece.shape!.CurrentIndexes);
        AssertHandOver(game, piece);
        Assert.True(IsPulsing(game, hand.Transform));
        // The pulse is measured a second time later on, since a pulse that ran once and stopped
        // would pass the first check.
        game.Advance(2);
        Assert.True(IsPulsing(game, hand.Transform));

        Scenario.TapWhenClear(game, piece);
        game.Advance(0.3);
        Assert.False(game.Board.IsOnGrid(piece));
        Assert.Equal(0f, hand.Alpha);
        Assert.True(hand.GameObject.ActiveSelf);
        // Hiding the hand must also put its scale back to one; a pulse cut short would otherwise
        // leave it slightly shrunken the next time it shows.
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, GameHUD.FirstLevelGuideCell)]
    [InlineData(2, GameHUD.SecondLevelGuideCell)]
    public void After_the_tutorial_piece_the_hand_waits_for_more_than_five_idle_seconds_then_points_at_a_small_square(int level, int cell)
    {
        using var game = ScreenDriver.StartShipped(level);
        game.Advance(1.5);
        var hand = ScreenDriver.Hud.guideHand!;
        Scenario.TapWhenClear(game, game.Board.GetBlockAtCell(cell)!);
        var tapped = game.Host.Time.Time;

        // The hand fades out, then one second's wait after the tap and more than five seconds of idle time.
        game.Advance(0.3);
        // Every frame is checked up to 5.9 s after the tap, just under the 1 + 5 seconds of
        // waiting. The 0.6 s that follow bring the time to about 6.5 s, which leaves room for the
        // fade before full alpha is expected.
        while (game.Host.Time.Time - tapped < 5.9)
        {
            game.Step();
            Assert.Equal(0f, hand.Alpha);
        }

        game.Advance(0.6);
        Assert.Equal(1f, hand.Alpha);
        // The hint may choose any small square on the grid, so the test accepts whichever one lies
        // under the hand.
        var squares = game.Board.Pieces.Where(p => p.FurnitureData.shape == FurnitureShape.SmallSquare && game.Board.IsOnGrid(p));
        Assert.Contains(squares, p => IsUnderHand(game, p));
    }

    [Fact]
    public void From_level_three_on_there_is_no_hand_and_no_guide_routine()
    {
        using var game = ScreenDriver.StartShipped(3);
        var hud = ScreenDriver.Hud;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            game.Step();
            Assert.False(hud.guideHand!.GameObject.ActiveSelf);
            Assert.False(hud.IsGuideRunning);
        }

        // A tap still resets the idle time.
        var piece = game.Board.Pieces.First(p => p.CanPickup() && game.Board.IsOnGrid(p));
        Scenario.TapWhenClear(game, piece);
        // LastClickTime is the time passed since the last tap, not a point in time: after the
        // hundreds of frames stepped above, a time stamp would be well over 0.1.
        Assert.True(GameHUD.LastClickTime < 0.1f);
        Assert.False(hud.guideHand!.GameObject.ActiveSelf);
        Assert.Empty(hud.GuideBlocks);
    }

    /// <summary>
    /// One window is wider than it is tall and the other is narrow and tall, so the piece lands on
    /// quite different screen points. A single step after the resize has to be enough for the hand
    /// to follow.
    /// </summary>
    [Theory]
    [InlineData(900, 700)]
    [InlineData(360, 900)]
    public void After_the_window_changes_size_the_hand_is_still_on_its_piece(int width, int height)
    {
        using var game = ScreenDriver.StartShipped(1);
        game.Advance(1.5);
        var piece = game.Board.GetBlockAtCell(GameHUD.FirstLevelGuideCell)!;
        AssertHandOver(game, piece);

        game.Host.Screen.Resize(width, height);
        game.Step();

        AssertHandOver(game, piece);
        var tip = RectTransform.Of(ScreenDriver.Hud.guideHand!.GameObject).ScreenPosition;
        Assert.True(tip.X > 0 && tip.Y > 0 && tip.X < width && tip.Y < height, $"hand at {tip} is off the {width}x{height} window");
    }

    [Fact]
    public void The_idle_hint_only_ever_points_at_small_squares_still_on_the_board()
    {
        using var game = ScreenDriver.StartShipped(1);
        game.Advance(1.5);
        var board = game.Board;
        var sent = 0;
        // Goes on until three squares have boarded or 600 attempts are used up; the limit keeps
        // the test from hanging when no more squares can be tapped.
        for (var attempt = 0; attempt < 600 && sent < 3; attempt++)
        {
            var bus = game.Buses.ActiveTarget;
            // Only a free square in the active bus's colour will do, because the test needs
            // squares that leave the board by boarding.
            var square = bus is null ? null : board.Pieces.FirstOrDefault(p =>
                p.FurnitureData.shape == FurnitureShape.SmallSquare && board.IsOnGrid(p) && p.CanPickup()
                && p.FurnitureData.colorType == bus.CurrentBus!.colorType && game.CanTapNow(p));
            if (square is null)
            {
                game.Step();
                continue;
            }

            game.Tap(square);
            game.Advance(0.6);
            // The bus was taken before the tap, so the question goes to the bus the square was
            // meant for, even if another has become active in the 0.6 s since.
            sent += bus!.HasItem(square) ? 1 : 0;
        }

        // The board's piece list still holds the squares that went into buses; the hint must pass them over.
        Assert.True(sent > 0, "no small square went into a bus");
        Assert.Contains(board.Pieces, p => p.FurnitureData.shape == FurnitureShape.SmallSquare && !board.IsOnGrid(p));
        // One good pick proves little if the choice differs from call to call, so it is repeated
        // 200 times.
        for (var draw = 0; draw < 200; draw++)
        {
            var picked = board.GetBlockType(FurnitureShape.SmallSquare);
            Assert.True(picked is not null && board.IsOnGrid(picked), $"draw {draw} picked {picked?.GameObject.Name ?? "nothing"} off the board");
        }

        // And the hand, once it shows again, is over a piece on the board.
        game.Advance(7.0);
        Assert.Equal(1f, ScreenDriver.Hud.guideHand!.Alpha);
        Assert.Contains(board.Pieces, p => board.IsOnGrid(p) && IsUnderHand(game, p));
        // Pieces that have left are checked too, so the hand cannot pass by standing over a
        // boarded square as well as one on the board.
        Assert.DoesNotContain(board.Pieces, p => !board.IsOnGrid(p) && IsUnderHand(game, p));
    }

    [Fact]
    public void A_reset_during_the_first_second_starts_the_guide_over_from_the_reset()
    {
        using var game = ScreenDriver.StartShipped(1);
        game.Advance(0.5);
        var hand = ScreenDriver.Hud.guideHand!;
        ScreenDriver.PressKey(game, Key.R);
        Assert.Equal(2, game.LevelStarts);
        var reset = game.LevelStartTime;

        // The guide of the first start is gone with it: nothing points until a second after the reset.
        while (game.Host.Time.Time - reset < 0.95)
        {
            game.Step();
            Assert.Equal(0f, hand.Alpha);
        }

        game.Advance(0.4);
        Assert.Equal(1f, hand.Alpha);
        AssertHandOver(game, game.Board.GetBlockAtCell(GameHUD.FirstLevelGuideCell)!);
    }

    [Fact]
    public void When_the_piece_the_hand_points_at_breaks_the_hand_goes()
    {
        using var game = ScreenDriver.StartShipped(1);
        game.Advance(1.5);
        var hand = ScreenDriver.Hud.guideHand!;
        var piece = game.Board.GetBlockAtCell(GameHUD.FirstLevelGuideCell)!;
        AssertHandOver(game, piece);

        // Broken on the board, as a fragile piece breaks: no tap, and it never leaves the grid by a move.
        piece.RemoveItem();
        game.Advance(0.4);

        Assert.Equal(0f, hand.Alpha);
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }

    [Fact]
    public void The_hand_points_at_the_middle_of_a_piece_of_several_cells()
    {
        // The fixture lays out a bed and a bookcase.
        using var game = ScreenDriver.Start("bed-and-bookcase.json");
        Scenario.Settle(game);
        var wide = game.Board.Pieces.First(p => p.shape!.CellCount > 1 && game.Board.IsOnGrid(p));
        // Makes sure the piece's own position and its centre point differ; if they were the same,
        // the test could not tell which of them the hand uses.
        Assert.NotEqual(wide.Transform.Position, wide.shape!.centerPoint!.Position);

        // Called directly, with no step before the check, so the call itself has to place the
        // hand.
        ScreenDriver.Hud.ShowHandAtItem(wide);

        AssertHandOver(game, wide);
    }

    [Fact]
    public void Once_the_level_is_over_the_hand_stays_away()
    {
        // Started as level 1, a level that has a guide; on level 3 or later the hand would stay
        // away whether the level was over or not.
        using var game = ScreenDriver.Start("screens-lose.json", startLevel: 1);
        ScreenDriver.LoseLevel(game);
        var hand = ScreenDriver.Hud.guideHand!;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            game.Step();
            Assert.Equal(0f, hand.Alpha);
        }
    }

    [Fact]
    public void With_no_piece_on_the_tutorial_cell_the_hand_waits_for_the_idle_hint()
    {
        // A sofa across row 0 under a crate closes column 2: the tutorial cell above stays empty.
        using var game = ScreenDriver.Start("closed-column.json", startLevel: 1, edit: level =>
        {
            level.furniturePieceData[0].position = new Vector3(-0.5f, 0f, -3.5f);
            level.furniturePieceData[1].position = new Vector3(-0.5f, 0f, -2.5f);
        });
        game.Advance(1.5);
        var hud = ScreenDriver.Hud;
        Assert.Null(game.Board.GetBlockAtCell(GameHUD.FirstLevelGuideCell));
        Assert.Empty(hud.GuideBlocks);
        Assert.Equal(0f, hud.guideHand!.Alpha);

        // Nothing has been tapped, so the idle time runs from the level's start: 1.5 + 5 = 6.5 s
        // is past the second's wait and the five idle seconds.
        game.Advance(5);
        Assert.Equal(1f, hud.guideHand.Alpha);
        Assert.Contains(game.Board.Pieces, p => p.FurnitureData.shape == FurnitureShape.SmallSquare && IsUnderHand(game, p));
    }

    private static void AssertHandOver(HeadlessGame game, FurniturePiece piece)
    {
        Assert.True(IsUnderHand(game, piece), $"the hand is not over {piece.GameObject.Name}");
    }

    /// <summary>
    /// Projects the piece's centre point to the screen and accepts a hand less than one unit from
    /// it. Only the position is compared: a faded-out hand passes too, so callers that need it
    /// visible must check Alpha themselves.
    /// </summary>
    private static bool IsUnderHand(HeadlessGame game, FurniturePiece piece)
    {
        var centre = game.Host.MainCamera!.WorldToScreenPoint(piece.shape!.centerPoint!.Position);
        var tip = RectTransform.Of(ScreenDriver.Hud.guideHand!.GameObject).ScreenPosition;
        return Vector2.Distance(tip, new Vector2(centre.X, centre.Y)) < 1f;
    }

    /// <summary>True when, over a whole pulse, the hand shrinks to its smallest and grows back to full size.</summary>
    private static bool IsPulsing(HeadlessGame game, Haul.Engine.Core.Transform hand)
    {
        // The start values are the opposite ends of the pulse, so neither limit below can be met
        // without a frame that really reached it.
        var smallest = 1f;
        var largest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            smallest = MathF.Min(smallest, hand.LocalScale.X);
            largest = MathF.Max(largest, hand.LocalScale.X);
            Assert.InRange(hand.LocalScale.X, 0.95f - 1e-4f, 1f + 1e-4f);
        }

        // Frames sample the pulse and may miss its exact ends at 0.95 and 1, hence the slightly
        // looser limits. Both ends must be reached, in either order.
        return smallest < 0.955f && largest > 0.995f;
    }
}

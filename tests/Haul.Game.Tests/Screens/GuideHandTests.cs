using System.Numerics;
using Haul.Board;
using Haul.Engine;
using Haul.Engine.UI;
using Haul.Game.Tests.Play;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The guide hand of the first two levels: the tutorial piece first, then the idle hint.</summary>
[Collection(GameCollection.Name)]
public sealed class GuideHandTests
{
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

        game.Advance(0.85);
        Assert.Equal(0f, hand.Alpha);
        game.Advance(0.4);
        Assert.Equal(1f, hand.Alpha);
        Assert.Empty(hud.GuideBlocks);
        var piece = game.Board.GetBlockAtCell(cell)!;
        AssertHandOver(game, piece);
        Assert.True(IsPulsing(game, hand.Transform));

        Scenario.TapWhenClear(game, piece);
        game.Advance(0.3);
        Assert.False(game.Board.IsOnGrid(piece));
        Assert.Equal(0f, hand.Alpha);
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }

    [Fact]
    public void After_the_tutorial_piece_the_hand_waits_for_more_than_five_idle_seconds_then_points_at_a_small_square()
    {
        using var game = ScreenDriver.StartShipped(1);
        game.Advance(1.5);
        var hand = ScreenDriver.Hud.guideHand!;
        Scenario.TapWhenClear(game, game.Board.GetBlockAtCell(GameHUD.FirstLevelGuideCell)!);
        var tapped = game.Host.Time.Time;

        // The hand fades out, then one second's wait after the tap and more than five seconds of idle time.
        game.Advance(0.3);
        while (game.Host.Time.Time - tapped < 5.9)
        {
            game.Step();
            Assert.Equal(0f, hand.Alpha);
        }

        game.Advance(0.6);
        Assert.Equal(1f, hand.Alpha);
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
        Assert.True(GameHUD.LastClickTime < 0.1f);
        Assert.False(hud.guideHand!.GameObject.ActiveSelf);
        Assert.Empty(hud.GuideBlocks);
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

    private static void AssertHandOver(HeadlessGame game, FurniturePiece piece)
    {
        Assert.True(IsUnderHand(game, piece), $"the hand is not over {piece.GameObject.Name}");
    }

    private static bool IsUnderHand(HeadlessGame game, FurniturePiece piece)
    {
        var centre = game.Host.MainCamera!.WorldToScreenPoint(piece.shape!.GetCenterWorldPosition());
        var tip = RectTransform.Of(ScreenDriver.Hud.guideHand!.GameObject).ScreenPosition;
        return Vector2.Distance(tip, new Vector2(centre.X, centre.Y)) < 1f;
    }

    private static bool IsPulsing(HeadlessGame game, Haul.Engine.Transform hand)
    {
        var smallest = 1f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            smallest = MathF.Min(smallest, hand.LocalScale.X);
            Assert.InRange(hand.LocalScale.X, 0.95f - 1e-4f, 1f + 1e-4f);
        }

        return smallest < 0.97f;
    }
}

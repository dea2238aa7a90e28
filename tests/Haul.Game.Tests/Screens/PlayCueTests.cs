using Haul.Buses;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// What tells a new player what to do: the glow on the road around the bus that is loading, and the one line of
/// help of levels 1 and 2, which the first tap puts away for good.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayCueTests
{
    [Fact]
    public void The_loading_bus_glows_while_it_can_take_pieces_and_not_while_the_line_moves()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        var marker = Marker(game);

        // The buses slide in at level start: no glow until the first one stands at the front.
        game.Advance(0.5);
        Assert.Null(marker.MarkedBus);
        Scenario.Settle(game);
        var first = game.Buses.ActiveTarget!;
        Assert.Same(first, marker.MarkedBus);
        Assert.True(marker.glow!.Enabled);
        var glowAt = marker.glow.Transform.Position;
        Assert.True(MathF.Abs(glowAt.X - first.Transform.Position.X) < 0.2f && MathF.Abs(glowAt.Z - first.Transform.Position.Z) < 0.2f, $"glow at {glowAt}, bus at {first.Transform.Position}");

        // Filled, the bus leaves and the next drives up: the glow waits until it has arrived.
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        var sawGap = false;
        for (var frame = 0; frame < 120 && game.Buses.ActiveTarget == first; frame++)
        {
            game.Step();
        }

        var second = game.Buses.ActiveTarget!;
        Assert.NotSame(first, second);
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            var moving = second.Transform.LocalPosition.LengthSquared() > 1e-4f;
            if (moving)
            {
                sawGap = true;
                Assert.Null(marker.MarkedBus);
                Assert.False(marker.glow.Enabled);
            }
        }

        Assert.True(sawGap, "the line moved up");
        Assert.Same(second, marker.MarkedBus);
    }

    [Fact]
    public void The_glow_goes_when_the_level_ends()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        ScreenDriver.WinQuickLevel(game);
        game.Step();
        Assert.Null(Marker(game).MarkedBus);
        Assert.False(Marker(game).glow!.Enabled);
    }

    [Theory]
    [InlineData(1, GameHUD.GoalHelp)]
    [InlineData(2, GameHUD.SlotHelp)]
    public void Levels_one_and_two_show_their_line_of_help_until_the_first_tap_and_never_again(int level, string help)
    {
        using var data = new ScratchFolder();
        using (var game = ScreenDriver.StartShipped(level, data.Path))
        {
            game.Advance(2.0);
            var hud = ScreenDriver.Hud;
            Assert.True(hud.helpRoot!.ActiveSelf);
            Assert.Equal(help, hud.helpText!.Value.Replace('\n', ' '));

            // The line sits over the empty holding slots and hides no piece of the board.
            var pill = RectTransform.Of(hud.helpRoot).ScreenRect;
            Assert.DoesNotContain(game.Board.Pieces, p => game.Board.IsOnGrid(p) && pill.Contains(game.ScreenPointOf(p)));

            // Any tap dismisses it.
            var piece = game.Board.Pieces.First(p => game.Board.IsOnGrid(p) && p.CanPickup() && game.CanTapNow(p));
            game.Tap(piece);
            Assert.False(hud.helpRoot.ActiveSelf);
            Assert.False(game.Board.IsOnGrid(piece));
        }

        using (var game = ScreenDriver.StartShipped(level, data.Path))
        {
            game.Advance(2.0);
            Assert.False(ScreenDriver.Hud.helpRoot!.ActiveSelf);
        }

        // The other level's line is still to come.
        using (var game = ScreenDriver.StartShipped(3 - level, data.Path))
        {
            game.Advance(2.0);
            Assert.True(ScreenDriver.Hud.helpRoot!.ActiveSelf);
        }
    }

    [Fact]
    public void From_level_three_on_there_is_no_line_of_help()
    {
        using var game = ScreenDriver.StartShipped(3);
        game.Advance(2.0);
        Assert.False(ScreenDriver.Hud.helpRoot!.ActiveSelf);
        Assert.Null(GameHUD.HelpFor(3));
    }

    private static ActiveBusMarker Marker(Haul.Headless.HeadlessGame game) =>
        game.Host.Roots.Select(r => r.GetComponent<ActiveBusMarker>()).Single(m => m is not null)!;
}

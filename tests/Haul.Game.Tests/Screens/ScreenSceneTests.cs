using Haul.Engine.UI;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The screens as the game scene builds them: their views, and the HUD around the first level start.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenSceneTests
{
    [Fact]
    public void The_four_views_are_registered_in_the_game_category_and_only_the_hud_shows_in_play()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        var views = game.Host.Ui.Views;
        string[] names = [ScreenViews.Hud, ScreenViews.Lose, ScreenViews.Settings, ScreenViews.Win];
        Assert.Equal(["HUD", "Lose", "Settings", "WIn"], names);
        Assert.All(names, name => Assert.NotNull(views.Get("Game", name)));
        Assert.Same(ScreenDriver.Hud.view, views.Get("Game", "HUD"));

        // Before the first frame (the first level starts at its end) every screen is hidden.
        Assert.All(names, name => Assert.False(views.IsVisible("Game", name)));

        game.Advance(0.5);
        Assert.Equal(1, game.LevelStarts);
        Assert.True(views.IsVisible("Game", "HUD"));
        Assert.False(views.IsVisible("Game", "Lose"));
        Assert.False(views.IsVisible("Game", "Settings"));
        Assert.False(views.IsVisible("Game", "WIn"));
        Assert.False(ScreenDriver.Hud.loadErrorRoot!.ActiveSelf);
        Assert.Null(GameManager.LoadError);
    }

    [Fact]
    public void The_hud_leaves_the_board_to_the_player_taps_on_pieces_reach_them()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        foreach (var piece in game.Board.Pieces)
        {
            Assert.Null(game.Host.Ui.Raycast(game.ScreenPointOf(piece)));
        }

        // The corner buttons do catch the pointer.
        Assert.NotNull(game.Host.Ui.Raycast(ScreenDriver.CentreOf(ScreenDriver.Hud.settingsButton!)));
        Assert.NotNull(game.Host.Ui.Raycast(ScreenDriver.CentreOf(ScreenDriver.Hud.resetButton!)));
        Assert.IsType<Image>(ScreenDriver.Hud.resetButton!.TargetGraphic);
    }
}

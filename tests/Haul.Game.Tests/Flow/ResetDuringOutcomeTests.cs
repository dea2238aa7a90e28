/*
 * Plays fixture levels up to the point where the outcome is decided but not yet declared, then
 * presses reset through GameHUD and advances two seconds, so that a leftover win or loss would
 * have time to show. Both tests take the number of level starts just before the reset and hand it
 * to a shared check of the restarted state.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Flow;

/// <summary>
/// A reset pressed while the attempt's outcome is still on its way (the last bus filling or driving off, the last
/// slot's piece landing) restarts the level: the outcome of the abandoned attempt never counts.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ResetDuringOutcomeTests
{
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.6)]
    [InlineData(1.1)]
    public void Reset_after_the_last_bus_filled_restarts_without_a_win(double delay)
    {
        using var game = Scenario.Start("screens-quick-win.json");
        Scenario.Settle(game);
        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        // The bus has no free cell left, so the win is only waiting for the animations; the delay
        // then chooses how far they get before the reset.
        Assert.Equal(0, game.Buses.ActiveTarget!.GetFreeCellCount());
        game.Advance(delay);
        var starts = game.LevelStarts;

        GameHUD.Instance!.OnResetButtonClicked();
        game.Advance(2.0);

        AssertRestartedWithoutOutcome(game, starts);
        Assert.DoesNotContain(game.Host.Analytics.Events, e => e.Kind == "GameFinished");
    }

    [Fact]
    public void Reset_just_after_the_last_slot_filled_restarts_without_a_loss()
    {
        using var game = Scenario.Start("one-red-bus.json");
        Scenario.Settle(game);
        // The green pieces have no bus to board, so each one tapped takes a slot until none is
        // empty.
        foreach (var green in Scenario.Pieces(game, ColorType.Green))
        {
            Scenario.TapWhenClear(game, green);
        }

        Assert.Equal(0, game.Holding.EmptySlots());
        var starts = game.LevelStarts;

        GameHUD.Instance!.OnResetButtonClicked();
        game.Advance(2.0);

        AssertRestartedWithoutOutcome(game, starts);
        // All five slots are empty again, so no piece of the abandoned attempt stayed behind or
        // landed late.
        Assert.Equal(5, game.Holding.EmptySlots());
    }

    private static void AssertRestartedWithoutOutcome(HeadlessGame game, int startsBefore)
    {
        // Exactly one more start: the reset restarts the level once, and no late outcome sets off
        // another.
        Assert.Equal(startsBefore + 1, game.LevelStarts);
        Assert.Null(game.LevelResult);
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.False(game.Host.Ui.Views.IsVisible("Game", "WIn"));
        Assert.False(game.Host.Ui.Views.IsVisible("Game", "Lose"));
        Assert.DoesNotContain(game.Log, line => line.Message == "Game is already ended.");
    }
}

/*
 * Presses the HUD's settings and reset buttons, and the Escape and R keys that match them, in a
 * headless game and checks both the effect and the click and haptic that go with it. One test runs
 * on a level that failed to load, the others on a level in play. Game state is read from statics
 * such as GameManager.State, so a game must be started before they are looked at; sharing one
 * collection keeps xunit from running these tests in parallel with others in it.
 */
using Haul.Engine.Haptics;
using Haul.Engine.Input;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The HUD's settings and reset buttons and their keys: live only while a level is played.</summary>
[Collection(GameCollection.Name)]
public sealed class HudButtonTests
{
    [Theory]
    [InlineData("settings")]
    public void Settings_do_nothing_while_paused_not_even_a_click(string which)
    {
        // Reset while paused on a load error tries the load again: see LoadErrorScreenTests.
        // A level that cannot be loaded leaves the game paused with the HUD up.
        using var content = ContentCopy.WithLevel1(FixtureText.WithTargets(5));
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });
        game.Advance(0.5);
        // Confirms the starting point: the HUD is up and the game is paused, so the silence
        // checked below comes from the pause and not from a missing button.
        Assert.Equal(State.Paused, GameManager.State);
        Assert.True(ScreenDriver.View(game, ScreenViews.Hud).IsVisible);

        var hud = ScreenDriver.Hud;
        ScreenDriver.Press(game, which == "settings" ? hud.settingsButton : hud.resetButton);
        ScreenDriver.PressKey(game, which == "settings" ? Key.Escape : Key.R);
        game.Advance(0.5);

        Assert.Empty(game.Host.Audio.Played);
        Assert.Empty(game.Host.Haptics.History);
        Assert.False(ScreenDriver.View(game, ScreenViews.Settings).IsVisible);
        Assert.Equal(0, game.LevelStarts);
    }

    [Fact]
    public void Reset_reloads_the_same_level_and_binds_the_counters_to_the_fresh_copy()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 4);
        Scenario.Settle(game);
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.2);
        var hud = ScreenDriver.Hud;
        // Keeps the level data that play has counted down, to prove later that the reset brought
        // in another object.
        var oldCopy = GameManager.CurrentLevelData!;
        Assert.Equal(0, hud.targetUis[0].targetData!.count);
        Assert.True(hud.targetUis[0].clearedIcon!.ActiveSelf);
        // The taps above may have made sounds and haptics of their own, so the counts are taken
        // just before the press and compared as a difference of one.
        var clicks = ScreenDriver.Clicks(game);
        var haptics = ScreenDriver.Haptics(game, HapticType.Selection);

        ScreenDriver.Press(game, hud.resetButton);
        game.Step();

        Assert.Equal(2, game.LevelStarts);
        Assert.Null(game.LevelResult);
        Assert.Equal(4, GameConfig.CurrentLevel);
        Assert.Equal(LevelCaption.Of(4), hud.levelCounter!.Value);
        Assert.Equal(clicks + 1, ScreenDriver.Clicks(game));
        Assert.Equal(haptics + 1, ScreenDriver.Haptics(game, HapticType.Selection));
        var fresh = GameManager.CurrentLevelData!;
        Assert.NotSame(oldCopy, fresh);
        for (var i = 0; i < fresh.targetData.Count; i++)
        {
            // The counters must hold the very objects of the new level data. One still bound to
            // the old copy would show the red target at 0 and cleared instead of at 1.
            Assert.Same(fresh.targetData[i], hud.targetUis[i].targetData);
            Assert.Equal("1", hud.targetUis[i].countText!.Value);
            Assert.False(hud.targetUis[i].clearedIcon!.ActiveSelf);
        }
    }

    [Fact]
    public void Keys_open_and_close_the_settings_and_reset_like_the_buttons()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        var settings = ScreenDriver.View(game, ScreenViews.Settings);

        ScreenDriver.PressKey(game, Key.Escape);
        Assert.True(settings.IsVisible);
        game.Advance(0.3);
        // Reset waits while the settings cover its button.
        ScreenDriver.PressKey(game, Key.R);
        Assert.Equal(1, game.LevelStarts);

        ScreenDriver.PressKey(game, Key.Escape);
        Assert.False(settings.IsVisible);
        game.Advance(0.3);
        Assert.Equal(State.Playing, GameManager.State);

        ScreenDriver.PressKey(game, Key.R);
        Assert.Equal(2, game.LevelStarts);
        // Three clicks: settings opened, settings closed, level reset. The R pressed while the
        // settings were open added none.
        Assert.Equal(3, ScreenDriver.Clicks(game));
    }
}

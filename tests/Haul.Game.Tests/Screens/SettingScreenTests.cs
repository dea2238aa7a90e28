/*
 * Works the settings screen through pointer presses and checks the switches, their icons, the
 * click and haptic they give, and the values kept in the data folder. Tests that need the screen
 * open go through OpenSettings, which itself causes feedback, so Feedback is sampled afterwards
 * and later samples are compared as differences. The settings are read from static GameConfig
 * members, which reflect the running game; the restart test therefore disposes of its first game
 * before starting the second.
 */
using Haul.Engine.Haptics;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The settings screen: its two switches, their feedback, and the saved settings behind them.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingScreenTests
{
    /// <summary>
    /// The four numbers are the clicks and haptics added by switching off and then on. Feedback is
    /// given after the flip and obeys the new value: turning vibration off adds (1, 0), turning it
    /// on adds (1, 1).
    /// </summary>
    [Theory]
    // Switching vibration off clicks but is not felt; switching it on is felt.
    [InlineData(true, 1, 0, 1, 1)]
    // Switching sound off is felt but silent; switching it on clicks.
    [InlineData(false, 0, 1, 1, 1)]
    public void Each_switch_flips_its_setting_with_the_click_after_the_flip(bool vibration, int clicksOff, int hapticsOff, int clicksOn, int hapticsOn)
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        var screen = OpenSettings(game);
        var toggle = vibration ? screen.vibrationButton : screen.soundButton;
        Assert.Same(toggle.activeIcon, toggle.icon!.Sprite);

        // Opening the screen has already clicked and buzzed, so only the difference from here on
        // belongs to the switch.
        var (clicks, haptics) = Feedback(game);
        ScreenDriver.Press(game, toggle.button);
        game.Advance(0.1);
        Assert.False(vibration ? GameConfig.HapticsEnabled : GameConfig.SoundEffectEnabled);
        // The other setting must stay on, which shows that the two switches are independent.
        Assert.True(vibration ? GameConfig.SoundEffectEnabled : GameConfig.HapticsEnabled);
        Assert.Same(toggle.inactiveIcon, toggle.icon.Sprite);
        Assert.Equal((clicks + clicksOff, haptics + hapticsOff), Feedback(game));

        (clicks, haptics) = Feedback(game);
        ScreenDriver.Press(game, toggle.button);
        game.Advance(0.1);
        Assert.True(vibration ? GameConfig.HapticsEnabled : GameConfig.SoundEffectEnabled);
        Assert.Same(toggle.activeIcon, toggle.icon.Sprite);
        Assert.Equal((clicks + clicksOn, haptics + hapticsOn), Feedback(game));
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void Opening_and_closing_the_settings_leaves_the_level_playing()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        var screen = OpenSettings(game);
        Assert.Equal(State.Playing, GameManager.State);
        var (clicks, haptics) = Feedback(game);

        ScreenDriver.Press(game, screen.closeButton);
        // Long enough for the hide animation to finish, since the view's object is deactivated as
        // well as no longer visible.
        game.Advance(0.4);

        Assert.False(screen.view!.IsVisible);
        Assert.False(screen.view.GameObject.ActiveSelf);
        Assert.Equal((clicks + 1, haptics + 1), Feedback(game));
        Assert.Equal(State.Playing, GameManager.State);
        // Still the first start: closing the settings resumes the same level and does not reload
        // it.
        Assert.Equal(1, game.LevelStarts);
    }

    [Fact]
    public void Both_settings_survive_a_restart_and_the_icons_match_them()
    {
        // Declared outside both games, so the folder outlives the first one and hands its saved
        // settings to the second.
        using var data = new ScratchFolder();
        using (var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: data.Path))
        {
            var screen = OpenSettings(game);
            ScreenDriver.Press(game, screen.vibrationButton.button);
            ScreenDriver.Press(game, screen.soundButton.button);
            game.Advance(0.1);
        }

        // This start passes no settings of its own; the two false values can come only from the
        // shared folder.
        using (var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: data.Path))
        {
            Assert.False(GameConfig.HapticsEnabled);
            Assert.False(GameConfig.SoundEffectEnabled);
            var screen = OpenSettings(game);
            Assert.Same(screen.vibrationButton.inactiveIcon, screen.vibrationButton.icon!.Sprite);
            Assert.Same(screen.soundButton.inactiveIcon, screen.soundButton.icon!.Sprite);
            // Off means off: opening the screen made neither a sound nor a haptic.
            Assert.DoesNotContain(game.Host.Audio.Played, p => p.ClipName == ScreenDriver.ClickClip);
            Assert.Empty(game.Host.Haptics.History);
        }
    }

    [Fact]
    public void The_settings_button_brings_the_view_in_with_its_animation()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        var view = ScreenDriver.Find<SettingScreen>(game).view!;
        Assert.Equal(ViewState.Hidden, view.State);

        // The press runs only its own few frames, so the view is caught in the middle of its
        // animation.
        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);

        // On its way in, not there at once; at rest once its show has run.
        Assert.Equal(ViewState.Showing, view.State);
        // The wait is taken from the view's own duration plus a small allowance, so it holds if
        // the animation is made longer or shorter.
        game.Advance(view.ShowDuration + 0.05);
        Assert.Equal(ViewState.Shown, view.State);
    }

    /// <summary>
    /// Waits for the board to settle, presses the HUD button and gives the view 0.3 s to become
    /// visible. The level must be in play, as the button sits on the HUD.
    /// </summary>
    private static SettingScreen OpenSettings(HeadlessGame game)
    {
        Scenario.Settle(game);
        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);
        game.Advance(0.3);
        var screen = ScreenDriver.Find<SettingScreen>(game);
        Assert.True(screen.view!.IsVisible);
        return screen;
    }

    /// <summary>
    /// Counts Selection haptics only, so those for a win or a loss do not disturb the comparison.
    /// The totals run from the start of the game.
    /// </summary>
    private static (int Clicks, int Haptics) Feedback(HeadlessGame game) =>
        (ScreenDriver.Clicks(game), ScreenDriver.Haptics(game, HapticType.Selection));
}

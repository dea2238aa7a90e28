using System.Numerics;
using System.Text.Json;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// The music and the two volume sliders, used as a player does through the settings screen: the values are saved,
/// survive a restart, and set how loud the effects and the tune play; the music has its own switch, and the sound
/// switch still silences only the effects.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class VolumeSettingsTests
{
    [Fact]
    public void The_sliders_are_saved_and_set_the_loudness_of_the_effects_and_the_tune()
    {
        using var data = new ScratchFolder();
        var output = new ListeningOutput();
        using (var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5, dataFolder: data.Path))
        {
            game.Host.Audio.Output = output;
            game.Advance(0.2);

            // With a sound device, the tune plays at the default slider.
            Assert.Contains(("play", "music-loop", MusicPlayer.MixLevel * GameConfig.DefaultMusicVolume), output.Calls);

            var screen = OpenSettings(game);
            PressAlong(game, screen.soundVolume!, 0.25f);
            PressAlong(game, screen.musicVolume!, 0.5f);
            Assert.Equal(0.25f, screen.soundVolume!.Value, 0.02f);
            Assert.Equal(0.5f, screen.musicVolume!.Value, 0.02f);

            // The tune follows its slider at once; the next click plays at a quarter of its own volume.
            Assert.Equal(MusicPlayer.MixLevel * 0.5f, MusicPlayer.Instance!.Source!.Volume, 0.02f);
            Assert.Contains(output.Calls, c => c.Call == "volume" && c.Clip == "music-loop" && MathF.Abs(c.Volume - (MusicPlayer.MixLevel * 0.5f)) < 0.02f);
            var click = game.Host.Audio.Played.Last(p => p.ClipName == ScreenDriver.ClickClip);
            Assert.Equal(GameConfig.Instance!.buttonClickClip!.volume * 0.25f, click.Volume, 0.02f);

            // The sound switch silences the effects and leaves the tune playing; the music switch stops it.
            ScreenDriver.Press(game, screen.soundButton.button);
            Assert.True(MusicPlayer.Instance.Source.IsPlaying);
            ScreenDriver.Press(game, screen.musicButton.button);
            Assert.False(MusicPlayer.Instance.Source.IsPlaying);
            Assert.Equal(("stop", "music-loop"), (output.Calls[^1].Call, output.Calls[^1].Clip));
            Assert.False(GameConfig.MusicEnabled);
        }

        using (var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, SaveManager.FileName))))
        {
            Assert.Equal(0.25, save.RootElement.GetProperty(GameConfig.SoundVolumeKey).GetProperty("value").GetDouble(), 0.02);
            Assert.Equal(0.5, save.RootElement.GetProperty(GameConfig.MusicVolumeKey).GetProperty("value").GetDouble(), 0.02);
            Assert.False(save.RootElement.GetProperty(GameConfig.MusicEnabledKey).GetProperty("value").GetBoolean());
        }

        // Kept across a restart: the sliders show the saved values, and the tune stays off.
        using (var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5, dataFolder: data.Path))
        {
            var quiet = new ListeningOutput();
            game.Host.Audio.Output = quiet;
            var screen = OpenSettings(game);
            Assert.Equal(0.25f, screen.soundVolume!.Value, 0.02f);
            Assert.Equal(0.5f, screen.musicVolume!.Value, 0.02f);
            Assert.DoesNotContain(quiet.Calls, c => c.Clip == "music-loop");
        }
    }

    [Theory]
    [InlineData("{ \"type\": \"float\", \"value\": 7.5 }", 1f)]
    [InlineData("{ \"type\": \"float\", \"value\": -2 }", 0f)]
    [InlineData("{ \"type\": \"bool\", \"value\": true }", GameConfig.DefaultMusicVolume)]
    [InlineData("\"loud\"", GameConfig.DefaultMusicVolume)]
    public void A_bad_saved_volume_is_held_in_range_or_falls_back_to_the_default(string saved, float expected)
    {
        using var data = new ScratchFolder();
        data.Write(SaveManager.FileName, $"{{ \"{GameConfig.MusicVolumeKey}\": {saved} }}");
        using var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5, dataFolder: data.Path);
        game.Advance(0.2);
        Assert.Equal(expected, GameConfig.MusicVolume);
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void Without_a_sound_device_the_tune_is_never_played_or_recorded()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5);
        game.Advance(20.0);
        Assert.DoesNotContain(game.Host.Audio.Played, p => p.ClipName == "music-loop");
    }

    [Fact]
    public void The_tune_starts_again_each_time_it_ends()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5);
        game.Host.Audio.Output = new ListeningOutput();
        game.Advance(16.0 * 2.5);
        Assert.Equal(3, game.Host.Audio.Played.Count(p => p.ClipName == "music-loop"));
    }

    [Fact]
    public void A_drag_along_the_music_slider_moves_the_tune_as_it_goes_saves_where_it_is_let_go_and_leaves_the_switch_alone()
    {
        using var data = new ScratchFolder();
        using var game = ScreenDriver.Start("screens-two-reds.json", startLevel: 5, dataFolder: data.Path);
        game.Host.Audio.Output = new ListeningOutput();
        var screen = OpenSettings(game);
        var slider = screen.musicVolume!;
        var bar = slider.track!.ScreenRect;
        var y = bar.Y + (bar.Height / 2f);
        var input = game.Host.Input;

        input.SetPointer(new Vector2(bar.X + (bar.Width * 0.9f), y));
        input.SetButton(0, true);
        game.Step();
        Assert.Equal(0.9f, slider.Value, 0.02f);
        input.SetPointer(new Vector2(bar.X + (bar.Width * 0.3f), y));
        game.Step();
        Assert.Equal(0.3f, slider.Value, 0.02f);
        Assert.Equal(MusicPlayer.MixLevel * 0.3f, MusicPlayer.Instance!.Source!.Volume, 0.02f);
        // Not saved while held.
        Assert.Equal(GameConfig.DefaultMusicVolume, GameConfig.MusicVolume);

        // Past the bar's end the value stops at 1, and the release saves it.
        input.SetPointer(new Vector2(bar.X + (bar.Width * 1.5f), y));
        game.Step();
        input.SetButton(0, false);
        game.Step();
        Assert.Equal(1f, GameConfig.MusicVolume);
        Assert.True(GameConfig.MusicEnabled);
        Assert.True(MusicPlayer.Instance.Source.IsPlaying);
    }

    private static SettingScreen OpenSettings(HeadlessGame game)
    {
        Scenario.Settle(game);
        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);
        game.Advance(0.3);
        var screen = ScreenDriver.Find<SettingScreen>(game);
        Assert.True(screen.view!.IsVisible);
        return screen;
    }

    /// <summary>Presses on the slider's bar at <paramref name="fraction"/> of its length and lets go there.</summary>
    private static void PressAlong(HeadlessGame game, VolumeSlider slider, float fraction)
    {
        var bar = slider.track!.ScreenRect;
        game.TapAt(new Vector2(bar.X + (bar.Width * fraction), bar.Y + (bar.Height / 2f)));
        game.Step();
    }
}

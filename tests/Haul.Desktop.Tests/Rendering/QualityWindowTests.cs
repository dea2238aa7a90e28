using System.Globalization;
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Haul.Engine.Save;
using Haul.Flow;
using Haul.Screens;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>
/// The picture quality in the window: High smooths the edges of the 3D picture, Low draws it at one sample a pixel
/// and leaves the UI as it is; the settings row switches it while the game runs, in the same window at the same size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QualityWindowTests
{
    [DisplayFact]
    public void Low_draws_the_same_picture_as_High_without_the_smoothed_edges_and_the_same_UI()
    {
        using var scratch = new ScratchFolder();
        var high = Shot(scratch, "High");
        var low = Shot(scratch, "Low");

        Assert.Equal((540, 960), (high.Width, high.Height));
        Assert.Equal((540, 960), (low.Width, low.Height));

        // Smoothed edges blend the colours on each side into many in-between shades.
        Assert.True(high.DistinctColors() > low.DistinctColors() * 1.4, $"High {high.DistinctColors()} colours, Low {low.DistinctColors()}");

        // Only edges differ; the UI at the top (caption, counter, buttons over the plain background) not at all.
        var differ = 0;
        var differInUi = 0;
        for (var y = 0; y < high.Height; y++)
        {
            for (var x = 0; x < high.Width; x++)
            {
                if (high[x, y] != low[x, y])
                {
                    differ++;
                    differInUi += y < 130 ? 1 : 0;
                }
            }
        }

        Assert.True(differ < high.Width * high.Height * 0.15, $"{differ} pixels differ");
        Assert.Equal(0, differInUi);
    }

    [X11InputFact]
    public void The_settings_row_switches_the_quality_in_the_running_window_and_the_game_plays_on()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var game = layout.Game;
        game.Host.Input.SetKey(Key.Escape, true);
        game.Host.Input.SetKey(Key.Escape, false);
        game.Advance(1.0);
        var screen = game.Host.FindComponent<SettingScreen>()!;
        Assert.True(screen.view!.IsVisible, "headless, the settings are open");
        var rect = Haul.Engine.UI.RectTransform.Of(screen.qualityButton!.GameObject).ScreenRect;
        var (x, y) = (Int(rect.X + (rect.Width / 2f)), Int(rect.Y + (rect.Height / 2f)));

        var data = scratch.File("data");
        var shot = scratch.File("switched.png");
        string[] arguments = ["--frames", "360", "--screenshot", shot, "--data-dir", data, .. GameLayout.Arguments];
        using var run = HaulProcess.Start(scratch, nullSoundDevice: true, withDisplay: true, arguments);
        var window = X11Input.WaitForWindow("Haul");
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        X11Input.Send(
            "key", "--window", window, "Escape", "sleep", "0.8",
            "mousemove", "--window", window, x, y, "click", "1", "sleep", "0.3", "click", "1", "sleep", "0.3",
            "key", "--window", window, "Escape", "mousemove", "--window", window, "5", "5");
        var result = run.WaitForExit();
        Assert.True(result.ExitCode == 0, result.ToString());

        var saved = new SaveStore(Path.Combine(data, SaveManager.FileName), new Log(toConsole: false, dataFolder: null));
        Assert.Equal("Low", saved.Load<string?>(GameConfig.GraphicsQualityKey, null));
        var log = File.ReadAllText(Path.Combine(data, Log.FileName));
        var toHigh = log.IndexOf("Picture quality: High", StringComparison.Ordinal);
        var toLow = log.IndexOf("Picture quality: Low", StringComparison.Ordinal);
        Assert.True(toHigh >= 0 && toLow > toHigh, log);

        // The same window size, and the level as it was: the pieces on the board show where the headless game has them.
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");
    }

    // The first level of the window tests after a second of play at a fixed step, at the saved quality.
    private static Png Shot(ScratchFolder scratch, string quality)
    {
        var data = scratch.File("data-" + quality);
        Directory.CreateDirectory(data);
        new SaveStore(Path.Combine(data, SaveManager.FileName), new Log(toConsole: false, dataFolder: null)).Save(GameConfig.GraphicsQualityKey, quality);
        var shot = scratch.File(quality + ".png");
        var result = HaulProcess.Run(scratch, nullSoundDevice: true, ["--frames", "60", "--frame-step", "0.0166667", "--screenshot", shot, "--data-dir", data, .. GameLayout.Arguments]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return Png.Load(shot);
    }

    private static string Int(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Haul.Art;
using Haul.Engine.Input;
using Haul.Screens;

namespace Haul.Desktop.Tests;

/// <summary>
/// Clicks and key taps shorter than a frame, sent to the running window as real X11 input (XTEST through
/// xdotool): each press is followed at once by its release, so both reach the window between two frames. The
/// window's picture is then compared with the same input played headless on the same seed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickInputWindowTests
{
    // The window runs this many frames; the input goes in once the level has started and is settled.
    private const int Frames = 300;
    private static readonly TimeSpan s_settle = TimeSpan.FromSeconds(2.5);

    [X11InputFact]
    public void Two_instant_clicks_on_two_pieces_in_one_frame_send_both_pieces_to_the_holding_slots()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var game = layout.Game;
        var busColor = game.Buses.ActiveTarget!.CurrentBus!.colorType;
        var candidates = layout.Pieces()
            .Where(p => p.CanPickup() && game.CanTapNow(p) && p.FurnitureData.colorType != busColor && p.FurnitureData.colorType != Haul.Level.ColorType.None)
            .OrderByDescending(p => p.OccupiedCells().Max())
            .ToList();
        var first = candidates[0];
        var second = candidates.First(p => p.FurnitureData.colorType != first.FurnitureData.colorType && p.OccupiedCells().Max() < first.OccupiedCells().Min() - 6);
        var a = game.ScreenPointOf(first);
        var b = game.ScreenPointOf(second);

        // Headless, the same two clicks between two frames.
        foreach (var point in new[] { a, b })
        {
            game.Host.Input.SetPointer(point);
            game.Host.Input.SetButton(0, true);
            game.Host.Input.SetButton(0, false);
        }

        game.Step();
        game.Advance(2.0);
        Assert.True(game.Holding.HasItem(first) && game.Holding.HasItem(second), "headless, both pieces are in slots");
        var slots = new[] { first, second }.Select(p => (Piece: p, At: layout.ScreenPoint(p.WorldCenterPosition()))).ToList();

        var shot = scratch.File("clicks.png");
        PlayInWindow(scratch, shot, window =>
        [
            "mousemove", "--window", window, Int(a.X), Int(a.Y), "mousedown", "1", "mouseup", "1",
            "mousemove", "--window", window, Int(b.X), Int(b.Y), "mousedown", "1", "mouseup", "1",
            "mousemove", "--window", window, "5", "5",
        ]);

        var png = Png.Load(shot);
        var palette = Enumerable.Range(0, Palette.Count).Select(Palette.Furniture).ToList();
        foreach (var (piece, (x, y)) in slots)
        {
            var shown = Colors.Dominant(png, x - 3, y - 3, x + 3, y + 3, palette);
            Assert.True((int)piece.FurnitureData.colorType == shown, $"{piece.GameObject.Name}'s slot at ({x}, {y}) shows colour {shown}");
        }
    }

    [X11InputFact]
    public void An_instant_Escape_press_opens_the_settings()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        layout.Game.Host.Input.SetKey(Key.Escape, true);
        layout.Game.Host.Input.SetKey(Key.Escape, false);
        layout.Game.Advance(1.0);
        Assert.True(layout.Game.Host.Ui.Views.Get(ScreenViews.Category, ScreenViews.Settings)!.IsVisible, "headless, the settings are open");
        var title = layout.TextRect("Settings");

        var shot = scratch.File("escape.png");
        PlayInWindow(scratch, shot, _ => ["keydown", "Escape", "keyup", "Escape"]);

        var png = Png.Load(shot);
        var darkest = 255.0;
        var lightest = 0.0;
        for (var y = (int)title.Y; y < (int)(title.Y + title.Height); y++)
        {
            for (var x = (int)title.X; x < (int)(title.X + title.Width); x++)
            {
                var brightness = Colors.Brightness(png.Mean(x, y, 0));
                darkest = Math.Min(darkest, brightness);
                lightest = Math.Max(lightest, brightness);
            }
        }

        Assert.True(darkest < 110 && lightest > 200, $"the settings title at {title}: darkest {darkest:F0}, lightest {lightest:F0}");
    }

    /// <summary>Runs the window on the layout's game, sends one xdotool call once the level has settled, and waits for the picture.</summary>
    private static void PlayInWindow(ScratchFolder scratch, string shot, Func<string, string[]> input)
    {
        string[] arguments = ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", scratch.File("data"), .. GameLayout.Arguments];
        using var run = HaulProcess.Start(scratch, nullSoundDevice: true, withDisplay: true, arguments);
        var window = X11Input.WaitForWindow("Haul");
        Thread.Sleep(s_settle);
        X11Input.Send(input(window));
        var result = run.WaitForExit();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), result.ToString());
    }

    private static string Int(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}

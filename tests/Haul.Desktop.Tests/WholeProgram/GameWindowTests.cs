/*
 * Plays the same level twice, once headless through GameLayout and once in the window program as a
 * child process, and compares the two. GameLayout.Arguments goes to each window run so that both
 * play the same game. The headless side supplies the expected positions of pieces and labels, and
 * the window side supplies a PNG, a save file and logs. Whatever is done to one side, a resize or
 * a tap, must be done to the other before positions are compared.
 */
using Haul.Art;

namespace Haul.Desktop.Tests;

/// <summary>
/// The program run on the real game: its picture is compared with the same game played headless (same seed,
/// same window size), so the window draws every piece where the engine has it and a click taps what it shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [DisplayFact]
    public void Every_piece_and_the_HUD_are_drawn_where_the_game_has_them_at_the_level_asked_for()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var shot = scratch.File("game.png");
        var data = scratch.File("data");

        Run(scratch, data, shot, frames: 30);

        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The call returns how many pieces it checked. The lower bound keeps the test from passing
        // when hardly any piece could be compared.
        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");
        AssertTextShown(png, layout.TextRect($"Level {GameLayout.Level}"));

        // --level N is saved as the current level before the game starts it.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saveData.bytes")));
        Assert.Equal(GameLayout.Level, save.RootElement.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")), line => line.Contains($"\"level_started_{GameLayout.Level}\"", StringComparison.Ordinal));
        // Only errors fail the test here; a warning in the log is let through.
        Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    [DisplayTheory]
    [InlineData(900, 700)]
    [InlineData(360, 900)]
    public void After_a_resize_the_whole_board_is_drawn_inside_the_window_where_the_game_lays_it_out(int width, int height)
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        // The headless game is resized before any rectangle or point is read from it, as those
        // must belong to the size of the window's picture.
        layout.Resize(width, height);
        var script = scratch.File("resize.txt");
        File.WriteAllText(script, $"2 resize {width} {height}\n");
        var shot = scratch.File("resized.png");

        Run(scratch, scratch.File("data"), shot, frames: 30, script);

        var png = Png.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        var label = layout.TextRect($"Level {GameLayout.Level}");
        Assert.True(label.X >= 0 && label.Y >= 0 && label.X + label.Width <= width && label.Y + label.Height <= height, $"level label {label} outside {width}x{height}");
        AssertTextShown(png, label);
        foreach (var piece in layout.Pieces())
        {
            var (x, y) = layout.ScreenPoint(piece.WorldCenterPosition());
            Assert.True(x > 0 && y > 0 && x < width && y < height, $"{piece.GameObject.Name} at ({x}, {y}) is outside {width}x{height}");
        }

        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");
    }

    [DisplayFact]
    public void A_click_on_a_piece_sends_it_to_the_slot_where_the_headless_game_sends_it()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        // A piece the front bus does not take goes to the first holding slot, a plain pale square until then.
        var busColor = layout.Game.Buses.ActiveTarget!.CurrentBus!.colorType;
        // Tries pieces in order of their highest occupied cell, largest first, and takes the first
        // that can be picked up, can be tapped now and differs in colour from the front bus. First
        // throws if no piece fits, so the test cannot pass without a tap.
        var piece = layout.Pieces().OrderByDescending(p => p.OccupiedCells().Max())
            .First(p => p.CanPickup() && layout.Game.CanTapNow(p) && p.FurnitureData.colorType != busColor);
        var color = (int)piece.FurnitureData.colorType;
        // Read before the tap, because the tap moves the piece away and the window's click has to
        // aim at where it stood.
        var tap = layout.Game.ScreenPointOf(piece);
        layout.Game.Tap(piece);
        // Gives the piece time to reach its slot, since the position read next is where the
        // window's picture is sampled.
        layout.Game.Advance(2.0);
        var (lx, ly) = layout.ScreenPoint(piece.WorldCenterPosition());
        // The place in the list is the colour's number, so the result of Dominant can be compared
        // with the piece's colour directly.
        var palette = Enumerable.Range(0, Palette.Count).Select(Palette.Furniture).ToList();

        Png Play(string name, bool click)
        {
            var script = scratch.File(name + ".txt");
            // The idle run also moves the pointer to (5, 5) in frame 30, so the two pictures
            // differ by the click alone and not by where the pointer rests.
            File.WriteAllText(script, click ? $"20 move {(int)tap.X} {(int)tap.Y}\n21 press left\n23 release left\n30 move 5 5\n" : "30 move 5 5\n");
            var shot = scratch.File(name + ".png");
            Run(scratch, scratch.File(name), shot, frames: 170, script);
            return Png.Load(shot);
        }

        var idle = Play("idle", click: false);
        var clicked = Play("clicked", click: true);

        Assert.Contains(layout.Game.Holding.slots, slot => piece.Transform.IsChildOf(slot));
        // The slot must not show the piece's colour without the click; otherwise the check on the
        // clicked picture would prove nothing.
        Assert.NotEqual(color, Colors.Dominant(idle, lx - 3, ly - 3, lx + 3, ly + 3, palette));
        Assert.Equal(color, Colors.Dominant(clicked, lx - 3, ly - 3, lx + 3, ly + 3, palette));
    }

    /// <summary>
    /// Fails the calling test itself on a non-zero exit code, so callers go straight on to the
    /// files the run has written. Without a script the --script option is left out altogether.
    /// </summary>
    private static HaulProcess.Result Run(ScratchFolder scratch, string data, string shot, int frames, string? script = null)
    {
        string[] common = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data];
        string[] scripted = script is null ? [] : ["--script", script];
        var run = HaulProcess.Run(scratch, nullSoundDevice: true, [.. common, .. GameLayout.Arguments, .. scripted]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    /// <summary>Text is drawn in the rectangle: it holds both dark glyph pixels and the light pill behind them.</summary>
    private static void AssertTextShown(Png png, Haul.Engine.UI.UiRect rect)
    {
        // The start values are the wrong way round on purpose: a rectangle without pixels leaves
        // 255 and 0, which fails both conditions below.
        var darkest = 255.0;
        var lightest = 0.0;
        // Bounds are cut to whole pixels and the end is left out: Y 20.6 with height 30 covers
        // rows 20 to 49.
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var brightness = Colors.Brightness(png.Mean(x, y, 0));
                darkest = Math.Min(darkest, brightness);
                lightest = Math.Max(lightest, brightness);
            }
        }

        // Both limits are needed: a bare pill has no pixel darker than 110, and a dark patch has
        // none lighter than 200.
        Assert.True(darkest < 110 && lightest > 200, $"text at {rect}: darkest {darkest:F0}, lightest {lightest:F0}");
    }
}

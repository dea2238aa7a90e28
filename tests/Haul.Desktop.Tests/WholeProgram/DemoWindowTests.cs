/*
 * Checks the demo scene by running the program as a child process and reading what it leaves
 * behind: a PNG, the log and the console text. A test writes a script whose lines begin with a
 * frame number, passes it with --script, and waits for the process to end. Expected pixel
 * positions come from DemoLayout, so a picture is compared with the engine's own layout and not
 * with fixed coordinates. Tests that need a comparison, such as hover, haptic and full screen, run
 * the program twice through a local function and change only the script between the runs.
 */
using Haul.Demo;

namespace Haul.Desktop.Tests;

/// <summary>
/// The program run as a child process on the demo scene: the PNG it writes is checked pixel by pixel against
/// where the engine's camera says each thing is, and scripted mouse input goes through the window's own input.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests
{
    [DisplayFact]
    public void Screenshot_shows_the_scene_where_the_engine_camera_puts_it()
    {
        using var scratch = new ScratchFolder();
        var shot = scratch.File("demo.png");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "30", "--screenshot", shot, "--data-dir", scratch.File("data"), "--seed", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The points lie two pixels in from each edge of the 540 x 960 picture: the last column is
        // 539, so 537, and the last row is 959, so 957.
        foreach (var (x, y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957) })
        {
            var corner = png.Mean(x, y, 1);
            Assert.True(Colors.IsNear(corner, DemoScene.Background, 3), $"corner ({x}, {y}) is {Colors.Show(corner)}, not the camera background");
        }

        var (tx, ty) = DemoLayout.TapTarget();
        Assert.True(Colors.IsGreen(png.Mean(tx, ty, 3)), $"tap target at ({tx}, {ty}) is {Colors.Show(png.Mean(tx, ty, 3))}");
        var (bx, by) = DemoLayout.ScreenPoint(new System.Numerics.Vector3(-1f, 0.4f, -1.5f));
        Assert.True(Colors.IsBlue(png.Mean(bx, by, 3)), $"ball at ({bx}, {by}) is {Colors.Show(png.Mean(bx, by, 3))}");

        // A registered sprite serves as a texture: the tile that names it is magenta.
        var (sx, sy) = DemoLayout.ScreenPoint(DemoScene.TilePosition);
        var tile = png.Mean(sx, sy, 2);
        // Magenta means that red and blue both stand more than 60 above green: (200, 90, 190)
        // passes, while (200, 150, 190) fails.
        Assert.True(tile.R > tile.G + 60 && tile.B > tile.G + 60, $"sprite-textured tile is {Colors.Show(tile)}");

        // The board grid shows its cells: a line between two cells is whiter (less warm) than a cell's middle.
        var (lx, ly) = DemoLayout.ScreenPoint(new System.Numerics.Vector3(0f, 0f, 2.5f));
        var (cx, cy) = DemoLayout.ScreenPoint(new System.Numerics.Vector3(0.5f, 0f, 2.5f));
        // The range gives offsets -2 to 2. The coolest of these five pixels counts, so the thin
        // line is still found when its computed place is off by a pixel or two.
        var lineCool = Enumerable.Range(-2, 5).Max(dx => Coolness(png.Mean(lx + dx, ly, 0)));
        Assert.True(lineCool > Coolness(png.Mean(cx, cy, 1)) + 15, $"cell line {lineCool:F0} against cell {Coolness(png.Mean(cx, cy, 1)):F0}");

        var banner = DemoLayout.Banner();
        // Sampled 8 pixels in from the left edge at half height, so the sample is the banner's own
        // colour and not its border with the scene.
        var cream = png.Mean((int)banner.X + 8, (int)banner.Center.Y, 2);
        Assert.True(Colors.IsNear(cream, DemoScene.BannerColor, 3), $"banner is {Colors.Show(cream)}");

        // Lighting, textures and multisampled edges give many shades; a flat or empty picture has a handful.
        Assert.True(png.DistinctColors() > 2000, $"only {png.DistinctColors()} colours");
        // A single warning fails the test. This relies on the null sound device above, since a run
        // without one logs a warning of its own.
        Assert.DoesNotContain(HaulProcess.LogLines(scratch.File("data")), line => line.Contains("[Warning]", StringComparison.Ordinal) || line.Contains("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blue minus red, so a neutral white scores higher than a warm tone: (250, 250, 250) gives 0
    /// and (220, 200, 170) gives -50.
    /// </summary>
    private static double Coolness((double R, double G, double B) c) => c.B - c.R;

    [DisplayFact]
    public void A_click_taps_the_box_under_the_pointer_and_only_that_box()
    {
        using var scratch = new ScratchFolder();
        var (tx, ty) = DemoLayout.TapTarget();
        var (ex, ey) = DemoLayout.ScreenPoint(new System.Numerics.Vector3(0.5f, 0f, 2.5f));
        var script = scratch.File("click.txt");
        // Both clicks happen in one run, so the one tapped line expected in the log also shows
        // that the click on the bare board tapped nothing. The pointer leaves in frame 14 of 24,
        // which leaves frames to draw the box without its glow before the picture is taken.
        File.WriteAllText(script, $"""
            # a click on the bare board, then one on the box
            3 move {ex} {ey}
            4 press left
            6 release left
            9 move {tx} {ty}
            10 press left
            12 release left
            # pointer leaves, so the box is drawn without its hover glow
            14 move 5 5
            """);
        var shot = scratch.File("click.png");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "24", "--screenshot", shot, "--data-dir", scratch.File("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single fails on no match as well as on two, so a missed tap and a double tap are both
        // caught.
        Assert.Single(HaulProcess.LogLines(scratch.File("data")), line => line.Contains(DemoTapTarget.TappedLine, StringComparison.Ordinal));
        var target = Png.Load(shot).Mean(tx, ty, 3);
        Assert.True(Colors.IsRed(target), $"tapped box is {Colors.Show(target)}, not red");
    }

    [DisplayFact]
    public void The_box_under_the_pointer_glows_and_goes_dark_again_when_the_pointer_leaves()
    {
        using var scratch = new ScratchFolder();
        var (tx, ty) = DemoLayout.TapTarget();

        // Makes one whole run for a pointer position and returns the brightness at the box. The
        // sample point is the box in both runs, wherever the pointer is, so a difference comes
        // from the hover alone. The name keeps the script and picture of one run from overwriting
        // those of the other.
        double BrightnessWithPointerAt(int x, int y, string name)
        {
            var script = scratch.File(name + ".txt");
            File.WriteAllText(script, $"2 move {x} {y}\n");
            var shot = scratch.File(name + ".png");
            var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "10", "--screenshot", shot, "--data-dir", scratch.File("data"), "--script", script);
            Assert.True(run.ExitCode == 0, run.ToString());
            return Colors.Brightness(Png.Load(shot).Mean(tx, ty, 3));
        }

        var hovered = BrightnessWithPointerAt(tx, ty, "hover");
        var away = BrightnessWithPointerAt(5, 5, "away");

        Assert.True(hovered > away + 10, $"hovered {hovered:F0} against {away:F0}");
    }

    [DisplayFact]
    public void After_a_resize_the_picture_fills_the_new_size_and_taps_still_hit_what_is_drawn()
    {
        using var scratch = new ScratchFolder();
        const int width = 800;
        const int height = 700;
        // The target is worked out for the new size, because the box is drawn elsewhere after the
        // resize. The script therefore resizes in frame 2 and moves the pointer only in frame 8.
        var (tx, ty) = DemoLayout.TapTarget(width, height);
        var script = scratch.File("resize.txt");
        File.WriteAllText(script, $"""
            2 resize {width} {height}
            8 move {tx} {ty}
            9 press left
            11 release left
            13 move 5 5
            """);
        var shot = scratch.File("resized.png");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "20", "--screenshot", shot, "--data-dir", scratch.File("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // The same two-pixel inset as in a window of normal size, here up to column 797 and row
        // 697. A picture still drawn at the old size would leave some of these corners without the
        // background colour.
        foreach (var (x, y) in new[] { (2, 2), (width - 3, 2), (2, height - 3), (width - 3, height - 3) })
        {
            Assert.True(Colors.IsNear(png.Mean(x, y, 1), DemoScene.Background, 3), $"corner ({x}, {y}) is {Colors.Show(png.Mean(x, y, 1))}");
        }

        Assert.Contains(HaulProcess.LogLines(scratch.File("data")), line => line.Contains(DemoTapTarget.TappedLine, StringComparison.Ordinal));
        Assert.True(Colors.IsRed(png.Mean(tx, ty, 3)), $"box at ({tx}, {ty}) is {Colors.Show(png.Mean(tx, ty, 3))}");

        // The UI keeps to the window: the banner is laid out for the new size, wholly inside it, and drawn there.
        var banner = DemoLayout.Banner(width, height);
        // Checked before the pixel is sampled, so a banner laid out partly outside the window
        // fails with its rectangle in the message.
        Assert.True(banner.X >= 0 && banner.Y >= 0 && banner.X + banner.Width <= width && banner.Y + banner.Height <= height, $"banner {banner}");
        Assert.True(Colors.IsNear(png.Mean((int)banner.X + 4, (int)banner.Center.Y, 1), DemoScene.BannerColor, 3), "banner drawn at its new place");
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_sound_device_one_warning_is_logged_and_play_goes_on_silent(bool device)
    {
        using var scratch = new ScratchFolder();
        var (tx, ty) = DemoLayout.TapTarget();
        var script = scratch.File("click.txt");
        // Two separate clicks on the box, so the second shows that play went on after the first.
        File.WriteAllText(script, $"2 move {tx} {ty}\n3 press left\n4 release left\n6 press left\n7 release left\n");

        var run = HaulProcess.Run(scratch, nullSoundDevice: device, "--demo", "--frames", "10", "--data-dir", scratch.File("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = HaulProcess.LogLines(scratch.File("data"));
        // With device true the warning must be absent; with false it must appear exactly once,
        // although two taps follow.
        Assert.Equal(device ? 0 : 1, log.Count(l => l.Contains("[Warning] " + Haul.Desktop.Audio.RaylibAudioOutput.NoDeviceWarning, StringComparison.Ordinal)));
        Assert.Equal(2, log.Count(l => l.Contains(DemoTapTarget.TappedLine, StringComparison.Ordinal)));

        // On the console the missing device is told once, in the game's own words: ALSA and raylib stay quiet.
        var console = (run.Output + run.Error).Split('\n');
        // Each line counts once even if it holds more than one of these words. A further message
        // from a library on either stream would raise the count and fail the test.
        Assert.Equal(device ? 0 : 1, console.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)));
    }

    [DisplayFact]
    public void A_haptic_nudges_the_picture_sideways_in_the_frame_it_is_played()
    {
        using var scratch = new ScratchFolder();
        var (tx, ty) = DemoLayout.TapTarget();
        // Only the row is used: it crosses the board, so a scan from the left edge of the picture
        // meets sky first and then the board.
        var (_, boardRow) = DemoLayout.ScreenPoint(new System.Numerics.Vector3(0f, 0f, -2.5f));

        // Clicks at the given point and returns the column where the board begins in the picture.
        // The run stops at 13 frames, right after the release in frame 12, so the picture is taken
        // close to the click.
        int BoardEdge(int x, int y, string name)
        {
            var script = scratch.File(name + ".txt");
            File.WriteAllText(script, $"8 move {x} {y}\n10 press left\n12 release left\n");
            var shot = scratch.File(name + ".png");
            var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "13", "--screenshot", shot, "--data-dir", scratch.File(name), "--script", script);
            Assert.True(run.ExitCode == 0, run.ToString());
            var png = Png.Load(shot);
            var edge = 0;
            // The width is tested first, so no pixel past the right edge is read. A row of nothing
            // but background returns the picture's width.
            while (edge < png.Width && Colors.IsNear(png.Mean(edge, boardRow, 0), DemoScene.Background, 6))
            {
                edge++;
            }

            return edge;
        }

        // The tap on the box plays a medium impact (strength 0.6); a click on the sky plays nothing.
        var still = BoardEdge(270, 160, "still");
        var nudged = BoardEdge(tx, ty, "nudged");

        // A positive difference is a shift to the right: edges at 40 and 44 give 4, which passes.
        // Both 3 and 6 are allowed. No shift, or one to the left, fails.
        Assert.InRange(nudged - still, 3, 6);
    }

    [DisplayFact]
    public void F11_fills_the_screen_with_the_scene_laid_out_for_it_and_F11_again_brings_the_window_back()
    {
        using var scratch = new ScratchFolder();

        Png Run(string name, string script)
        {
            var path = scratch.File(name + ".txt");
            File.WriteAllText(path, script);
            var shot = scratch.File(name + ".png");
            var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "24", "--screenshot", shot, "--data-dir", scratch.File("data"), "--script", path);
            Assert.True(run.ExitCode == 0, run.ToString());
            return Png.Load(shot);
        }

        var full = Run("full", "3 key-down F11\n4 key-up F11\n");
        // The key is released between the two presses so that the second counts as a new press. It
        // comes in frame 12 of 24, which leaves time for the window to return to its size before
        // the picture.
        var back = Run("back", "3 key-down F11\n4 key-up F11\n12 key-down F11\n13 key-up F11\n");

        // The size of the full screen depends on the display, so it is only compared with the
        // window's 540 x 960, and the box is then looked up for the size the picture really has.
        Assert.True(full.Width > 540 && full.Height != 960, $"full screen is {full.Width}x{full.Height}");
        var (tx, ty) = DemoLayout.TapTarget(full.Width, full.Height);
        Assert.True(Colors.IsGreen(full.Mean(tx, ty, 3)), $"box at ({tx}, {ty}) is {Colors.Show(full.Mean(tx, ty, 3))}");
        Assert.True(Colors.IsNear(full.Mean(2, full.Height - 3, 1), DemoScene.Background, 3));
        Assert.Equal((540, 960), (back.Width, back.Height));
    }

    [DisplayFact]
    public void Keys_buttons_and_the_wheel_reach_the_engine_through_the_window()
    {
        using var scratch = new ScratchFolder();
        var script = scratch.File("input.txt");
        // The events are spread over frames so that the order of the echoed lines is fixed. Digit7
        // is still held when LeftControl goes down, so a key has to be reported while another is
        // pressed.
        File.WriteAllText(script, """
            2 move 100 200
            3 press right
            4 release right
            5 press middle
            6 release middle
            7 wheel -2
            8 key-down R
            9 key-up R
            10 key-down Escape
            11 key-up Escape
            12 key-down Digit7
            13 key-down LeftControl
            14 key-up Digit7
            14 key-up LeftControl
            """);
        var data = scratch.File("data");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--frames", "18", "--data-dir", data, "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Keeps the echoed input lines and cuts each after its first "] ", so a line ending in "]
        // Key down R" becomes "Key down R". The log's own prefix then plays no part in the
        // comparison.
        var echoed = HaulProcess.LogLines(data).Where(l => l.Contains("Key down", StringComparison.Ordinal) || l.Contains("Button down", StringComparison.Ordinal) || l.Contains("Wheel", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();
        // The whole list is compared, so a missing, repeated or misplaced event fails. The right
        // button is reported as 1 and the middle one as 2.
        Assert.Equal(["Button down 1 at 100,200", "Button down 2 at 100,200", "Wheel -2", "Key down R", "Key down Escape", "Key down Digit7", "Key down LeftControl"], echoed);
    }

    [DisplayFact]
    public void Closing_the_window_ends_the_run_cleanly_with_the_closing_frame_saved()
    {
        using var scratch = new ScratchFolder();
        var script = scratch.File("close.txt");
        File.WriteAllText(script, "12 close\n");
        var shot = scratch.File("closed.png");

        // No --frames is passed here, so the scripted close in frame 12 is what ends the run.
        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--demo", "--screenshot", shot, "--data-dir", scratch.File("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(540, Png.Load(shot).Width);
    }
}

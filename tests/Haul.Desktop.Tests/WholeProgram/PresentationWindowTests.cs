using System.Globalization;

namespace Haul.Desktop.Tests;

/// <summary>
/// The presentation pieces in the real window, each picture compared with one of the same game left alone:
/// F3 draws the frame-time readout in the lower left, F4 lays the collider boxes over the pieces, and a few
/// frames after Escape the settings panel is on its way up from below the window, and --show-pointer draws the
/// recording hand on the pointer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PresentationWindowTests
{
    // The settings panel is 880 x 1390 reference units, centred: in a 540 x 960 window it spans x 60..480 from
    // y 132 down once shown; its rounded corner (stretched with the panel) puts the top edge up to 45 px lower in this column, inside the panel
    // but left of its rows of buttons.
    private const int ShownPanelTop = 132;
    private const int PanelColumn = 85;

    [DisplayFact]
    public void F3_draws_the_readout_in_the_lower_left_and_F4_lays_a_box_over_every_piece()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var plain = Play(scratch, "plain", frames: 60, script: null);
        var diagnostics = Play(scratch, "diagnostics", frames: 60, script: "5 key-down F3\n6 key-up F3\n7 key-down F4\n8 key-up F4\n");

        // The readout: black glyphs where the plain picture has none, in small print in the lower left corner
        // (20 px text in a 540 x 960 window, so it hides little of the bottom row).
        var (count, minX, minY, maxX, maxY) = NewDarkPixels(plain, diagnostics);
        Assert.True(count > 120, $"only {count} new dark pixels");
        Assert.True(minX >= 6 && maxX < 240 && minY >= 920 && maxY <= 954, $"readout drawn in ({minX}, {minY})..({maxX}, {maxY})");

        // The boxes: see-through yellow over the pieces.
        var pieces = layout.Pieces().Where(p => layout.ScreenPoint(p.WorldCenterPosition()).Y < 870).ToList();
        var tinted = pieces.Count(p =>
        {
            var (x, y) = layout.ScreenPoint(p.WorldCenterPosition());
            return Yellowness(diagnostics.Mean(x, y, 2)) > Yellowness(plain.Mean(x, y, 2)) + 25;
        });
        Assert.True(pieces.Count > 10 && tinted == pieces.Count, $"{tinted} of {pieces.Count} pieces under a yellow box");
    }

    [DisplayFact]
    public void A_few_frames_after_Escape_the_settings_panel_is_sliding_up_and_then_stands_centred()
    {
        using var scratch = new ScratchFolder();
        const string escape = "40 key-down Escape\n41 key-up Escape\n";
        // Frames of a fixed sixtieth of a second, so a busy machine's long frames cannot finish the 0.25 s slide early:
        // six frames after the press, 0.1 s into the slide, the panel is still well below its place.
        string[] fixedStep = ["--frame-step", "0.0166667"];
        var plain = Play(scratch, "plain", frames: 80, script: null, fixedStep);
        var sliding = Play(scratch, "sliding", frames: 46, script: escape, fixedStep);
        var open = Play(scratch, "open", frames: 80, script: escape, fixedStep);

        var openTop = PanelTop(plain, open);
        // Where a white bus or a bus's white cab stands behind the corner, the panel is no lighter there: its edge shows lower.
        Assert.InRange(openTop, ShownPanelTop, ShownPanelTop + 60);
        var slidingTop = PanelTop(plain, sliding);
        Assert.InRange(slidingTop, openTop + 30, 950);
    }

    [DisplayFact]
    public void Show_pointer_draws_the_hand_on_the_pointer_and_a_right_click_puts_it_away()
    {
        using var scratch = new ScratchFolder();
        const string move = "3 move 300 600\n";
        var plain = Play(scratch, "plain", frames: 50, script: move);
        var shown = Play(scratch, "shown", frames: 50, script: move, "--show-pointer");
        var hidden = Play(scratch, "hidden", frames: 50, script: move + "10 press right\n11 release right\n", "--show-pointer");

        // The fingertip is on the pointer; the hand reaches down and to the right of it.
        Assert.True(Changed(plain, shown, 290, 600, 350, 670) > 600, "the hand is drawn at the pointer");
        Assert.True(Changed(plain, shown, 380, 700, 530, 900) < 20, "nothing else changed");
        Assert.True(Changed(plain, hidden, 290, 600, 350, 670) < 20, "a right click hides the hand");
    }

    private static int Changed(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        var changed = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (p, q) = (a.Mean(x, y, 0), b.Mean(x, y, 0));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    private static Png Play(ScratchFolder scratch, string name, int frames, string? script, params string[] extra)
    {
        var shot = scratch.File(name + ".png");
        string[] arguments = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", scratch.File(name), .. GameLayout.Arguments, .. extra];
        if (script is not null)
        {
            var path = scratch.File(name + ".txt");
            File.WriteAllText(path, script);
            arguments = [.. arguments, "--script", path];
        }

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, arguments);
        Assert.True(run.ExitCode == 0, run.ToString());
        return Png.Load(shot);
    }

    private static double Yellowness((double R, double G, double B) c) => ((c.R + c.G) / 2) - c.B;

    private static (int Count, int MinX, int MinY, int MaxX, int MaxY) NewDarkPixels(Png before, Png after)
    {
        var (count, minX, minY, maxX, maxY) = (0, int.MaxValue, int.MaxValue, -1, -1);
        for (var y = 0; y < after.Height; y++)
        {
            for (var x = 0; x < after.Width; x++)
            {
                if (Colors.Brightness(after.Mean(x, y, 0)) < 25 && Colors.Brightness(before.Mean(x, y, 0)) > 60)
                {
                    count++;
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        return (count, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The top edge of the settings panel in <paramref name="withPanel"/>: the first row, below the counters, from which
    /// the panel's column stays brighter than the same game without the screen for 30 rows. The dimmed backdrop
    /// makes everything else darker.
    /// </summary>
    private static int PanelTop(Png without, Png withPanel)
    {
        var run = 0;
        for (var y = 100; y < withPanel.Height; y++)
        {
            var lighter = Colors.Brightness(withPanel.Mean(PanelColumn, y, 1)) > Colors.Brightness(without.Mean(PanelColumn, y, 1)) + 12;
            run = lighter ? run + 1 : 0;
            if (run == 30)
            {
                return y - 29;
            }
        }

        return withPanel.Height;
    }
}

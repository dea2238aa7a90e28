/*
 * Classifies colours averaged or read from rendered pixels, with channels on a 0 to 255 scale, so
 * tests can check a picture without exact values. Simple predicates compare channels by fixed
 * margins. Dominant goes further: it turns palette and pixels into hues through Saturation and
 * Hue, then lets the pixels vote. Everything is stateless.
 */
namespace Haul.Desktop.Tests;

/// <summary>Colour checks that survive lighting: which channel leads, and by how much.</summary>
internal static class Colors
{
    public static bool IsGreen((double R, double G, double B) c) => c.G > c.R + 30 && c.G > c.B + 30;

    public static bool IsRed((double R, double G, double B) c) => c.R > c.G + 40 && c.R > c.B + 40;

    /// <summary>
    /// The margin over green is only 10, so a sky blue such as (40, 100, 115) passes.
    /// </summary>
    public static bool IsBlue((double R, double G, double B) c) => c.B > c.R + 40 && c.B > c.G + 10;

    /// <summary>
    /// Engine channels run from 0 to 1, hence the scaling; the tolerance is in 0 to 255 steps, per
    /// channel.
    /// </summary>
    public static bool IsNear((double R, double G, double B) c, Haul.Engine.Core.Color expected, double tolerance) =>
        Math.Abs(c.R - (expected.R * 255)) <= tolerance
        && Math.Abs(c.G - (expected.G * 255)) <= tolerance
        && Math.Abs(c.B - (expected.B * 255)) <= tolerance;

    /// <summary>Hue in degrees (0 red, 120 green, 240 blue); lighting changes brightness, hardly the hue.</summary>
    public static double Hue((double R, double G, double B) c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        var d = max - min;
        // A grey has no hue; returning 0 also avoids dividing by zero, so callers must test
        // saturation to tell grey from red.
        if (d < 1e-9)
        {
            return 0;
        }

        // The red sector can go negative: (200, 0, 50) gives -0.25, or -15 degrees, which the next
        // line wraps to 345.
        var h = max == c.R ? ((c.G - c.B) / d) % 6 : max == c.G ? ((c.B - c.R) / d) + 2 : ((c.R - c.G) / d) + 4;
        return ((h * 60) + 360) % 360;
    }

    public static double Saturation((double R, double G, double B) c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max <= 0 ? 0 : (max - min) / max;
    }

    /// <summary>
    /// Which of <paramref name="palette"/> (by index) most pixels of the box from (x0, y0) to (x1, y1) show, judged
    /// by hue among clearly coloured pixels; -1 when none does.
    /// </summary>
    public static int Dominant(Png png, int x0, int y0, int x1, int y1, IReadOnlyList<Haul.Engine.Core.Color> palette)
    {
        // Palette entries too grey to have a hue become NaN and get no votes, but keep their
        // index.
        var hues = palette.Select(c => Saturation((c.R * 255.0, c.G * 255.0, c.B * 255.0)) > 0.25 ? Hue((c.R * 255.0, c.G * 255.0, c.B * 255.0)) : double.NaN).ToArray();
        var counts = new int[palette.Count];
        for (var j = Math.Max(0, y0); j <= Math.Min(png.Height - 1, y1); j++)
        {
            for (var i = Math.Max(0, x0); i <= Math.Min(png.Width - 1, x1); i++)
            {
                var p = png[i, j];
                var c = ((double)p.R, (double)p.G, (double)p.B);
                if (Saturation(c) <= 0.25)
                {
                    continue;
                }

                var hue = Hue(c);
                for (var k = 0; k < hues.Length; k++)
                {
                    var difference = Math.Abs(hue - hues[k]);
                    // Hues form a circle: 355 and 5 differ by 350, so the shorter way, 10, counts
                    // as a match.
                    if (!double.IsNaN(hues[k]) && Math.Min(difference, 360 - difference) < 12)
                    {
                        counts[k]++;
                    }
                }
            }
        }

        var best = -1;
        for (var k = 0; k < counts.Length; k++)
        {
            // On a tie the lower index stays.
            if (counts[k] > 0 && (best < 0 || counts[k] > counts[best]))
            {
                best = k;
            }
        }

        return best;
    }

    public static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    public static string Show((double R, double G, double B) c) => $"({c.R:F0}, {c.G:F0}, {c.B:F0})";
}

using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Art;

/// <summary>
/// The colour marks, for players who cannot tell the colours apart: one symbol per colour, white with a dark rim so
/// it reads on any body colour, and different in outline, not only in colour, turned any quarter way: green a
/// circle, red a triangle, purple a star, brown a square frame, blue a cross. The colourless bus, which takes every
/// colour, has none. The same sprites serve as the texture of the small square on a piece's top and a bus's
/// roof, and as the images on the counters and in the next-bus bubble.
/// </summary>
public static class ColorMarkArt
{
    /// <summary>Side of a mark sprite in pixels.</summary>
    public const int Size = 128;

    /// <summary>The switch's icons on the settings screen.</summary>
    public const string SwitchOn = "color-marks-on";
    public const string SwitchOff = "color-marks-off";

    private const float Rim = 8f;

    /// <summary>Mark sprite names indexed by colour value; entry 0 (no colour) is null.</summary>
    public static readonly IReadOnlyList<string?> Names =
        [null, "color-mark-green", "color-mark-red", "color-mark-purple", "color-mark-brown", "color-mark-blue"];

    private static readonly Color s_ink = new(0.16f, 0.17f, 0.22f);
    private static readonly Color s_paper = new(1f, 1f, 1f);
    private static readonly Color s_grey = new(0.62f, 0.64f, 0.7f);

    /// <summary>The mark sprite name of a colour, or null for a colour without one.</summary>
    public static string? NameOf(ColorType color) => (int)color >= 0 && (int)color < Names.Count ? Names[(int)color] : null;

    /// <summary>Paints every mark and the switch icons under their names.</summary>
    internal static void PaintInto(Dictionary<string, Sprite> sprites)
    {
        for (var c = ColorType.Green; c <= ColorType.Blue; c++)
        {
            var name = NameOf(c)!;
            var c1 = new SpriteCanvas(Size, Size);
            var symbol = Symbol(c, new Vector2(Size / 2f), 1f);
            c1.Fill(p => symbol(p) - Rim, s_ink);
            c1.Fill(symbol, s_paper);
            sprites[name] = c1.ToSprite(name);
        }

        sprites[SwitchOn] = PaintSwitch(SwitchOn, on: true);
        sprites[SwitchOff] = PaintSwitch(SwitchOff, on: false);
    }

    /// <summary>The signed distance to a colour's symbol centred at <paramref name="c"/>, <paramref name="k"/> times full size.</summary>
    private static Func<Vector2, float> Symbol(ColorType color, Vector2 c, float k)
    {
        switch (color)
        {
            case ColorType.Green:
                return p => SpriteCanvas.Circle(p, c, 38f * k);
            case ColorType.Red:
                Vector2[] triangle = [c + (new Vector2(0f, -44f) * k), c + (new Vector2(46f, 36f) * k), c + (new Vector2(-46f, 36f) * k)];
                return p => SpriteCanvas.Polygon(p, triangle);
            case ColorType.Purple:
                var star = Star(c, 50f * k, 21f * k);
                return p => SpriteCanvas.Polygon(p, star);
            case ColorType.Brown:
                // A square frame: its open middle keeps it apart from the solid circle.
                return p => MathF.Max(
                    SpriteCanvas.RoundedBox(p, c, new Vector2(36f, 36f) * k, 5f * k),
                    -SpriteCanvas.RoundedBox(p, c, new Vector2(17f, 17f) * k, 2f * k));
            default:
                return p => MathF.Min(
                    SpriteCanvas.RoundedBox(p, c, new Vector2(44f, 14f) * k, 4f * k),
                    SpriteCanvas.RoundedBox(p, c, new Vector2(14f, 44f) * k, 4f * k));
        }
    }

    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }

    /// <summary>Three of the marks side by side; switched off they are grey and struck through.</summary>
    private static Sprite PaintSwitch(string name, bool on)
    {
        var canvas = new SpriteCanvas(150, 150);
        var marks = (ReadOnlySpan<(ColorType Color, Vector2 At)>)[(ColorType.Green, new(36f, 52f)), (ColorType.Red, new(112f, 52f)), (ColorType.Blue, new(74f, 108f))];
        foreach (var (color, at) in marks)
        {
            var symbol = Symbol(color, at, 0.62f);
            canvas.Fill(p => symbol(p) - 5f, on ? s_ink : s_grey);
            canvas.Fill(symbol, on ? Palette.Ui((int)color) : s_paper);
        }

        if (!on)
        {
            canvas.Fill(p => SpriteCanvas.Segment(p, new Vector2(20f, 130f), new Vector2(130f, 20f), 12f), new Color(0.9f, 0.34f, 0.24f));
        }

        return canvas.ToSprite(name);
    }
}

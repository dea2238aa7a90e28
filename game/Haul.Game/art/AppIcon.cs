using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// The program's icon, painted with the game's own sprite painter and palette at any size: a green bus on the road
/// with a red armchair riding in its cargo, on a rounded square of the board's light green. The desktop program's
/// window shows it, and the packages' icon files are written from it.
/// </summary>
public static class AppIcon
{
    /// <summary>The side the icon is drawn for; every other size scales the same drawing.</summary>
    private const float Design = 256f;

    private static readonly Color s_groundTop = new(0.86f, 0.94f, 0.82f);
    private static readonly Color s_groundBottom = new(0.74f, 0.87f, 0.69f);
    private static readonly Color s_road = new(0.36f, 0.37f, 0.42f);
    private static readonly Color s_dash = new(0.96f, 0.96f, 0.94f);
    private static readonly Color s_shadow = new(0.15f, 0.17f, 0.22f, 0.35f);
    private static readonly Color s_cab = new(0.97f, 0.97f, 0.98f);
    private static readonly Color s_glass = new(0.55f, 0.74f, 0.93f);
    private static readonly Color s_cargo = new(0.98f, 0.93f, 0.8f);
    private static readonly Color s_tyre = new(0.17f, 0.18f, 0.21f);
    private static readonly Color s_hub = new(0.78f, 0.8f, 0.84f);

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, <paramref name="size"/> pixels square.</summary>
    public static Sprite Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var scale = size / Design;
        var c = new SpriteCanvas(size, size);

        // Every shape is laid out in the design square and measured back in this size's pixels.
        void Fill(Func<Vector2, float> shape, Color color) => c.Fill(p => shape(p / scale) * scale, color);
        void Gradient(Func<Vector2, float> shape, Color top, Color bottom) => c.FillGradient(p => shape(p / scale) * scale, top, bottom);

        Gradient(p => SpriteCanvas.RoundedBox(p, new Vector2(128f, 128f), new Vector2(120f, 120f), 52f), s_groundTop, s_groundBottom);
        Fill(p => Inside(SpriteCanvas.RoundedBox(p, new Vector2(128f, 128f), new Vector2(120f, 120f), 52f), Band(p.Y, 168f, 222f)), s_road);
        for (var x = 28f; x < 240f; x += 56f)
        {
            Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(x, 210f), new Vector2(12f, 3f), 3f), s_dash);
        }

        // The bus: shadow, body, cab with its window, cargo cells, the armchair in the middle cell, wheels.
        var bus = Palette.Furniture(1);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(130f, 178f), new Vector2(100f, 12f), 12f), s_shadow);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(128f, 140f), new Vector2(104f, 38f), 18f), bus);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(208f, 134f), new Vector2(24f, 44f), 16f), s_cab);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(212f, 122f), new Vector2(14f, 16f), 6f), s_glass);
        for (var i = 0; i < 3; i++)
        {
            var x = 58f + (i * 50f);
            Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(x, 136f), new Vector2(21f, 22f), 6f), s_cargo);
        }

        var chair = Palette.Furniture(2);
        var dark = new Color(chair.R * 0.75f, chair.G * 0.75f, chair.B * 0.75f);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(108f, 96f), new Vector2(30f, 24f), 8f), dark);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(108f, 128f), new Vector2(34f, 14f), 7f), chair);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(76f, 118f), new Vector2(9f, 24f), 7f), chair);
        Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(140f, 118f), new Vector2(9f, 24f), 7f), chair);
        foreach (var x in (ReadOnlySpan<float>)[70f, 188f])
        {
            Fill(p => SpriteCanvas.Circle(p, new Vector2(x, 180f), 20f), s_tyre);
            Fill(p => SpriteCanvas.Circle(p, new Vector2(x, 180f), 8f), s_hub);
        }

        return c.ToSprite($"icon-{size}");
    }

    private static float Band(float y, float top, float bottom) => MathF.Max(top - y, y - bottom);

    private static float Inside(float a, float b) => MathF.Max(a, b);
}

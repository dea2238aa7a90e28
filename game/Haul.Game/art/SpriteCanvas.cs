using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// A small anti-aliased painter for the game's own sprites. Shapes are drawn from signed distances in pixel
/// units over a canvas that starts transparent, and composed with "over" blending.
/// </summary>
internal sealed class SpriteCanvas
{
    // Side of the square tiles a true distance is first asked about at their centre.
    private const int Tile = 8;

    private readonly float[] _rgba;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2f);

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a segment with round caps of the given thickness.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - (ba * h)).Length() - (thickness / 2f);
    }

    /// <summary>Distance to a polyline (an open chain of segments) of the given thickness.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float thickness)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], thickness));
        }

        return d;
    }

    /// <summary>Distance to a closed convex or concave polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// Fills every pixel whose distance is below zero, with a one-pixel soft edge. The distance must be a true one:
    /// it changes by at most one per pixel moved, so a tile of pixels far outside the shape, or deep inside it, is
    /// settled by the distance at the tile's centre alone. Shapes that jump use <see cref="FillPerPixel"/>.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Paint(distance, color, null, everyPixel: false);

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>; a true distance, as for <see cref="Fill"/>.</summary>
    public void FillGradient(Func<Vector2, float> distance, Color top, Color bottom) => Paint(distance, top, bottom, everyPixel: false);

    /// <summary>As <see cref="Fill"/>, for a shape function that is not a true distance (it jumps, or changes faster than one per pixel).</summary>
    public void FillPerPixel(Func<Vector2, float> distance, Color color) => Paint(distance, color, null, everyPixel: true);

    private void Paint(Func<Vector2, float> distance, Color top, Color? bottom, bool everyPixel)
    {
        var tile = everyPixel ? Math.Max(Width, Height) : Tile;
        for (var y0 = 0; y0 < Height; y0 += tile)
        {
            var y1 = Math.Min(y0 + tile, Height);
            for (var x0 = 0; x0 < Width; x0 += tile)
            {
                var x1 = Math.Min(x0 + tile, Width);
                var coverage = everyPixel ? TileCoverage.Mixed : Settle(distance, x0, y0, x1, y1);
                if (coverage != TileCoverage.Outside)
                {
                    PaintTile(distance, top, bottom, x0, y0, x1, y1, coverage == TileCoverage.Inside);
                }
            }
        }
    }

    /// <summary>Whether every pixel centre of the tile lies well outside the shape, well inside it, or either.</summary>
    private static TileCoverage Settle(Func<Vector2, float> distance, int x0, int y0, int x1, int y1)
    {
        // From the tile's centre to its farthest pixel centre, and a pixel more so rounding cannot matter: a pixel
        // is then at least one pixel past the soft edge that the tile's centre is past.
        var halfWidth = (x1 - x0 - 1) / 2f;
        var halfHeight = (y1 - y0 - 1) / 2f;
        var reach = MathF.Sqrt((halfWidth * halfWidth) + (halfHeight * halfHeight)) + 1f;
        var d = distance(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f));
        if (d - reach >= 0.5f)
        {
            return TileCoverage.Outside;
        }

        return d + reach <= -0.5f ? TileCoverage.Inside : TileCoverage.Mixed;
    }

    private void PaintTile(Func<Vector2, float> distance, Color top, Color? bottom, int x0, int y0, int x1, int y1, bool inside)
    {
        for (var y = y0; y < y1; y++)
        {
            var color = bottom is { } end ? Color.Lerp(top, end, y / (float)Math.Max(1, Height - 1)) : top;
            for (var x = x0; x < x1; x++)
            {
                var coverage = inside ? 1f : Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i++)
        {
            // Most channels are empty or full; the rest are rounded from the clamped value.
            var value = _rgba[i];
            bytes[i] = value <= 0f ? (byte)0 : value >= 1f ? (byte)255 : (byte)MathF.Round(value * 255f);
        }

        return new Sprite(name, Width, Height, bytes);
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        if (coverage == 1f && color.A == 1f)
        {
            // An opaque colour over the whole pixel: what the blend below works out to, without its divisions.
            _rgba[i] = color.R;
            _rgba[i + 1] = color.G;
            _rgba[i + 2] = color.B;
            _rgba[i + 3] = 1f;
            return;
        }

        var srcA = color.A * coverage;
        var dstA = _rgba[i + 3];
        var outA = srcA + (dstA * (1f - srcA));
        if (outA <= 0f)
        {
            return;
        }

        // Colours are kept straight (not premultiplied).
        _rgba[i] = ((color.R * srcA) + (_rgba[i] * dstA * (1f - srcA))) / outA;
        _rgba[i + 1] = ((color.G * srcA) + (_rgba[i + 1] * dstA * (1f - srcA))) / outA;
        _rgba[i + 2] = ((color.B * srcA) + (_rgba[i + 2] * dstA * (1f - srcA))) / outA;
        _rgba[i + 3] = outA;
    }

    private enum TileCoverage
    {
        Outside,
        Inside,
        Mixed,
    }
}

using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;

namespace Haul.Game.Tests.Art;

/// <summary>
/// The sprite painter settles whole tiles from their centre when the shape is a true distance; the picture must be
/// the one that asking every pixel gives, to the byte, whatever the canvas size (partial tiles at the edges
/// included), for shapes with soft edges, holes, sharp corners and see-through colours.
/// </summary>
public sealed class SpriteCanvasTests
{
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "circle", 64, 64 },
        { "circle", 37, 23 },
        { "ring", 61, 45 },
        { "frame", 50, 50 },
        { "star", 96, 81 },
        { "bar", 130, 9 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Tiled_fills_paint_what_a_fill_of_every_pixel_paints(string shape, int width, int height)
    {
        var distance = Shape(shape, new Vector2(width / 2f, height / 2f), Math.Min(width, height) * 0.4f);
        var under = new Color(0.2f, 0.5f, 0.9f, 0.6f);
        var over = new Color(1f, 0.8f, 0.3f);

        var tiled = new SpriteCanvas(width, height);
        tiled.Fill(p => distance(p) - 3f, under);
        tiled.FillGradient(distance, over, under);
        var everyPixel = new SpriteCanvas(width, height);
        everyPixel.FillPerPixel(p => distance(p) - 3f, under);
        PerPixelGradient(everyPixel, distance, over, under);

        Assert.Equal(everyPixel.ToSprite("every").Pixels, tiled.ToSprite("tiled").Pixels);
    }

    private static Func<Vector2, float> Shape(string name, Vector2 centre, float size) => name switch
    {
        "circle" => p => SpriteCanvas.Circle(p, centre, size),
        "ring" => p => SpriteCanvas.Ring(p, centre, size * 0.7f, size * 0.3f),
        "frame" => p => MathF.Max(SpriteCanvas.RoundedBox(p, centre, new Vector2(size), 4f), -SpriteCanvas.RoundedBox(p, centre, new Vector2(size * 0.5f), 1f)),
        "star" => p => SpriteCanvas.Polygon(p, Star(centre, size)),
        _ => p => SpriteCanvas.Segment(p, centre - new Vector2(size * 3f, 0f), centre + new Vector2(size * 3f, 0f), 3f),
    };

    private static Vector2[] Star(Vector2 centre, float size)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? size : size * 0.4f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return points;
    }

    // The gradient painted row by row with the per-pixel fill: one row's colour at a time, the rest of the shape cut away.
    private static void PerPixelGradient(SpriteCanvas canvas, Func<Vector2, float> distance, Color top, Color bottom)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            var row = y;
            var color = Color.Lerp(top, bottom, y / (float)Math.Max(1, canvas.Height - 1));
            canvas.FillPerPixel(p => (int)p.Y == row ? distance(p) : float.MaxValue, color);
        }
    }
}

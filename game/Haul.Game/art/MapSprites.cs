/*
 * Draws the level map's pictures in code and hands them over by name. PaintInto is the way in: it
 * calls one painter per picture and stores each result in the caller's dictionary. A painter makes
 * its own SpriteCanvas, lays shapes on it from back to front and turns it into a Sprite, so
 * painters share only fixed colours and names and can run in any order. Coordinates are canvas
 * pixels with y growing downwards, and a shape is a signed distance that is negative inside.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// The level map's pictures, in the screens' toy style: round stops (a white token with a coloured rim for a level
/// reached, a green one for the current level, a grey one for a level still locked), a padlock, an unearned star, the
/// dots of the path between stops, trees and bushes for the lawn, and the HUD's map button.
/// </summary>
public static class MapSprites
{
    /// <summary>
    /// Each name is both the dictionary key and the sprite's own name, so two pictures with the
    /// same name would overwrite each other in PaintInto.
    /// </summary>
    public const string Stop = "map-stop";
    public const string StopCurrent = "map-stop-current";
    public const string StopLocked = "map-stop-locked";
    public const string Lock = "map-lock";
    public const string StarEmpty = "map-star-empty";
    public const string Dot = "map-dot";
    public const string Halo = "map-halo";
    public const string Tree = "map-tree";
    public const string Bush = "map-bush";
    public const string Lawn = "map-lawn";
    public const string MapButton = "map-button";

    private static readonly Color s_ink = new(0.2f, 0.22f, 0.3f);
    private static readonly Color s_paper = new(1f, 1f, 1f);
    /// <summary>
    /// Translucent, so it has to be filled before the shape that casts it; painted later it would
    /// darken that shape.
    /// </summary>
    private static readonly Color s_shadow = new(0f, 0f, 0f, 0.2f);

    /// <summary>Paints every map picture under its name.</summary>
    internal static void PaintInto(Dictionary<string, Sprite> sprites)
    {
        sprites[Stop] = PaintStop(Stop, s_paper, new Color(0.9f, 0.92f, 0.96f), new Color(1f, 1f, 1f));
        sprites[StopCurrent] = PaintStop(StopCurrent, new Color(0.45f, 0.85f, 0.4f), new Color(0.25f, 0.66f, 0.3f), new Color(0.2f, 0.5f, 0.24f));
        sprites[StopLocked] = PaintStop(StopLocked, new Color(0.8f, 0.82f, 0.86f), new Color(0.66f, 0.68f, 0.74f), new Color(0.58f, 0.6f, 0.66f));
        sprites[Lock] = PaintLock();
        sprites[StarEmpty] = PaintStarEmpty();
        sprites[Dot] = PaintDot();
        sprites[Halo] = PaintHalo();
        sprites[Tree] = PaintTree();
        sprites[Bush] = PaintBush();
        sprites[Lawn] = PaintLawn();
        sprites[MapButton] = PaintMapButton();
    }

    /// <summary>A round token: a soft shadow, a rim and a face with a light top. White faces take the rim colour as a tint.</summary>
    private static Sprite PaintStop(string name, Color top, Color bottom, Color rim)
    {
        var c = new SpriteCanvas(192, 192);
        var centre = new Vector2(96, 92);
        c.Fill(p => SpriteCanvas.Circle(p, centre + new Vector2(0, 8), 84), s_shadow);
        c.Fill(p => SpriteCanvas.Circle(p, centre, 84), rim);
        // The gradient runs over the canvas height, not the face: the face spans y 22 to 162 of
        // 192, so it shows only about 12% to 85% of the way from top to bottom.
        c.FillGradient(p => SpriteCanvas.Circle(p, centre, 70), top, bottom);
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre - new Vector2(0, 40), new Vector2(36, 10), 10), new Color(1f, 1f, 1f, 0.3f));
        return c.ToSprite(name);
    }

    private static Sprite PaintLock()
    {
        var c = new SpriteCanvas(96, 96);
        var body = new Color(0.45f, 0.47f, 0.55f);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(48, 48), 46), s_paper);
        // The ring reaches down to y 56.5, but the body box starts at y 40 and has the same
        // colour, so only the upper arc reads as a shackle.
        c.Fill(p => SpriteCanvas.Ring(p, new Vector2(48, 38), 15, 7), body);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(48, 58), new Vector2(24, 18), 6), body);
        // The keyhole is paper-coloured paint matching the disc behind, not a transparent hole, so
        // the two colours must change together.
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(48, 56), 5), s_paper);
        return c.ToSprite(Lock);
    }

    private static Sprite PaintStarEmpty()
    {
        var c = new SpriteCanvas(96, 96);
        var points = StarPoints();
        // Subtracting from a distance grows the shape and adding shrinks it, so the grey star is 3
        // pixels larger than the outline and the pale one 2 smaller, which leaves a 5 pixel rim.
        c.Fill(p => SpriteCanvas.Polygon(p, points) - 3, new Color(0.5f, 0.53f, 0.6f, 0.55f));
        c.Fill(p => SpriteCanvas.Polygon(p, points) + 2, new Color(0.85f, 0.87f, 0.9f, 0.9f));
        return c.ToSprite(StarEmpty);
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up and steps 36 degrees, with even points on the outer radius and
            // odd ones on the inner: point 0 is (48, 7) and point 5 is (48, 70).
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 44f : 19f;
            points[i] = new Vector2(48 + (MathF.Cos(angle) * radius), 51 + (MathF.Sin(angle) * radius));
        }

        return points;
    }

    private static Sprite PaintDot()
    {
        var c = new SpriteCanvas(48, 48);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(24, 27), 19), new Color(0f, 0f, 0f, 0.15f));
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(24, 24), 18), new Color(0.99f, 0.96f, 0.86f));
        return c.ToSprite(Dot);
    }

    private static Sprite PaintHalo()
    {
        var c = new SpriteCanvas(256, 256);
        var centre = new Vector2(128, 128);
        c.Fill(p => SpriteCanvas.Circle(p, centre, 124), new Color(1f, 0.92f, 0.45f, 0.35f));
        c.Fill(p => SpriteCanvas.Ring(p, centre, 112, 9), new Color(1f, 0.85f, 0.3f, 0.95f));
        return c.ToSprite(Halo);
    }

    private static Sprite PaintTree()
    {
        var c = new SpriteCanvas(160, 200);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(80, 188), new Vector2(52, 10), 10), s_shadow);
        // The trunk top at y 130 only just meets the crown's dark rim, which ends near y 130.5 at
        // x 80; lowering the trunk would open a gap.
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(80, 160), new Vector2(12, 30), 5), new Color(0.55f, 0.38f, 0.25f));
        // The smallest of several distances is their union, and it still changes by at most one
        // per pixel, as Fill requires.
        static float Crown(Vector2 p) => MathF.Min(
            MathF.Min(SpriteCanvas.Circle(p, new Vector2(80, 62), 50), SpriteCanvas.Circle(p, new Vector2(50, 104), 36)),
            SpriteCanvas.Circle(p, new Vector2(110, 104), 36));
        c.Fill(p => Crown(p) - 4, new Color(0.2f, 0.45f, 0.24f));
        c.FillGradient(Crown, new Color(0.5f, 0.8f, 0.42f), new Color(0.3f, 0.6f, 0.3f));
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(64, 46), 14), new Color(1f, 1f, 1f, 0.22f));
        return c.ToSprite(Tree);
    }

    private static Sprite PaintBush()
    {
        var c = new SpriteCanvas(160, 100);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(80, 90), new Vector2(66, 8), 8), s_shadow);
        // The side circles only touch, at (80, 60); the middle one joins them into a single shape.
        static float Shape(Vector2 p) => MathF.Min(
            MathF.Min(SpriteCanvas.Circle(p, new Vector2(50, 60), 30), SpriteCanvas.Circle(p, new Vector2(110, 60), 30)),
            SpriteCanvas.Circle(p, new Vector2(80, 44), 34));
        c.Fill(p => Shape(p) - 4, new Color(0.22f, 0.48f, 0.26f));
        c.FillGradient(Shape, new Color(0.56f, 0.84f, 0.46f), new Color(0.36f, 0.66f, 0.34f));
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(64, 26), 4), new Color(1f, 0.6f, 0.7f));
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(104, 38), 4), new Color(1f, 0.9f, 0.5f));
        return c.ToSprite(Bush);
    }

    /// <summary>The lawn behind the map: light at the top, a deeper green below, stretched to the window.</summary>
    private static Sprite PaintLawn()
    {
        var c = new SpriteCanvas(8, 128);
        // A constant -1 is inside everywhere and gives full coverage, so the gradient fills the
        // whole canvas.
        c.FillGradient(_ => -1f, new Color(0.7f, 0.87f, 0.56f), new Color(0.5f, 0.76f, 0.44f));
        return c.ToSprite(Lawn);
    }

    /// <summary>The HUD button: a white round button like settings and restart, with a winding path of three stops.</summary>
    private static Sprite PaintMapButton()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(64, 64), 60), new Color(1f, 1f, 1f, 0.92f));
        Vector2[] path = [new(40, 92), new(80, 74), new(48, 52), new(86, 34)];
        c.Fill(p => SpriteCanvas.Polyline(p, path, 7), new Color(0.6f, 0.63f, 0.7f));
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(40, 92), 13), s_ink);
        // Halfway between the path's two middle points, (80, 74) and (48, 52); the other stops
        // repeat its end points, so moving the path means moving all three.
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(64, 63), 11), s_ink);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(86, 34), 14), new Color(0.3f, 0.7f, 0.34f));
        return c.ToSprite(MapButton);
    }
}

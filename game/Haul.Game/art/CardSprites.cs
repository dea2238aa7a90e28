/*
 * Pairs each card picture's name with the method that paints it, so whoever holds the job list
 * decides when the painting runs. Each method makes its own canvas, fills shapes on it from back
 * to front, and turns it into a sprite under the same constant its job is listed with. Shapes are
 * distance functions in canvas pixels with y growing downward, and a later fill covers an earlier
 * one, so the order of the fills is part of the drawing.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// The pictures of the first-meet cards, painted once per process at 128 x 128: a bus of each size, blocked cargo
/// cells, a crate, a strapped piece, a glass on its sticker, a padlock with its key. The white bus's card uses the
/// white bus icon of the counters.
/// </summary>
internal static class CardSprites
{
    public const string BusSizes = "card-bus-sizes";
    public const string BlockedCells = "card-blocked-cells";
    public const string Crate = "card-crate";
    public const string Strap = "card-strap";
    public const string Fragile = "card-fragile";
    public const string LockAndKey = "card-lock-and-key";

    /// <summary>
    /// The paint methods use literal pixel positions laid out for this side, so changing it alone
    /// would crop the pictures or leave them in a corner, not scale them.
    /// </summary>
    private const int Side = 128;
    private static readonly Color s_ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color s_gold = new(1f, 0.80f, 0.25f);
    private static readonly Color s_metal = new(0.70f, 0.72f, 0.78f);

    /// <summary>Adds a painting job per picture.</summary>
    public static void AddJobs(List<(string Name, Func<Sprite> Paint)> jobs)
    {
        jobs.Add((BusSizes, PaintBusSizes));
        jobs.Add((BlockedCells, PaintBlockedCells));
        jobs.Add((Crate, PaintCrate));
        jobs.Add((Strap, PaintStrap));
        jobs.Add((Fragile, PaintFragile));
        jobs.Add((LockAndKey, PaintLockAndKey));
    }

    private static Sprite PaintBusSizes()
    {
        var c = new SpriteCanvas(Side, Side);
        var blue = Palette.Ui(5);
        // Three buses, one row of cargo more each, left to right.
        for (var i = 0; i < 3; i++)
        {
            // Heights come out as 22, 36 and 50, at x 22, 64 and 106. Taking half the height from
            // 104 keeps each body's bottom edge at y 104 while the tops rise.
            var height = 22f + (i * 14f);
            var x = 22f + (i * 42f);
            var centre = new Vector2(x, 104f - (height / 2f));
            c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(17f, height / 2f), 5f), s_ink);
            // Half extents 3 smaller than the ink box beneath leave a 3 pixel outline.
            c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(14f, (height / 2f) - 3f), 4f), blue);
            c.Fill(p => SpriteCanvas.Circle(p, new Vector2(x, 110f), 6f), s_ink);
        }

        return c.ToSprite(BusSizes);
    }

    private static Sprite PaintBlockedCells()
    {
        var c = new SpriteCanvas(Side, Side);
        var free = Palette.FreeCell(5);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // The three blocked cells form the diagonal from top right to bottom left.
                var blocked = (row == 0 && column == 2) || (row == 2 && column == 0) || (row == 1 && column == 1);
                // Centres fall at 24, 64 and 104. With a half side of 17 the gaps are 6 pixels and
                // the outer margin 7.
                var centre = new Vector2(24f + (column * 40f), 24f + (row * 40f));
                c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(17f), 6f), blocked ? Palette.BlockedCell : free);
            }
        }

        return c.ToSprite(BlockedCells);
    }

    private static Sprite PaintCrate()
    {
        var c = new SpriteCanvas(Side, Side);
        var centre = new Vector2(64f);
        var dark = new Color(0.55f, 0.38f, 0.22f);
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(50f), 6f), dark);
        // The lighter panel is 10 pixels smaller on each side, so the dark box under it shows as
        // the frame; the planks follow in the same dark colour.
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(40f), 3f), new Color(0.85f, 0.66f, 0.40f));
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(26f, 26f), new Vector2(102f, 102f), 7f), dark);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(26f, 64f), new Vector2(102f, 64f), 4f), dark);
        return c.ToSprite(Crate);
    }

    private static Sprite PaintStrap()
    {
        var c = new SpriteCanvas(Side, Side);
        var centre = new Vector2(64f);
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(46f, 38f), 12f), Palette.Ui(4));
        // The strap's half height of 54 passes the piece's 38, so it sticks out 16 pixels above
        // and below. The buckle is filled after it to lie on top.
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(14f, 54f), 3f), new Color(0.30f, 0.32f, 0.40f));
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(20f, 14f), 3f), s_metal);
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, new Vector2(3f, 12f), 1f), s_ink);
        return c.ToSprite(Strap);
    }

    private static Sprite PaintFragile()
    {
        var c = new SpriteCanvas(Side, Side);
        var glass = new Color(0.66f, 0.86f, 1f);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(64f), 58f), new Color(0.13f, 0.18f, 0.32f));
        // Corners go in order round the outline, from the wide rim at y 26 down to the point at y
        // 70.
        Vector2[] bowl = [new(36f, 26f), new(92f, 26f), new(84f, 56f), new(64f, 70f), new(44f, 56f)];
        c.Fill(p => SpriteCanvas.Polygon(p, bowl), glass);
        // The stem starts 2 pixels inside the bowl's point and ends at y 96, the foot's top edge,
        // so no gap shows.
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(64f, 68f), new Vector2(64f, 96f), 4f), glass);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(64f, 100f), new Vector2(18f, 4f), 3f), glass);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(44f, 32f), new Vector2(48f, 50f), 2.5f), new Color(1f, 1f, 1f));
        return c.ToSprite(Fragile);
    }

    private static Sprite PaintLockAndKey()
    {
        var c = new SpriteCanvas(Side, Side);
        c.Fill(p => SpriteCanvas.Ring(p, new Vector2(46f, 46f), 20f, 7f), s_metal);
        // The body's top edge is at y 48, so it hides the ring's lower half and leaves an arch as
        // the shackle.
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(46f, 74f), new Vector2(32f, 26f), 7f), s_gold);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(46f, 70f), 6f), s_ink);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(46f, 82f), new Vector2(2.5f, 8f), 1f), s_ink);
        // The key beside it.
        c.Fill(p => SpriteCanvas.Ring(p, new Vector2(98f, 40f), 11f, 6f), s_gold);
        // The shaft starts just under the ring's lower edge; the two teeth below branch off it to
        // the right, the lower one 2 pixels longer.
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(98f, 52f), new Vector2(98f, 112f), 4f), s_gold);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(98f, 104f), new Vector2(110f, 104f), 4f), s_gold);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(98f, 92f), new Vector2(108f, 92f), 4f), s_gold);
        return c.ToSprite(LockAndKey);
    }
}

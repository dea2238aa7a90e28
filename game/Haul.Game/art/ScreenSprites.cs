using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Scenes;

namespace Haul.Art;

/// <summary>
/// Sprites painted for the screens' own layout: the next-bus bubble's body at the size of each cargo row count,
/// and its tail. Painted once per process, at reference size, so they are drawn without stretching.
/// </summary>
internal static class ScreenSprites
{
    public const int BubbleWidth = 172;

    /// <summary>The bubble with a column on its left for the next bus's colour mark, shown while the marks are on.</summary>
    public const int WideBubbleWidth = BubbleWidth + BubbleMarkColumn;

    /// <summary>Width the mark's column adds: a cell and a gap.</summary>
    public const int BubbleMarkColumn = HudBuilder.BubbleCell + HudBuilder.BubbleSpacing + 4;
    public const int BubbleTailWidth = 48;
    public const int BubbleTailHeight = 30;

    private static readonly Color s_shadow = new(0.2f, 0.22f, 0.3f, 0.28f);
    private static readonly Color s_paper = new(1f, 1f, 1f);
    private static readonly Color s_paperLow = new(0.94f, 0.96f, 0.99f);

    private static readonly Lazy<Sprite[]> s_bodies = new(() => [Body(1, BubbleWidth), Body(2, BubbleWidth), Body(3, BubbleWidth)]);
    private static readonly Lazy<Sprite[]> s_wideBodies = new(() => [Body(1, WideBubbleWidth), Body(2, WideBubbleWidth), Body(3, WideBubbleWidth)]);
    private static readonly Lazy<Sprite> s_tail = new(PaintTail);

    /// <summary>The bubble's body for one, two and three cargo rows, in that order.</summary>
    public static Sprite[] BubbleBodies => s_bodies.Value;

    /// <summary>The same bodies with the mark's column.</summary>
    public static Sprite[] WideBubbleBodies => s_wideBodies.Value;

    public static Sprite BubbleTail => s_tail.Value;

    /// <summary>Body height for <paramref name="rows"/> rows of the bubble's cells.</summary>
    public static int BodyHeight(int rows) => (rows * HudBuilder.BubbleCell) + ((rows - 1) * HudBuilder.BubbleSpacing) + (2 * HudBuilder.BubblePadding);

    private static Sprite Body(int rows, int width)
    {
        var height = BodyHeight(rows);
        var c = new SpriteCanvas(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var half = new Vector2((width / 2f) - 3f, (height / 2f) - 3f);
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre, half + new Vector2(2f), 24f), s_shadow);
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, centre - new Vector2(0f, 1f), half, 22f), s_paper, s_paperLow);
        return c.ToSprite(width == BubbleWidth ? $"bubble-body-{rows}" : $"bubble-body-wide-{rows}");
    }

    private static Sprite PaintTail()
    {
        var c = new SpriteCanvas(BubbleTailWidth, BubbleTailHeight + 8);
        // The top 8 pixels overlap the body so the seam does not show.
        Vector2[] outline = [new(1f, 0f), new(BubbleTailWidth - 1f, 0f), new(BubbleTailWidth / 2f, BubbleTailHeight + 7f)];
        Vector2[] fill = [new(3f, 0f), new(BubbleTailWidth - 3f, 0f), new(BubbleTailWidth / 2f, BubbleTailHeight + 3f)];
        c.Fill(p => SpriteCanvas.Polygon(p, outline), s_shadow);
        c.Fill(p => SpriteCanvas.Polygon(p, fill), s_paperLow);
        return c.ToSprite("bubble-tail");
    }
}

namespace Haul.Map;

/// <summary>
/// Where the level map puts its stops, in canvas reference units. Level 1 sits at the bottom and the path climbs,
/// swaying left and right; a stop's height is measured up from the bottom of the scrolling area with the map
/// scrolled all the way down, and the scroll is how far the map has moved up from there.
/// </summary>
public static class MapLayout
{
    /// <summary>Height of the band at the top with the title, the star total and the close button.</summary>
    public const float HeaderHeight = 230f;

    /// <summary>Height of the band at the bottom with the play button.</summary>
    public const float FooterHeight = 290f;

    /// <summary>Vertical distance between two stops.</summary>
    public const float StopSpacing = 270f;

    /// <summary>Height of level 1's stop above the bottom of the scrolling area when the map is scrolled down.</summary>
    public const float FirstStopHeight = 190f;

    /// <summary>How far the path sways to either side of the middle.</summary>
    public const float Sway = 250f;

    /// <summary>How much of a sway the path makes from one stop to the next, in radians.</summary>
    public const float SwayPerStop = 0.95f;

    /// <summary>Where the current level is placed when the map opens: this share of the way up the scrolling area.</summary>
    public const float OpenAt = 0.4f;

    /// <summary>The height of the stop at 0-based <paramref name="index"/>; fractions give points of the path between stops.</summary>
    public static float StopHeight(float index) => FirstStopHeight + (index * StopSpacing);

    /// <summary>The sideways offset from the middle of the stop at <paramref name="index"/>; fractions follow the path.</summary>
    public static float StopOffset(float index) => Sway * MathF.Sin(index * SwayPerStop);

    /// <summary>The height of the scrolling area of a window whose canvas is <paramref name="canvasHeight"/> units tall.</summary>
    public static float ViewportHeight(float canvasHeight) => Math.Max(0f, canvasHeight - HeaderHeight - FooterHeight);

    /// <summary>The furthest the map scrolls for <paramref name="count"/> stops: the last one a stop's margin below the top.</summary>
    public static float MaxScroll(int count, float viewport) =>
        count <= 0 ? 0f : Math.Max(0f, StopHeight(count - 1) + FirstStopHeight - viewport);

    /// <summary>A scroll kept inside the map.</summary>
    public static float ClampScroll(float scroll, int count, float viewport) => Math.Clamp(scroll, 0f, MaxScroll(count, viewport));

    /// <summary>The scroll that puts the stop at <paramref name="index"/> <see cref="OpenAt"/> of the way up, inside the map.</summary>
    public static float ScrollToCentre(int index, int count, float viewport) =>
        ClampScroll(StopHeight(index) - (viewport * OpenAt), count, viewport);

    /// <summary>
    /// The least change of <paramref name="scroll"/> that brings the stop at <paramref name="index"/> fully into
    /// the scrolling area, with room for its stars above it.
    /// </summary>
    public static float ScrollToShow(int index, float scroll, int count, float viewport)
    {
        var height = StopHeight(index);
        var margin = Math.Min(StopSpacing * 0.75f, viewport / 2f);
        if (height - scroll < margin)
        {
            scroll = height - margin;
        }
        else if (height - scroll > viewport - margin)
        {
            scroll = height - viewport + margin;
        }

        return ClampScroll(scroll, count, viewport);
    }

    /// <summary>The 0-based indexes of the stops that can show (and the path below them), for a scroll and area height.</summary>
    public static (int First, int Last) VisibleRange(float scroll, int count, float viewport)
    {
        if (count <= 0)
        {
            return (0, -1);
        }

        var first = (int)MathF.Floor((scroll - FirstStopHeight) / StopSpacing) - 1;
        var last = (int)MathF.Ceiling((scroll + viewport - FirstStopHeight) / StopSpacing) + 1;
        return (Math.Max(0, first), Math.Min(count - 1, last));
    }
}

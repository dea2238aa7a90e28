using System.Numerics;

namespace Haul.Engine.UI;

/// <summary>
/// The scale-and-offset that carries a laid-out canvas point to where it is drawn. Element scales (views
/// popping, pressed buttons, the pulsing guide hand) scale their subtree about their pivot; rotation is not
/// used on the canvas.
/// </summary>
internal readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static UiAffine Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => Offset + (Scale * point);

    public Vector2 Invert(Vector2 point) => new(
        Scale.X == 0f ? 0f : (point.X - Offset.X) / Scale.X,
        Scale.Y == 0f ? 0f : (point.Y - Offset.Y) / Scale.Y);

    public UiRect Apply(UiRect rect)
    {
        var a = Apply(rect.Min);
        var b = Apply(rect.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping after scaling by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UiAffine ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Scale * scale, Offset + (Scale * (pivot * (Vector2.One - scale))));
}

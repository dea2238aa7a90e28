using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Coordinates are canvas reference units with
/// the origin at the top left and y down. The anchors are corners inside the parent's rectangle (0,0 its top left,
/// 1,1 its bottom right); the pivot is the point of this rectangle that <see cref="AnchoredPosition"/> places,
/// relative to the anchors' reference point; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// The transform's local scale (x, y) scales the drawn rectangle and its children about the pivot; layout
/// ignores scale. An object on the canvas without a rect transform takes its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = s_half;

    public Vector2 AnchorMax { get; set; } = s_half;

    public Vector2 Pivot { get; set; } = s_half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rectangle in canvas reference units (scale not applied).</summary>
    public UiRect Rect
    {
        get
        {
            UiLayout.Resolve(GameObject, out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The laid-out size in reference units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle as drawn, in screen pixels, with every scale up the hierarchy applied.</summary>
    public UiRect ScreenRect
    {
        get
        {
            UiLayout.Resolve(GameObject, out var rect, out var affine, out _);
            return Pixels(affine.Apply(rect));
        }
    }

    /// <summary>
    /// Where the pivot is drawn, in screen pixels. Setting it moves <see cref="AnchoredPosition"/> so the pivot
    /// lands on the given pixel, which places an element over a point found by the camera.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            UiLayout.Resolve(GameObject, out var rect, out var affine, out _);
            return affine.Apply(rect.PointAt(Pivot)) * ScaleFactor;
        }
        set
        {
            UiLayout.Resolve(GameObject, out var rect, out _, out var parentAffine);
            var target = parentAffine.Invert(value / ScaleFactor);
            AnchoredPosition += target - rect.PointAt(Pivot);
        }
    }

    /// <summary>The nearest canvas above (or on) this object, or null when it is on none.</summary>
    public Canvas? Canvas => UiLayout.FindCanvas(GameObject);

    /// <summary>A visual-only scale a pressed button applies on top of the transform's scale.</summary>
    internal Vector2 FeedbackScale { get; set; } = Vector2.One;

    internal Vector2 VisualScale
    {
        get
        {
            var scale = Transform.LocalScale;
            return new Vector2(scale.X, scale.Y) * FeedbackScale;
        }
    }

    private float ScaleFactor => Canvas.ScaleFor(Host.Screen);

    /// <summary>Creates an object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent) =>
        GameObject.Create(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The rect transform of <paramref name="gameObject"/>. When it has none, one is added that fills the parent,
    /// which is where an object without a rect is laid out anyway, so nothing moves.
    /// </summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>(static r => r.Stretch());

    /// <summary>Fills the parent's rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>True when the screen pixel lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 pixels) => ScreenRect.Contains(pixels);

    /// <summary>This rectangle laid out inside <paramref name="parent"/> (both in reference units).</summary>
    internal UiRect ComputeRect(UiRect parent)
    {
        var anchorMin = parent.PointAt(AnchorMin);
        var anchorMax = parent.PointAt(AnchorMax);
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta;
        var pivot = anchorMin + (span * Pivot) + AnchoredPosition;
        var min = pivot - (size * Pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private UiRect Pixels(UiRect rect)
    {
        var scale = ScaleFactor;
        return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }
}

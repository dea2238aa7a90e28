using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Scenes;

/// <summary>
/// Small helpers for laying out the screens in canvas reference units (1080 x 1920, y down): rectangles by anchor,
/// images, labels and buttons, in the game's colours.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    public static readonly Color SoftInk = new(0.45f, 0.48f, 0.58f);
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Win = new(0.24f, 0.66f, 0.3f);
    public static readonly Color Loss = new(0.9f, 0.34f, 0.24f);
    public static readonly Color Dim = new(0.08f, 0.1f, 0.18f, 0.6f);

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>A rectangle pinned at one anchor point of its parent, its pivot at <paramref name="pivot"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle centred on a point of its parent.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, Centre, position, size);

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>Puts a sprite (by name) on the rectangle; decorative unless <paramref name="catchesPointer"/>.</summary>
    public static Image Image(RectTransform rect, string? sprite, bool catchesPointer = false, bool preserveAspect = true) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite is null ? null : GameSprites.Get(sprite);
            i.RaycastTarget = catchesPointer;
            i.PreserveAspect = preserveAspect;
        });

    /// <summary>A plain colour block that catches the pointer, so nothing behind it can be pressed.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var rect = Fill("Backdrop", parent);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = true;
        });
    }

    public static Text Label(RectTransform rect, string value, float fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = alignment;
        });

    /// <summary>A label filling <paramref name="parent"/>.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Color color, bool bold = true) =>
        Label(Fill(name, parent), value, fontSize, color, bold);

    /// <summary>A button drawn with a sprite, pressed through that image.</summary>
    public static Button Button(RectTransform rect, string sprite)
    {
        var image = Image(rect, sprite, catchesPointer: true);
        return rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
    }
}

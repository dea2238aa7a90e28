/*
 * Collect and Raycast are the entry points, each starting a recursive walk at the canvas object
 * with the full canvas rectangle and the identity mapping. Both descend through Enter, so drawing
 * and hit testing agree on where a child lies. Collect turns rectangles into pixels as it emits
 * commands, while Raycast converts the point into reference units once and compares there. Group
 * alpha multiplies down the tree, and a subtree that reaches zero is neither drawn nor hit.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// Walks a canvas in draw order (parents before children, earlier siblings before later ones) to collect draw
/// commands, and backwards to find the topmost element under a point. Both walks carry the parent's rectangle,
/// mapping and group alpha down, so each object is resolved once. Objects with their own canvas are skipped:
/// that canvas walks them.
/// </summary>
internal static class UiTree
{
    public static void Collect(Canvas canvas, List<UiDrawCommand> commands)
    {
        var root = canvas.GameObject;
        var rect = Canvas.RectFor(root.Host.Screen);
        var scaleFactor = Canvas.ScaleFor(root.Host.Screen);
        // CollectNode expects an alpha that already includes the node's own group, so the root's
        // is applied here; HitNode applies the group itself and starts from 1.
        CollectNode(root, rect, UiAffine.Identity, GroupAlpha(root, 1f), scaleFactor, commands);
    }

    /// <summary>The topmost object of the canvas with a raycast-target graphic under <paramref name="pixels"/>.</summary>
    public static GameObject? Raycast(Canvas canvas, Vector2 pixels)
    {
        var root = canvas.GameObject;
        var rect = Canvas.RectFor(root.Host.Screen);
        // With a scale factor of 2, pixel (200, 100) becomes reference point (100, 50).
        var point = pixels / Canvas.ScaleFor(root.Host.Screen);
        return HitNode(root, rect, UiAffine.Identity, 1f, point);
    }

    private static void CollectNode(GameObject node, UiRect rect, UiAffine affine, float alpha, float scaleFactor, List<UiDrawCommand> commands)
    {
        // Alpha is only ever multiplied on the way down, so a group at zero hides its descendants
        // whatever their own alpha, and the walk can stop.
        if (alpha <= 0f)
        {
            return;
        }

        var drawn = affine.Apply(rect);
        var pixels = new UiRect(drawn.X * scaleFactor, drawn.Y * scaleFactor, drawn.Width * scaleFactor, drawn.Height * scaleFactor);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    AddImage(image, pixels, alpha, commands);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    // Font size follows the vertical scale alone: size 48 with a scale factor of
                    // 0.5 and a Y scale of 1.5 gives 36 pixels. The absolute value keeps it
                    // positive when the element is flipped.
                    AddText(text, pixels, alpha, scaleFactor * MathF.Abs(affine.Scale.Y), commands);
                    break;
            }
        }

        // Children come after the node's own graphics, so their commands land later in the list
        // and cover it.
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            Enter(child, rect, affine, out var childRect, out var childAffine);
            CollectNode(child, childRect, childAffine, GroupAlpha(child, alpha), scaleFactor, commands);
        }
    }

    private static GameObject? HitNode(GameObject node, UiRect rect, UiAffine affine, float alpha, Vector2 point)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            // A group that lets rays through removes its whole subtree from the hit test, though
            // the subtree is still drawn.
            if (!group.BlocksRaycasts)
            {
                return null;
            }

            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return null;
        }

        var transform = node.Transform;
        // Last child first, and children before the node itself: the reverse of draw order, so the
        // first hit is the topmost.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            Enter(child, rect, affine, out var childRect, out var childAffine);
            var hit = HitNode(child, childRect, childAffine, alpha, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The graphic's own colour is not consulted, so one drawn fully transparent still
            // catches the pointer; only group alpha rules it out.
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } && affine.Apply(rect).Contains(point))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>
    /// Repeats the step UiLayout.Resolve takes for one object; the two must stay in agreement, or
    /// RectTransform.ScreenRect would differ from what is drawn and hit.
    /// </summary>
    private static void Enter(GameObject child, UiRect parentRect, UiAffine parentAffine, out UiRect rect, out UiAffine affine)
    {
        var rectTransform = child.GetComponent<RectTransform>();
        if (rectTransform is null)
        {
            rect = parentRect;
            affine = parentAffine;
            return;
        }

        rect = rectTransform.ComputeRect(parentRect);
        // Scaling about the pivot keeps that point fixed: under an identity parent, a pivot at x
        // 100 with scale 2 gives offset -100, so 100 stays at 100 and 110 moves to 120.
        affine = parentAffine.ScaledAbout(rect.PointAt(rectTransform.Pivot), rectTransform.VisualScale);
    }

    private static float GroupAlpha(GameObject node, float alpha)
    {
        var group = node.GetComponent<CanvasGroup>();
        // Nested groups multiply, so 0.5 inside 0.5 gives 0.25; a disabled group leaves the
        // inherited value unchanged.
        return group is { IsActiveAndEnabled: true } ? alpha * group.Alpha : alpha;
    }

    private static void AddImage(Image image, UiRect pixels, float alpha, List<UiDrawCommand> commands)
    {
        var color = Multiply(image.Color, image.Tint, alpha);
        if (color.A <= 0f)
        {
            return;
        }

        commands.Add(new UiDrawCommand(UiDrawKind.Image, image.FitSprite(pixels), color, image.Sprite, null, 0f, TextAnchor.MiddleCenter, false));
    }

    private static void AddText(Text text, UiRect pixels, float alpha, float pixelsPerUnit, List<UiDrawCommand> commands)
    {
        var color = Multiply(text.Color, text.Tint, alpha);
        if (color.A <= 0f || string.IsNullOrEmpty(text.Value))
        {
            return;
        }

        commands.Add(new UiDrawCommand(UiDrawKind.Text, pixels, color, null, text.Value, text.FontSize * pixelsPerUnit, text.Alignment, text.Bold));
    }

    /// <summary>
    /// Group alpha touches only the A channel, leaving the colour channels unpremultiplied: A 0.8,
    /// tint A 0.5 and group alpha 0.5 give 0.2.
    /// </summary>
    private static Color Multiply(Color color, Color tint, float alpha) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * alpha);
}

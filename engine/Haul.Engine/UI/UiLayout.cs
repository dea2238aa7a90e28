using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>Resolves where a UI object lies by walking up to its canvas.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The object's laid-out rectangle, the mapping that draws it (its own scale included) and the mapping of its
    /// parent. Objects without a rect transform take their parent's rectangle; a canvas is the whole window.
    /// </summary>
    public static void Resolve(GameObject gameObject, out UiRect rect, out UiAffine affine, out UiAffine parentAffine)
    {
        if (gameObject.GetComponent<Canvas>() is not null)
        {
            rect = Canvas.RectFor(gameObject.Host.Screen);
            affine = UiAffine.Identity;
            parentAffine = UiAffine.Identity;
            return;
        }

        UiRect parentRect;
        var parent = gameObject.Transform.Parent;
        if (parent is null)
        {
            parentRect = Canvas.RectFor(gameObject.Host.Screen);
            parentAffine = UiAffine.Identity;
        }
        else
        {
            Resolve(parent.GameObject, out parentRect, out parentAffine, out _);
        }

        var rectTransform = gameObject.GetComponent<RectTransform>();
        if (rectTransform is null)
        {
            rect = parentRect;
            affine = parentAffine;
            return;
        }

        rect = rectTransform.ComputeRect(parentRect);
        affine = parentAffine.ScaledAbout(rect.PointAt(rectTransform.Pivot), rectTransform.VisualScale);
    }

    public static Canvas? FindCanvas(GameObject gameObject)
    {
        for (var transform = gameObject.Transform; transform is not null; transform = transform.Parent)
        {
            var canvas = transform.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }
}

using System.Numerics;
using Haul.Engine.Tweening;

namespace Haul.Engine.UI;

/// <summary>
/// Tweens of UI values, built on the host's tweening facility. Each tween's target is the component it changes,
/// so <c>host.Tweens.Kill(group)</c> stops a fade and <c>host.Tweens.Kill(rect)</c> a slide.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades the group's alpha to <paramref name="alpha"/> (kept within 0..1) over <paramref name="duration"/> seconds.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Host.Tweens.To(group, static g => g.Alpha, static (g, value) => g.Alpha = value, alpha, duration).SetTarget(group);
    }

    /// <summary>Slides the rect's anchored position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Host.Tweens.To(rect, static r => r.AnchoredPosition, static (r, value) => r.AnchoredPosition = value, end, duration).SetTarget(rect);
    }
}

/*
 * Checks that UI tweens can be found and killed through the component they animate, and that they
 * follow the right clock. `FadeTo` drives a `CanvasGroup`'s alpha and `AnchorMoveTo` a rectangle's
 * anchored position. Time passes only when a test calls `Advance` or `Step`, so values part way
 * through can be worked out exactly.
 */
using System.Numerics;
using Haul.Engine.Tweening;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void A_fade_targets_its_canvas_group_so_killing_the_group_stops_it()
    {
        using var scene = new UiScene();
        var group = scene.Rect("hand", null, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<CanvasGroup>();

        var fade = group.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        Assert.Same(group, fade.Target);
        scene.Host.Advance(0.25);
        // Half of a linear 0.5 s fade from 1 to 0.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.True(scene.Host.Tweens.IsTweening(group));

        // The kill reports one tween stopped; without completion the alpha stays where it was.
        Assert.Equal(1, scene.Host.Tweens.Kill(group));
        scene.Host.Advance(0.5);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.False(fade.IsActive);

        // Killed with completion, a fade lands on its end value at once.
        group.FadeTo(1f, 0.25f);
        scene.Host.Step();
        scene.Host.Tweens.Kill(group, complete: true);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void An_anchored_slide_completed_early_snaps_to_its_end_before_the_next_slide()
    {
        using var scene = new UiScene();
        var panel = scene.Rect("panel", null, Vector2.Zero, new Vector2(100, 100));
        var hidden = new Vector2(0, 2000);
        var shown = new Vector2(0, 100);

        panel.AnchorMoveTo(hidden, 0.5f);
        scene.Host.Advance(0.1);
        Assert.InRange(panel.AnchoredPosition.Y, 1f, 1999f);

        // Completing the cut-off slide puts the panel at 2000, so the next slide starts there and
        // not from a point on the way.
        scene.Host.Tweens.Kill(panel, complete: true);
        Assert.Equal(hidden, panel.AnchoredPosition);
        var slide = panel.AnchorMoveTo(shown, 0.5f).SetEase(Ease.InQuad);
        scene.Host.Advance(0.25);
        // Halfway in time, a quadratic ease-in has covered 0.5 * 0.5 = 0.25 of the 1900 units,
        // giving 1525.
        Assert.Equal(2000f - (1900f * 0.25f), panel.AnchoredPosition.Y, 1);
        scene.Host.Advance(0.25);
        Assert.Equal(shown, panel.AnchoredPosition);
        Assert.False(slide.IsActive);
    }

    [Fact]
    public void Ui_tweens_follow_the_chosen_clock_and_end_quietly_with_their_object()
    {
        using var scene = new UiScene();
        var group = scene.Rect("badge", null, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        scene.Host.Time.TimeScale = 0f;

        var scaled = group.FadeTo(1f, 0.25f);
        // At a time scale of zero the fade makes no progress, however far the host advances.
        scene.Host.Advance(0.5);
        Assert.Equal(0f, group.Alpha);

        scaled.Kill();
        group.FadeTo(1f, 0.25f).SetUnscaledTime();
        scene.Host.Advance(0.25);
        Assert.Equal(1f, group.Alpha);

        var fade = group.FadeTo(0f, 1f).SetUnscaledTime();
        scene.Host.Step();
        group.GameObject.DestroyImmediate();
        // The frame after the destruction must pass without an exception and leave the tween
        // inactive.
        scene.Host.Step();
        Assert.False(fade.IsActive);
    }
}

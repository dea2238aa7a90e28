/*
 * Checks the easing curves by properties they share rather than by tables of values: fixed end
 * points, bounded values, and the symmetry between the in, out and in-out forms of a family. A
 * last test runs a real tween to find out which ease applies when none is set.
 */
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Lists the values from the enum itself, so a newly added ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_moves_in_between(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            var value = Easing.Evaluate(ease, t);
            Assert.True(float.IsFinite(value), $"{ease} at {t} gave {value}");
            // The range is wider than 0 to 1 because back and elastic curves overshoot their ends.
            Assert.InRange(value, -0.5f, 1.5f);
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void Out_mirrors_in_and_in_out_joins_both_halves(Ease inEase, Ease outEase, Ease inOutEase, bool inOutIsHalfSizeIn)
    {
        foreach (var t in new[] { 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.8f, 0.95f })
        {
            // Out is in turned by half a circle. For quad at 0.25, in gives 0.5625 at 0.75, so out
            // must give 0.4375.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
            Assert.Equal(1f - Easing.Evaluate(inOutEase, 1f - t), Easing.Evaluate(inOutEase, t), 4);
        }

        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 4);
        // For quad, in gives 0.25 at 0.5, so in-out must give 0.125 at 0.25.
        if (inOutIsHalfSizeIn)
        {
            // Back and elastic in-out curves use their own overshoot and period, so only the others halve the in curve.
            Assert.Equal(Easing.Evaluate(inEase, 0.5f) / 2f, Easing.Evaluate(inOutEase, 0.25f), 4);
        }
    }

    [Fact]
    public void A_tween_without_an_ease_uses_out_quad()
    {
        using var host = QuietHost.Create();
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 1f, 1f);
        host.Steps(30);
        // 30 steps of 1/60 s are half of the 1 s tween, where out-quad stands at 0.75.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), value, 3);
    }
}

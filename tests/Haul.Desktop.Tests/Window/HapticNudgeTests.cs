/*
 * Feeds haptic plays with made-up times into a nudge and reads the picture offset back at chosen
 * moments, so no clock or window is involved. The offset depends on the play's strength, its age
 * and the picture's height, and a nudge holds one play at a time.
 */
using Haul.Desktop.Window;
using Haul.Engine.Haptics;

namespace Haul.Desktop.Tests;

public sealed class HapticNudgeTests
{
    [Fact]
    public void A_play_shifts_the_picture_at_once_by_its_strength_and_dies_away_within_its_duration()
    {
        var nudge = new HapticNudge();
        nudge.OnPlayed(new HapticPlay(HapticType.HeavyImpact, Strength: 1f, Duration: 0.2f, UnscaledTime: 10.0));

        Assert.Equal(HapticNudge.MaxPixels, nudge.Offset(10.0, 960).Length(), 0.01f);
        // The shift grows with the height: 1920 is twice 960, so the same play moves the picture
        // twice as many pixels.
        Assert.Equal(2 * HapticNudge.MaxPixels, nudge.Offset(10.0, 1920).Length(), 0.01f);
        var sizes = new[] { 0.05, 0.1, 0.15 }.Select(t => Envelope(nudge, 10.0 + t)).ToList();
        Assert.True(sizes[0] > sizes[1] && sizes[1] > sizes[2] && sizes[2] > 0f, string.Join(", ", sizes));
        // The end is exclusive, so at 10.0 + 0.2 the shift is exactly zero, as it is just before
        // the start.
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset(10.2, 960));
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset(9.99, 960));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Strength_scales_the_shift(float strength)
    {
        var nudge = new HapticNudge();
        nudge.OnPlayed(new HapticPlay(HapticType.MediumImpact, strength, 0.1f, 0.0));

        Assert.Equal(HapticNudge.MaxPixels * strength, nudge.Offset(0.0, 960).Length(), 0.01f);
    }

    [Fact]
    public void A_preset_shorter_than_a_frame_still_shows_for_a_few_frames_and_a_new_play_replaces_the_old()
    {
        var nudge = new HapticNudge();
        nudge.OnPlayed(new HapticPlay(HapticType.Selection, 0.3f, 0.02f, 0.0));

        // The play lasts 0.02 s but is read at 1.5 / 60 = 0.025 s, so only the minimum of
        // ShortestSeconds can keep it visible.
        Assert.NotEqual(System.Numerics.Vector2.Zero, nudge.Offset(1.5 / 60, 960));
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset(HapticNudge.ShortestSeconds, 960));

        nudge.OnPlayed(new HapticPlay(HapticType.Failure, 0.9f, 0.4f, 1.0));
        Assert.Equal(HapticNudge.MaxPixels * 0.9f, nudge.Offset(1.0, 960).Length(), 0.01f);
    }

    [Fact]
    public void Nothing_moves_before_any_play_or_for_a_play_without_strength()
    {
        var nudge = new HapticNudge();
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset(0.0, 960));

        nudge.OnPlayed(new HapticPlay(HapticType.Selection, 0f, 0.2f, 0.0));
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset(0.05, 960));
    }

    // The largest shift over one swing around t, so the test does not depend on where the swing stands.
    private static float Envelope(HapticNudge nudge, double t)
    {
        // Takes 40 samples 1 ms apart, from t to t + 0.039. From 0.15 the last one falls at 0.189,
        // still inside the 0.2 s play, and the three ranges the caller compares do not overlap.
        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            largest = MathF.Max(largest, nudge.Offset(t + (i * 0.001), 960).Length());
        }

        return largest;
    }
}

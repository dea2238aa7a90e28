using Haul.Desktop.Rendering;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>
/// The Auto quality fed frame times, as a machine of a given speed would produce them: a frame at High and a frame at
/// Low each take what that machine takes. No clock is read; time is the sum of the frames.
/// </summary>
public sealed class AutoQualityTests
{
    [Fact]
    public void Slow_frames_step_down_after_a_few_seconds_and_fast_ones_step_back_up()
    {
        var auto = new AutoQuality();
        var steps = new List<(double At, bool Low)>();
        var time = 0.0;

        // A busy spell: 25 ms frames at High for 10 s, then the machine is idle again: 8 ms at Low, 12 ms at High.
        Play(auto, steps, ref time, seconds: 10, high: 25, low: 20);
        Play(auto, steps, ref time, seconds: 30, high: 12, low: 8);

        Assert.Equal(2, steps.Count);
        Assert.True(steps[0].Low);
        Assert.InRange(steps[0].At, 2.95, 3.6);
        Assert.False(steps[1].Low);
        Assert.InRange(steps[1].At, 10.0 + AutoQuality.UpAfterSeconds - 0.5, 10.0 + AutoQuality.UpAfterSeconds + 1.0);
        Assert.False(auto.Low);
    }

    public static TheoryData<string, double, double> Machines => new()
    {
        { "always fast", 10, 7 },
        { "on the budget at High", 16.6, 11 },
        { "just over the budget at High", 17.5, 12 },
        { "slow at High, roomy at Low", 24, 9 },
        { "slow at both", 40, 30 },
        { "High a little over, Low fast", 18, 10 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void On_any_machine_no_two_steps_fall_within_five_seconds(string machine, double high, double low)
    {
        var random = new Random(7);
        var auto = new AutoQuality();
        var steps = new List<(double At, bool Low)>();
        var time = 0.0;
        while (time < 600)
        {
            // Frames vary by up to a third either way, as on a shared machine; now and then one hitches.
            var frame = (auto.Low ? low : high) * (0.67 + (random.NextDouble() * 0.66));
            if (random.Next(500) == 0)
            {
                frame = 300;
            }

            time += Math.Min(frame, 250) / 1000.0;
            if (auto.Feed(frame))
            {
                steps.Add((time, auto.Low));
            }
        }

        for (var i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i].At - steps[i - 1].At >= AutoQuality.LeastGapSeconds, $"{machine}: steps at {steps[i - 1].At:F1} s and {steps[i].At:F1} s");
        }

        // Guessing wrong over and over makes the guesses rarer: at most a handful in ten minutes.
        Assert.True(steps.Count <= 12, $"{machine}: {steps.Count} steps in ten minutes");
    }

    [Fact]
    public void A_machine_where_High_never_fits_steps_up_less_and_less_often()
    {
        var auto = new AutoQuality();
        var steps = new List<(double At, bool Low)>();
        var time = 0.0;
        Play(auto, steps, ref time, seconds: 600, high: 24, low: 9);

        var ups = steps.Where(s => !s.Low).Select(s => s.At).ToList();
        Assert.True(ups.Count >= 3, $"{ups.Count} steps up");
        var gaps = ups.Zip(ups.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Zip(gaps.Skip(1), (a, b) => b >= a).All(longer => longer), string.Join(", ", gaps.Select(g => g.ToString("F1"))));
        Assert.True(gaps[^1] >= AutoQuality.LongestUpWaitSeconds, $"last gap {gaps[^1]:F1} s");
    }

    [Fact]
    public void One_long_hitch_alone_does_not_step_down_and_Reset_goes_back_to_High()
    {
        var auto = new AutoQuality();
        var steps = new List<(double At, bool Low)>();
        var time = 0.0;
        Play(auto, steps, ref time, seconds: 2, high: 10, low: 7);
        Assert.False(auto.Feed(2000));
        Play(auto, steps, ref time, seconds: 10, high: 10, low: 7);
        Assert.Empty(steps);

        Play(auto, steps, ref time, seconds: 5, high: 30, low: 20);
        Assert.True(auto.Low);
        auto.Reset();
        Assert.False(auto.Low);
        Assert.Equal(AutoQuality.UpAfterSeconds, auto.UpWaitSeconds);
    }

    private static void Play(AutoQuality auto, List<(double At, bool Low)> steps, ref double time, double seconds, double high, double low)
    {
        var end = time + seconds;
        while (time < end)
        {
            var frame = auto.Low ? low : high;
            time += frame / 1000.0;
            if (auto.Feed(frame))
            {
                steps.Add((time, auto.Low));
            }
        }
    }
}

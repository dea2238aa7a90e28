/*
 * Checks the haptics service of a host: its presets, immediate plays, the bounded history and the
 * queue of delayed plays. A play shows up both in History and through the Played event, and the
 * tests compare the two or read the frame number inside the event. Queued plays come out while the
 * host steps or when PlayQueuedNow is called, so a test has to advance the host before it expects
 * them. Times are unscaled throughout, which the tests prove by slowing or stopping the scaled
 * clock.
 */
using Haul.Engine.Core;
using Haul.Engine.Haptics;

namespace Haul.Engine.Tests.Haptics;

public sealed class HapticsSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so history, queue and clock
    /// start fresh every time.
    /// </summary>
    private readonly Host _host = QuietHost.Create(dataFolder: Path.GetTempPath());

    public static TheoryData<HapticType, float, float> Taps => new()
    {
        // type, shortest and longest duration in seconds
        { HapticType.Selection, 0.01f, 0.1f },
        { HapticType.LightImpact, 0.01f, 0.1f },
        { HapticType.MediumImpact, 0.01f, 0.1f },
        { HapticType.HeavyImpact, 0.01f, 0.1f },
        { HapticType.RigidImpact, 0.01f, 0.1f },
        { HapticType.SoftImpact, 0.01f, 0.1f },
        { HapticType.Success, 0.15f, 0.6f },
        { HapticType.Warning, 0.15f, 0.6f },
        { HapticType.Failure, 0.15f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Every_preset_has_a_duration_of_its_kind_and_a_strength(HapticType type, float shortest, float longest)
    {
        var preset = _host.Haptics.GetPreset(type);
        Assert.Equal(type, preset.Type);
        Assert.InRange(preset.Duration, shortest, longest);
        Assert.InRange(preset.Strength, 0.05f, 1f);
        Assert.True(preset.Pulses >= 1);
    }

    [Fact]
    public void Impacts_grow_stronger_from_light_to_heavy_and_failure_outlasts_success()
    {
        var haptics = _host.Haptics;
        Assert.True(haptics.GetPreset(HapticType.LightImpact).Strength < haptics.GetPreset(HapticType.MediumImpact).Strength);
        Assert.True(haptics.GetPreset(HapticType.MediumImpact).Strength < haptics.GetPreset(HapticType.HeavyImpact).Strength);
        Assert.True(haptics.GetPreset(HapticType.Success).Duration < haptics.GetPreset(HapticType.Failure).Duration);
        // None has a preset of zero length instead of being refused like an unknown number.
        Assert.Equal(0f, haptics.GetPreset(HapticType.None).Duration);
    }

    [Fact]
    public void Play_records_and_announces_the_preset_at_the_unscaled_time()
    {
        var announced = new List<HapticPlay>();
        _host.Haptics.Played += announced.Add;
        // At half speed the two advances of 0.5 and 0.25 still add up to 0.75 of unscaled time;
        // the scaled clock would have moved only half as far.
        _host.Time.TimeScale = 0.5f;
        _host.Advance(0.5);

        _host.Haptics.Play(HapticType.Success);
        _host.Advance(0.25);
        _host.Haptics.Play(HapticType.SoftImpact);

        var success = _host.Haptics.GetPreset(HapticType.Success);
        var soft = _host.Haptics.GetPreset(HapticType.SoftImpact);
        // The expected times are worked back from the present: Success was played one advance of
        // 0.25 earlier, SoftImpact just now.
        Assert.Equal(
            [
                new HapticPlay(HapticType.Success, success.Strength, success.Duration, _host.Time.UnscaledTime - 0.25),
                new HapticPlay(HapticType.SoftImpact, soft.Strength, soft.Duration, _host.Time.UnscaledTime),
            ],
            _host.Haptics.History,
            new PlayComparer());
        Assert.Equal(_host.Haptics.History, announced);
        Assert.Equal(0.75, _host.Time.UnscaledTime, 3);
    }

    [Fact]
    public void Nothing_plays_while_switched_off_or_for_none()
    {
        var announced = 0;
        _host.Haptics.Played += _ => announced++;
        // A play made while switched off is dropped, not held back: the history is still empty
        // after switching on again.
        _host.Haptics.Enabled = false;
        _host.Haptics.Play(HapticType.HeavyImpact);
        _host.Haptics.Enabled = true;
        _host.Haptics.Play(HapticType.None);

        Assert.Empty(_host.Haptics.History);
        Assert.Equal(0, announced);

        _host.Haptics.Play(HapticType.Warning);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Unknown_preset_numbers_are_refused()
    {
        // Numbers outside the known types throw in both calls, unlike None, which Play accepts
        // silently.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Haptics.GetPreset((HapticType)9));
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Haptics.Play((HapticType)(-2)));
    }

    [Fact]
    public void History_keeps_the_most_recent_plays_in_order()
    {
        // Ten plays more than fit, so those with i from 0 to 9 fall out. The oldest left is i =
        // 10, which is even and so Selection; the newest has i = capacity + 9, which is odd for an
        // even capacity and so RigidImpact.
        for (var i = 0; i < HapticsSystem.HistoryCapacity + 10; i++)
        {
            _host.Haptics.Play(i % 2 == 0 ? HapticType.Selection : HapticType.RigidImpact);
        }

        var history = _host.Haptics.History;
        Assert.Equal(HapticsSystem.HistoryCapacity, history.Count);
        Assert.Equal(HapticType.Selection, history[0].Type);
        Assert.Equal(HapticType.RigidImpact, history[^1].Type);
        Assert.Equal(history.Count, history.ToList().Count);
    }

    /// <summary>
    /// Queues a tween call and a haptic play with the same delay from the same point of a frame and
    /// compares the frame numbers in which they run. The cases cover the different stages of a
    /// frame, because a queue made before or after the tweens are updated could otherwise come one
    /// frame early or late.
    /// </summary>
    [Theory]
    [InlineData("between frames", 0f)]
    [InlineData("between frames", 0.04f)]
    [InlineData("update", 0f)]
    [InlineData("update", 0.08f)]
    [InlineData("routine step", 0f)]
    [InlineData("routine step", 0.25f)]
    [InlineData("tween update", 0f)]
    [InlineData("tween update", 0.04f)]
    [InlineData("late update", 0f)]
    [InlineData("late update", 0.05f)]
    public void A_queued_play_comes_in_the_frame_an_unscaled_delayed_call_of_the_same_delay_runs(string when, float delay)
    {
        var caller = _host.CreateObject("caller").AddComponent<Caller>();
        var callFrames = new List<int>();
        var playFrames = new List<int>();
        _host.Haptics.Played += _ => playFrames.Add(_host.Time.FrameCount);
        // With scaled time stopped, neither the call nor the play could come due if it waited on
        // the scaled clock.
        _host.Time.TimeScale = 0f;
        _host.Advance(0.1);

        void Queue()
        {
            _host.Tweens.DelayedCall(delay, () => callFrames.Add(_host.Time.FrameCount), unscaledTime: true);
            _host.Haptics.PlayAfter(HapticType.SoftImpact, delay);
        }

        switch (when)
        {
            case "between frames":
                Queue();
                break;
            case "update":
                caller.OnUpdate = Queue;
                break;
            case "routine step":
                _host.Routines.CallAfterFrames(1, Queue);
                break;
            case "tween update":
                _host.Tweens.DelayedCall(0f, Queue, unscaledTime: true);
                break;
            // Stands for the "late update" cases; a misspelt stage name would also end up here.
            default:
                caller.OnLateUpdate = Queue;
                break;
        }

        // Even a delay of zero between frames does not play inside PlayAfter; it waits for a step.
        Assert.Empty(playFrames);
        _host.Advance(delay + 0.1);

        Assert.Single(playFrames);
        // Since exactly one play was seen, this also requires exactly one tween call.
        Assert.Equal(callFrames, playFrames);
        Assert.Equal(0, _host.Haptics.QueuedCount);
    }

    [Fact]
    public void Queued_plays_keep_their_order_and_those_queued_by_a_play_wait_for_the_next_frame()
    {
        var plays = new List<(HapticType, int)>();
        _host.Haptics.Played += play =>
        {
            plays.Add((play.Type, _host.Time.FrameCount));
            // Only Success queues another play, so the handler cannot keep feeding itself.
            if (play.Type == HapticType.Success)
            {
                _host.Haptics.PlayAfter(HapticType.Warning, 0f);
            }
        };

        _host.Haptics.PlayAfter(HapticType.HeavyImpact, 0.05f);
        _host.Haptics.PlayAfter(HapticType.Success, 0f);
        _host.Haptics.PlayAfter(HapticType.Selection, 0f);
        _host.Advance(0.1);

        // Due time decides first: HeavyImpact was queued first but comes last. Success and
        // Selection are due together and keep their queueing order. Warning, queued with no delay
        // during frame 1, still waits until frame 2.
        Assert.Equal([(HapticType.Success, 1), (HapticType.Selection, 1), (HapticType.Warning, 2), (HapticType.HeavyImpact, 3)], plays);
    }

    [Fact]
    public void Play_queued_now_plays_everything_waiting_at_once_in_order()
    {
        _host.Advance(0.5);
        _host.Haptics.PlayAfter(HapticType.Failure, 0.8f);
        _host.Step();
        _host.Haptics.PlayAfter(HapticType.Selection, 0f);
        _host.Haptics.Enabled = false;
        // Queueing works while switched off; this play is heard later because the service is on
        // again when the queue is emptied.
        _host.Haptics.PlayAfter(HapticType.Success, 0.4f);
        _host.Haptics.Enabled = true;

        _host.Haptics.PlayQueuedNow();

        // The order is that of queueing, not of due time: Failure had the longest delay and still
        // comes first.
        Assert.Equal([HapticType.Failure, HapticType.Selection, HapticType.Success], _host.Haptics.History.Select(p => p.Type));
        Assert.All(_host.Haptics.History, p => Assert.Equal(_host.Time.UnscaledTime, p.UnscaledTime));
        Assert.Equal(0, _host.Haptics.QueuedCount);
        // Runs past the longest delay to show that the emptied queue does not play anything a
        // second time.
        _host.Advance(1.0);
        Assert.Equal(3, _host.Haptics.History.Count);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_delay_that_is_no_time_to_wait_is_refused(float delay)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Haptics.PlayAfter(HapticType.Selection, delay));
        // The delay is a valid one here, so the unknown type alone must cause the refusal. The
        // count below shows that refused calls leave nothing queued.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Haptics.PlayAfter((HapticType)12, 0f));
        Assert.Equal(0, _host.Haptics.QueuedCount);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Runs an action once, in its next update or late update.</summary>
    private sealed class Caller : Component
    {
        public Action? OnUpdate { get; set; }

        public Action? OnLateUpdate { get; set; }

        protected internal override void Update()
        {
            // The action is cleared before it runs, so one that sets the property again is kept
            // for the next frame instead of being wiped.
            var action = OnUpdate;
            OnUpdate = null;
            action?.Invoke();
        }

        protected internal override void LateUpdate()
        {
            var action = OnLateUpdate;
            OnLateUpdate = null;
            action?.Invoke();
        }
    }

    /// <summary>
    /// Allows a small difference in time, because the expected value comes from a subtraction of
    /// doubles and need not match to the last bit.
    /// </summary>
    private sealed class PlayComparer : IEqualityComparer<HapticPlay>
    {
        public bool Equals(HapticPlay x, HapticPlay y) =>
            x.Type == y.Type && x.Strength == y.Strength && x.Duration == y.Duration && Math.Abs(x.UnscaledTime - y.UnscaledTime) < 1e-6;

        /// <summary>
        /// Uses the type alone: two plays that count as equal may differ slightly in time, and
        /// equal items must have equal hash codes.
        /// </summary>
        public int GetHashCode(HapticPlay obj) => obj.Type.GetHashCode();
    }
}

/*
 * Checks how tweens loop and which clock they follow. Time moves on by fixed steps of 1/60 s, so a
 * frame count gives an exact point in time: 30 steps are 0.5 s. The loop tests compare values at
 * points within and between cycles, and the later ones cover time scale, delays, and the frame in
 * which a new tween first reads its start value.
 */
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class LoopAndTimeTests
{
    /// <summary>
    /// Even cycles run forwards and odd ones backwards. 645 frames are 10.75 s, three quarters into
    /// cycle 10, which gives 0.75; 90 frames are halfway through cycle 1, on its way back, which
    /// gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(60, 1f)]
    [InlineData(90, 0.5f)]
    [InlineData(120, 0f)]
    [InlineData(150, 0.5f)]
    [InlineData(600, 0f)]
    [InlineData(645, 0.75f)]
    public void Endless_yoyo_swings_back_and_forth_without_end(int frames, float expected)
    {
        using var host = QuietHost.Create();
        var value = 0f;
        var completed = false;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        host.Steps(frames);

        Assert.Equal(expected, value, 3);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    /// <summary>
    /// 45 frames fall in the first cycle, which ends at 1; 90 frames fall in the second, which runs
    /// back and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(45, 1f)]
    [InlineData(90, 0f)]
    public void Completing_endless_loops_lands_on_the_end_of_the_current_cycle(int frames, float expected)
    {
        using var host = QuietHost.Create();
        var value = 0f;
        var completed = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        host.Steps(frames);

        tween.Complete();
        host.Steps(30);

        Assert.Equal(expected, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Incremental adds the distance of each finished cycle: at 1.5 s that is 1 plus 0.5, and 3
    /// after three cycles.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 1f)]
    [InlineData(LoopType.Incremental, 1.5f, 3f)]
    public void Three_loops_play_by_their_type(LoopType type, float atOneAndAHalfSeconds, float atEnd)
    {
        using var host = QuietHost.Create();
        var value = 0f;
        var completed = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completed++);

        host.Steps(90);
        Assert.Equal(atOneAndAHalfSeconds, value, 3);
        // This makes 179 steps, one short of 3 s, so the tween must still be active; the next step
        // ends it.
        host.Steps(89);
        Assert.True(tween.IsActive);
        host.Step();

        Assert.Equal(atEnd, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Incremental_loops_of_a_move_carry_on_from_where_each_cycle_ended()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        box.LocalMoveXTo(2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Incremental);

        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // 30 steps are exactly one 0.5 s cycle, so each sample falls on the end of a cycle, 2
            // further than the last.
            host.Steps(30);
            xs.Add(box.LocalPosition.X);
        }

        Assert.Equal([2f, 4f, 6f, 8f], xs.Select(x => MathF.Round(x, 3)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_delayed_call_on_unscaled_time_runs_on_time_while_the_game_is_stopped(bool unscaled, bool runs)
    {
        using var host = QuietHost.Create();
        host.Time.TimeScale = 0f;
        var ran = false;
        host.Tweens.DelayedCall(0.5f, () => ran = true, unscaled);

        // 29 steps are just short of the 0.5 s delay, so the call may only run in the step after
        // them.
        host.Steps(29);
        Assert.False(ran);
        host.Step();

        Assert.Equal(runs, ran);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_delays_wait_before_reading_the_start()
    {
        using var host = QuietHost.Create();
        host.Time.TimeScale = 0.5f;
        var value = 0f;
        var reads = 0;
        host.Tweens.To(() => { reads++; return value; }, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        // At half speed a step counts 1/120 s, so 29 steps reach about 0.242 s and stay within the
        // 0.25 s delay.
        host.Steps(29);
        Assert.Equal(0, reads);
        value = 4f;
        // All 90 steps make 0.75 s of scaled time. Less the delay, 0.5 s of the tween has played,
        // halfway from 4 to 10.
        host.Steps(61);

        Assert.Equal(1, reads);
        Assert.Equal(4f + (6f * 0.5f), value, 3);
    }

    [Fact]
    public void A_tween_made_in_a_completion_action_starts_at_the_next_update()
    {
        using var host = QuietHost.Create();
        var value = 0f;
        var reads = 0;
        Tween? second = null;
        host.Tweens.DelayedCall(0.1f, () =>
            second = host.Tweens.To(() => { reads++; return value; }, v => value = v, 10f, 1f).SetEase(Ease.Linear));

        host.Steps(6);
        Assert.NotNull(second);
        Assert.True(second.IsActive);
        Assert.Equal(0, reads);
        Assert.Equal(0f, value);

        // Changed before the tween's first update, to show that the start value is read then and
        // not when the tween is made.
        value = 5f;
        host.Step();

        Assert.Equal(1, reads);
        // It has caught up on the frame since it was made: its clock started with the completion.
        Assert.Equal(5f + (5f / 60f), value, 3);
        host.Steps(59);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Makes its tween in its first Update after Make is set, then clears Make so that later frames
    /// add no more.
    /// </summary>
    private sealed class Starter : Component
    {
        public Func<Tween>? Make { get; set; }

        protected internal override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    [Fact]
    public void A_tween_made_in_a_component_update_starts_in_the_same_frame()
    {
        using var host = QuietHost.Create();
        var value = 0f;
        var reads = 0;
        host.CreateObject("starter").AddComponent<Starter>(s =>
            s.Make = () => host.Tweens.To(() => { reads++; return value; }, v => value = v, 1f, 0.5f));
        host.Step();
        host.Step();

        Assert.Equal(1, reads);
        // Two steps are 1/30 s, so the step in which the tween was made must count in full.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 1f / 30f), value, 4);
        host.Steps(29);
        Assert.Equal(1f, value);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }
}

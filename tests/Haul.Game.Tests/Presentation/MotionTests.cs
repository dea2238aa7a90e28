/*
 * Checks the timing and the restart rules of the tweened components Mover, Scaler and
 * AnchorPositionMover, and of the RandomValue that supplies a mover's times. A test builds a bare
 * scene, configures a component in the AddComponent callback so that the settings are there when
 * it is first enabled, then advances the clock and compares positions or scales with values worked
 * out by hand. Switching a component off and on, or calling its play method, starts a new run. Bad
 * settings are checked through the captured log lines, where a component reports its first bad
 * time only once.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Tweening;
using Haul.Game.Tests.Support;
using Haul.Presentation;

namespace Haul.Game.Tests.Presentation;

[Collection(GameStateCollection.Name)]
public sealed class MotionTests
{
    /// <summary>
    /// Ten units along x, so a linear run from x 2 covers 8 units and stands at 6 halfway.
    /// </summary>
    private static readonly Vector3 s_target = new(10f, 0f, 0f);

    /// <summary>
    /// In the first row both ends of the range are 0.5, so a draw can only give 0.5 and the value 7
    /// is ignored. In the second row the random draw is off, so 3.25 comes back and the range from
    /// 0 to 9 is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f, 7f, 0.5f)]
    [InlineData(false, 0f, 9f, 3.25f, 3.25f)]
    public void A_random_value_with_a_degenerate_range_or_switched_off_always_gives_one_number(bool random, float low, float high, float value, float expected)
    {
        using var scene = new PresentationScene();
        var number = new RandomValue { useRandomValue = random, value = value, valueRange = new Vector2(low, high) };

        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(expected, number.GetValue());
        }
    }

    [Fact]
    public void A_random_value_draws_anew_on_every_read_within_both_ends()
    {
        using var scene = new PresentationScene();
        var number = new RandomValue { useRandomValue = true, valueRange = new Vector2(1f, 2f) };

        var values = Enumerable.Range(0, 50).Select(_ => number.GetValue()).ToList();

        Assert.All(values, v => Assert.InRange(v, 1f, 2f));
        // A number drawn once and remembered would give a single distinct value; more than 40 out
        // of 50 proves a new draw on each read.
        Assert.True(values.Distinct().Count() > 40);
    }

    [Fact]
    public void A_mover_starts_every_run_from_where_it_first_stood_even_after_being_moved_or_cut_short()
    {
        using var scene = new PresentationScene();
        var (mover, target) = CreateMover(scene, new Vector3(3f, 0f, 2f), playOnEnable: true, delay: 0f, duration: 1f);
        // A tenth of a second beyond the run of 1 s, so that it has ended whatever the frame
        // rounding.
        scene.Advance(1.1);
        Assert.Equal(s_target, mover.Transform.Position);

        mover.Enabled = false;
        // Moved while switched off, to show that the next run goes back to the remembered first
        // place and does not start from here.
        mover.Transform.Position = new Vector3(-4f, 1f, 6f);
        mover.Enabled = true;
        Assert.Equal(new Vector3(3f, 0f, 2f), mover.Transform.Position);
        scene.Advance(0.5);
        // Halfway from x 3 to 10 would be 6.5; the wide range only asks that the mover is clearly
        // between its two ends.
        Assert.InRange(mover.Transform.Position.X, 3.5f, 9.5f);

        // Enabled again halfway: the unfinished run is completed, and the new one still starts at the first place.
        mover.Enabled = false;
        mover.Enabled = true;
        // Read before any frame has run: enabling puts the mover back at its start at once.
        Assert.Equal(new Vector3(3f, 0f, 2f), mover.Transform.Position);
        scene.Advance(1.1);
        Assert.Equal(target.Position, mover.Transform.Position);
    }

    [Fact]
    public void A_mover_without_a_target_switches_itself_off()
    {
        using var scene = new PresentationScene();
        var mover = scene.Host.CreateObject("mover").AddComponent<Mover>(m => m.playOnEnable = true);

        // Holds directly after AddComponent, without a frame: the missing target is noticed while
        // the component is being enabled, and no tween is left behind.
        Assert.False(mover.Enabled);
        Assert.Equal(0, scene.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void An_endless_yoyo_mover_moves_pauses_twice_moves_back_and_keeps_going()
    {
        using var scene = new PresentationScene();
        var start = new Vector3(2f, 0f, 0f);
        // Delay 0.2 s once, then cycles of a 1 s move and a 0.2 s pause; a backward cycle plays the pause first.
        var (mover, _) = CreateMover(scene, start, playOnEnable: true, delay: 0.2f, duration: 1f, loops: -1, loopType: LoopType.Yoyo);
        // Set by the component itself, as the test only gives it a loop count other than zero.
        Assert.True(mover.showLoopType);

        // Forward from 0.2 to 1.2 s, pauses until 1.6 s, back until 2.6 s, and forward again. One
        // round trip takes 2.4 s, so 10.3 s lies four trips and 0.5 s after the delay, halfway at
        // x 6.
        var samples = new (double At, float X)[]
        {
            (0.15, 2f), (0.7, 6f), (1.3, 10f), (1.5, 10f), (2.1, 6f), (2.6, 2f), (3.1, 6f), (3.85, 10f), (4.5, 6f), (10.3, 6f),
        };
        foreach (var (at, x) in samples)
        {
            // Advances to an absolute time, so the rounding to whole frames does not add up from
            // sample to sample.
            scene.Advance(at - scene.Now);
            // At 8 units per second the tolerance of 0.2 is 0.025 s of movement, about one and a
            // half frames.
            Assert.True(MathF.Abs(mover.Transform.Position.X - x) < 0.2f, $"at {at:F2} s x is {mover.Transform.Position.X:F2}, expected {x}");
        }

        Assert.Empty(scene.Lines);
    }

    [Fact]
    public void A_mover_first_enabled_without_a_target_takes_its_start_where_it_stands_when_it_gets_one()
    {
        using var scene = new PresentationScene();
        var moverObject = scene.Host.CreateObject("mover");
        moverObject.Transform.Position = new Vector3(1f, 0f, 0f);
        var mover = moverObject.AddComponent<Mover>(m =>
        {
            m.playOnEnable = true;
            m.duration = new RandomValue { value = 1f };
            m.ease = Ease.Linear;
        });
        // The first enabling found no target and switched the mover off; it must not have stored x
        // 1 as the start.
        Assert.False(mover.Enabled);

        moverObject.Transform.Position = new Vector3(5f, 0f, 0f);
        var target = scene.Host.CreateObject("target").Transform;
        target.Position = s_target;
        mover.target = target;
        mover.Enabled = true;
        scene.Advance(0.5);

        // Halfway from 5 to 10 is 7.5. Had the start been taken at the first, failed enabling,
        // halfway from 1 to 10 would be 5.5.
        Assert.Equal(7.5f, mover.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void An_endless_mover_enabled_again_mid_run_holds_still_through_its_pause_at_the_target()
    {
        using var scene = new PresentationScene();
        var (mover, target) = CreateMover(scene, new Vector3(2f, 0f, 0f), playOnEnable: true, delay: 0f, duration: 1f, loops: -1);
        mover.startDelay = new RandomValue { value = 0f };
        scene.Advance(0.5);
        // The first run began without a delay; the longer one is there for the run that starts
        // with the next enabling, and it also sets the length of the pause at the target.
        mover.startDelay = new RandomValue { value = 1f };
        mover.Enabled = false;
        mover.Enabled = true;

        // Now: 1 s of delay, 1 s of move, 1 s of pause at the target, then again from the start.
        scene.Advance(2.1);
        // Samples from 2.1 to 2.8 s after the restart, all inside the pause between 2 and 3 s. A
        // leftover of the first run would pull the mover away from the target here.
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(target.Position, mover.Transform.Position);
            scene.Advance(0.1);
        }

        // The run that was cut short must not live on beside the new one.
        Assert.Equal(1, scene.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_mover_whose_target_was_taken_away_stays_where_it_is_when_started_again()
    {
        using var game = new GameWorld();
        var target = game.Host.CreateObject("target").Transform;
        var moverObject = game.Host.CreateObject("mover");
        moverObject.Transform.Position = new Vector3(1f, 0f, 0f);
        var mover = moverObject.AddComponent<Mover>(m =>
        {
            m.target = target;
            m.duration = new RandomValue { value = 1f };
        });
        // Taken away after the mover was set up with it, so this reaches the check in
        // PlayAnimation and not the one made on the first enabling.
        mover.target = null;

        mover.PlayAnimation();
        game.Host.Advance(1.0);

        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.Position);
        // A missing target is no error here; the call simply moves nothing.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_anchor_mover_slides_a_named_element_of_another_object_and_without_any_element_says_so()
    {
        using var scene = new PresentationScene();
        var own = scene.Rect("own", Vector2.Zero, new Vector2(100f, 100f));
        var other = scene.Rect("other", Vector2.Zero, new Vector2(100f, 100f));
        // The mover sits on one rectangle but names another, and the named one has to win over the
        // one on its own object.
        var slide = own.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.uiElement = other;
            m.showPosition = new Vector2(300f, 0f);
        });
        // Created directly on the host without a rectangle, and with no element named either, so
        // Show finds nothing to slide and logs that instead of throwing.
        var bare = scene.Host.CreateObject("bare").AddComponent<AnchorPositionMover>();

        slide.Show();
        bare.Show();
        // Longer than the default slide time of 0.5 s.
        scene.Advance(0.6);

        Assert.Equal(new Vector2(300f, 0f), other.AnchoredPosition);
        Assert.Equal(Vector2.Zero, own.AnchoredPosition);
        Assert.Equal(["AnchorPositionMover on 'bare' has no UI rectangle to slide."], scene.Errors);
    }

    [Fact]
    public void A_scaler_without_loops_plays_once_and_forgets_its_loop_count()
    {
        using var scene = new PresentationScene();
        var scaler = scene.Host.CreateObject("scaled").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(2f);
            s.duration = 0.5f;
            s.ease = Ease.Linear;
            // A count and a loop type are given on purpose while loops stays off, so any
            // repetition would come from these ignored settings.
            s.loopCount = 5;
            s.loopType = LoopType.Yoyo;
        });

        // The count is cleared while the component is being added, before any frame has run.
        Assert.Equal(0, scaler.loopCount);
        Assert.Equal(new Vector3(1f), scaler.Transform.LocalScale);
        scene.Advance(0.25);
        Assert.InRange(scaler.Transform.LocalScale.X, 1.4f, 1.6f);
        scene.Advance(0.3);
        Assert.Equal(new Vector3(2f), scaler.Transform.LocalScale);
        // A yoyo that had survived would bring the scale back down within this second.
        scene.Advance(1.0);
        Assert.Equal(new Vector3(2f), scaler.Transform.LocalScale);
        Assert.False(scaler._tween!.IsActive);
    }

    [Fact]
    public void A_looping_scaler_restarted_completes_the_running_pulse_then_starts_over()
    {
        using var scene = new PresentationScene();
        var scaler = scene.Host.CreateObject("pulse").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(1.2f);
            s.duration = 0.4f;
            s.loops = true;
            s.loopCount = -1;
            s.loopType = LoopType.Yoyo;
        });
        // The pulse takes 0.4 s each way, so 1 s ends in the middle of its third leg.
        scene.Advance(1.0);
        var first = scaler._tween!;
        Assert.True(first.IsActive);
        Assert.Equal(-1, scaler.loopCount);

        scaler.PlayAnimation();

        // The old tween object is finished and a new one takes its place; the scale starts again
        // from 1 and not from where the pulse was interrupted.
        Assert.False(first.IsActive);
        Assert.Equal(new Vector3(1f), scaler.Transform.LocalScale);
        Assert.True(scaler._tween!.IsActive);
        // Two live tweens would both write the scale, so exactly one may remain.
        Assert.Equal(1, scene.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void Show_during_a_running_hide_first_snaps_to_the_hidden_position_then_slides_to_the_shown_one()
    {
        using var scene = new PresentationScene();
        var rect = scene.Rect("panel", Vector2.Zero, new Vector2(400f, 400f));
        var mover = rect.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.showPosition = Vector2.Zero;
            m.hidePosition = new Vector2(0f, 1500f);
        });
        // The slide times used below rest on these defaults, so they are pinned first.
        Assert.Equal(0.5f, mover.animationTime);
        Assert.Equal(Ease.InOutQuad, mover.animationEase);

        mover.Hide();
        scene.Advance(0.2);
        // The hide is still running after 0.2 of its 0.5 s.
        Assert.InRange(rect.AnchoredPosition.Y, 1f, 1499f);

        mover.Show();
        // Show completes the unfinished hide at once, which is the jump to 1500, and only then
        // slides towards 0.
        Assert.Equal(new Vector2(0f, 1500f), rect.AnchoredPosition);
        scene.Advance(0.25);
        // InOutQuad is symmetric, so half the time is half the way: about 750.
        Assert.InRange(rect.AnchoredPosition.Y, 500f, 1000f);
        scene.Advance(0.27);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void A_random_value_with_a_reversed_range_draws_between_its_two_ends()
    {
        using var scene = new PresentationScene();
        // The higher number comes first here; the draws must still stay between 1 and 2 and must
        // not collapse to one end.
        var number = new RandomValue { useRandomValue = true, valueRange = new Vector2(2f, 1f) };

        var values = Enumerable.Range(0, 50).Select(_ => number.GetValue()).ToList();

        Assert.All(values, v => Assert.InRange(v, 1f, 2f));
        Assert.True(values.Distinct().Count() > 40);
    }

    [Fact]
    public void A_mover_whose_duration_range_reaches_below_zero_moves_at_once_on_a_negative_draw_and_says_so_once()
    {
        using var scene = new PresentationScene();
        // Created without playing, so the valid times given here are never used and the first run
        // already draws the negative ones.
        var (mover, target) = CreateMover(scene, new Vector3(1f, 0f, 0f), playOnEnable: false, delay: 0f, duration: 1f);
        mover.duration = new RandomValue { useRandomValue = true, valueRange = new Vector2(-2f, -1f) };
        // Both ranges lie wholly below zero, so each draw is negative and the outcome does not
        // depend on chance.
        mover.startDelay = new RandomValue { useRandomValue = true, valueRange = new Vector2(-0.5f, -0.1f) };

        mover.playOnEnable = true;
        mover.Enabled = false;
        mover.Enabled = true;
        // With delay and duration both counted as 0 s, a single frame is enough to reach the
        // target.
        scene.Host.Step();
        Assert.Equal(target.Position, mover.Transform.Position);
        mover.Enabled = false;
        mover.Enabled = true;
        scene.Host.Step();

        Assert.Equal(target.Position, mover.Transform.Position);
        // Two runs with two negative times each give just one line. The delay is reported first,
        // and after that the component stays silent about the duration as well.
        var warning = Assert.Single(scene.Lines, l => l.Level == LogLevel.Warning);
        // The drawn number is random, so the text is compared only up to the minus sign and from
        // the unit on.
        Assert.StartsWith("Mover on 'mover' has startDelay -", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith(" s; it counts as 0 s.", warning.Message, StringComparison.Ordinal);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_mover_with_a_range_straddling_zero_and_loops_below_minus_one_keeps_moving_without_end()
    {
        using var scene = new PresentationScene();
        var (mover, target) = CreateMover(scene, new Vector3(2f, 0f, 0f), playOnEnable: false, delay: 0f, duration: 1f, loops: -2);
        // A third of this range is negative, so the twelve runs mix normal moves with ones that
        // count as 0 s.
        mover.duration = new RandomValue { useRandomValue = true, valueRange = new Vector2(-0.5f, 1f) };
        mover.playOnEnable = true;

        var crossings = 0;
        for (var run = 0; run < 12; run++)
        {
            mover.Enabled = false;
            mover.Enabled = true;
            scene.Advance(1.5);
            // Counts the runs that end with the mover away from its start at x 2.
            crossings += mover.Transform.Position.X > 2f ? 1 : 0;
        }

        Assert.True(crossings > 6, $"the mover stood at its start after {12 - crossings} of 12 runs");
        // A draw that counts as zero must not carry the mover beyond its target.
        Assert.True(target.Position.X >= mover.Transform.Position.X);
        Assert.Empty(scene.Errors);
        var warnings = scene.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // One warning for the loop count and one for the duration, however many runs had a
        // negative draw: each kind of setting is reported once.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Mover on 'mover' has loops -2; it loops without end, as with -1.", warnings);
        Assert.Contains(warnings, w => w.StartsWith("Mover on 'mover' has duration -", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-7)]
    public void A_looping_scaler_with_a_loop_count_below_minus_one_pulses_without_end_and_says_so_once(int loopCount)
    {
        using var scene = new PresentationScene();
        var scaler = scene.Host.CreateObject("pulse").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(2f);
            s.duration = 0.5f;
            s.ease = Ease.Linear;
            s.loops = true;
            s.loopCount = loopCount;
            s.loopType = LoopType.Yoyo;
        });
        // The scaler already started when it was added. This second start would log the warning
        // again if it were not remembered.
        scaler.PlayAnimation();

        var scales = new List<float>();
        // Forty samples of 0.25 s make ten seconds; the last four lie at 9.25, 9.5, 9.75 and 10 s,
        // which are 1.5, 2, 1.5 and 1 on a pulse of 0.5 s each way.
        for (var i = 0; i < 40; i++)
        {
            scene.Advance(0.25);
            scales.Add(scaler.Transform.LocalScale.X);
        }

        // Out and back every second, for ten seconds.
        Assert.Equal(1.5f, scales[^4], 0.02f);
        Assert.Equal(2f, scales[^3], 0.02f);
        Assert.Equal(1.5f, scales[^2], 0.02f);
        Assert.Equal(1f, scales[^1], 0.02f);
        var warning = Assert.Single(scene.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal($"Scaler on 'pulse' has loopCount {loopCount}; it loops without end, as with -1.", warning.Message);
    }

    [Fact]
    public void Zero_and_negative_times_snap_to_the_end_and_only_the_negative_ones_are_reported()
    {
        using var scene = new PresentationScene();
        // Zero is a valid time for both settings, so this scaler must reach its end without a
        // warning.
        var scaler = scene.Host.CreateObject("scaled").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(3f);
            s.duration = 0f;
            s.startDelay = 0f;
        });
        // Both times are negative, yet only the duration is reported: one line per component.
        var late = scene.Host.CreateObject("late").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(3f);
            s.duration = -1f;
            s.startDelay = -2f;
        });
        // Only the delay is negative, so here it is the delay that gets the line.
        var waiting = scene.Host.CreateObject("waiting").AddComponent<Scaler>(s =>
        {
            s.startScale = new Vector3(1f);
            s.endScale = new Vector3(3f);
            s.duration = 0f;
            s.startDelay = -0.5f;
        });
        var rect = scene.Rect("panel", Vector2.Zero, new Vector2(400f, 400f));
        var slide = rect.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.hidePosition = new Vector2(0f, 1500f);
            m.animationTime = -0.5f;
        });

        slide.Hide();
        scene.Host.Step();

        Assert.Equal(new Vector3(3f), scaler.Transform.LocalScale);
        Assert.Equal(new Vector3(3f), late.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 1500f), rect.AnchoredPosition);
        // A second slide with the same negative time; it has to snap as well, but add no second
        // warning.
        slide.Show();
        scene.Host.Step();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(new Vector3(3f), waiting.Transform.LocalScale);
        // The whole list is compared, so its order counts too: it follows the order in which the
        // components were started.
        Assert.Equal(
            ["Scaler on 'late' has duration -1 s; it counts as 0 s.", "Scaler on 'waiting' has startDelay -0.5 s; it counts as 0 s.", "AnchorPositionMover on 'panel' has animationTime -0.5 s; it counts as 0 s."],
            scene.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
    }

    /// <summary>
    /// Builds a linear mover and its target in an order that matters: the start position is set
    /// before the component is added, because a mover that plays on enable takes its start inside
    /// AddComponent. The times are fixed numbers, as the random draw is left off. With loops at 0
    /// it makes a single run.
    /// </summary>
    private static (Mover Mover, Transform Target) CreateMover(
        PresentationScene scene, Vector3 start, bool playOnEnable, float delay, float duration, int loops = 0, LoopType loopType = LoopType.Restart)
    {
        var target = scene.Host.CreateObject("target").Transform;
        target.Position = s_target;
        var moverObject = scene.Host.CreateObject("mover");
        moverObject.Transform.Position = start;
        var mover = moverObject.AddComponent<Mover>(m =>
        {
            m.playOnEnable = playOnEnable;
            m.startDelay = new RandomValue { value = delay };
            m.duration = new RandomValue { value = duration };
            m.target = target;
            m.ease = Ease.Linear;
            m.loops = loops;
            m.loopType = loopType;
        });
        return (mover, target);
    }
}

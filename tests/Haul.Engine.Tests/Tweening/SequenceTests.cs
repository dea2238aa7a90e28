/*
 * Checks how a sequence places steps, intervals and callbacks on its timeline and plays them as
 * one tween. The tests build a sequence, step the host by counted 1/60 s frames and compare values
 * or a log of callbacks with times worked out by hand, such as 0.25 s for 15 frames. They cover
 * easing on two levels, stopping early, looping, yoyo and the rules on what may be added and when.
 * Building has to be finished before the first step that plays the sequence, because changes are
 * refused after that.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Joined_steps_start_together_and_each_keeps_its_own_duration()
    {
        using var host = QuietHost.Create();
        var key = host.CreateObject("key").Transform;
        key.LocalPosition = new Vector3(2, 0, 1);
        key.LocalScale = new Vector3(0.5f);
        key.LocalEulerAngles = new Vector3(0, 90, 0);
        var p0 = key.LocalPosition;
        // The midpoint between p0 and the origin, raised by half a unit: (2, 0, 1) gives (1, 0.5,
        // 0.5). The height of 0.5 is what the peak check at the end looks for.
        var p1 = new Vector3(0.5f * p0.X, (0.5f * p0.Y) + 0.5f, 0.5f * p0.Z);
        var done = 0;
        // Join starts a step at the same time as the appended one, so the whole lasts 0.5 s. The
        // sequence's ease bends the shared time first, and each step's own ease then acts on that
        // result.
        var sequence = host.Tweens.CreateSequence()
            .Append(key.LocalPathTo([p1, Vector3.Zero], 0.5f, resolution: 10))
            .Join(key.LocalScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine))
            .Join(key.LocalRotateTo(Vector3.Zero, 0.25f).SetEase(Ease.InOutSine))
            .SetEase(Ease.InOutSine)
            .OnComplete(() => done++);
        // The three nested tweens are not counted by themselves; the sequence stands for them.
        Assert.Equal(1, host.Tweens.ActiveCount);

        host.Step();
        Assert.NotEqual(p0, key.LocalPosition);
        // Doubly eased in-out, the first frame moves each of the three only a little, but all of them.
        Assert.InRange(key.LocalScale.X, 0.500001f, 0.6f);
        Assert.InRange(key.LocalEulerAngles.Y, 80f, 89.9999f);

        var highest = key.LocalPosition.Y;
        for (var frame = 2; frame <= 15; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, key.LocalPosition.Y);
        }

        // A quarter second in: the rotation is done, the scale and the path are halfway through the sequence's time.
        Assert.Equal(0f, SignedYaw(key), 1);
        // InOutSine maps one half to one half, so frame 15 is at 0.25 s on the timeline. The
        // scale's own ease leaves it at one half again: 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, key.LocalScale.X, 2);
        Assert.NotEqual(Vector3.Zero, key.LocalPosition);
        Assert.Equal(0, done);

        for (var frame = 16; frame <= 30; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, key.LocalPosition.Y);
        }

        Assert.Equal(1, done);
        Assert.False(sequence.IsActive);
        Assert.Equal(Vector3.Zero, key.LocalPosition);
        Assert.Equal(Vector3.One, key.LocalScale);
        Assert.Equal(0f, SignedYaw(key), 3);
        // The curve runs through the raised midpoint.
        Assert.InRange(highest, 0.49f, 0.6f);
    }

    [Fact]
    public void Intervals_and_callbacks_run_at_their_times_in_timeline_order()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var log = new List<(string What, int Frame)>();
        void Note(string what) => log.Add((what, host.Time.FrameCount));
        // InsertCallback takes a time from the start of the sequence, so it runs at 0.1 s although
        // it is added last. The move covers 0.5 to 0.75 s, which is frames 30 to 45.
        host.Tweens.CreateSequence()
            .AppendCallback(() => Note("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after the interval"))
            .Append(box.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("move")))
            .InsertCallback(0.1f, () => Note("inserted"))
            .OnComplete(() => Note("sequence"));

        host.Steps(20);
        // The move has not been reached, so it reads its start only when the timeline gets there.
        box.LocalPosition = new Vector3(-1, 0, 0);
        // Frame 29 is the last one before the move begins, so the position set by hand must still
        // stand.
        host.Steps(9);
        Assert.Equal(-1f, box.LocalPosition.X);
        host.Steps(8);
        // Frame 37 is 7 frames into a move of 15. It runs from -1, the value set at frame 20, and
        // not from 0, where the box stood when the sequence was built.
        Assert.Equal(-1f + (2f * (7f / 15f)), box.LocalPosition.X, 3);
        host.Steps(8);

        // At frame 45 the step's own completion comes before that of the sequence that holds it.
        Assert.Equal(
            [("start", 1), ("inserted", 6), ("after the interval", 30), ("move", 45), ("sequence", 45)],
            log);
        Assert.Equal(1f, box.LocalPosition.X);
    }

    [Theory]
    [InlineData(true, new[] { "a", "move", "b", "c", "sequence" }, 1f)]
    [InlineData(false, new[] { "a" }, 0.15f)]
    public void Stopping_a_sequence_midway_runs_its_remaining_callbacks_in_order_only_when_completing(
        bool complete, string[] expected, float expectedX)
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var log = new List<string>();
        var sequence = host.Tweens.CreateSequence()
            .AppendCallback(() => log.Add("a"))
            .Append(box.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("b"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("c"))
            .OnComplete(() => log.Add("sequence"));
        // Nine frames are 0.15 s of a linear 1 s move, so x is 0.15 when the sequence is stopped.
        host.Steps(9);

        sequence.Kill(complete);
        // The full sequence lasts 90 frames, so 120 more would reveal a callback that survived the
        // kill or ran twice.
        host.Steps(120);

        Assert.Equal(expected, log);
        Assert.Equal(expectedX, box.LocalPosition.X, 3);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_steps_from_the_values_they_first_read()
    {
        using var host = QuietHost.Create();
        var warning = new Color(1f, 0.2f, 0.2f, 0.8f);
        // The material starts fully transparent. That alpha of 0 is what the first step reads, and
        // what it must return to in later cycles.
        var material = new Material("warning", warning.WithAlpha(0f));
        var cycles = 0;
        var pulse = host.Tweens.CreateSequence()
            .Append(host.Tweens.ColorTo(material, warning, 0.5f))
            .Append(host.Tweens.ColorTo(material, warning.WithAlpha(0f), 0.5f))
            .AppendCallback(() => cycles++)
            .SetLoops(-1);

        var alphas = new List<float>();
        // One cycle is 60 frames, so the samples fall on the end of each half: alpha 0.8, then 0.
        // Six samples span three cycles, matching the callback count.
        for (var i = 0; i < 6; i++)
        {
            host.Steps(30);
            alphas.Add(MathF.Round(material.Color.A, 3));
        }

        Assert.Equal([0.8f, 0f, 0.8f, 0f, 0.8f, 0f], alphas);
        Assert.Equal(3, cycles);
        host.Steps(10);
        // With SetLoops(-1) the sequence does not end by itself, so it has to be killed before the
        // active count can drop to 0.
        pulse.Kill();
        Assert.False(pulse.IsActive);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backwards_on_the_way_back()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var target = new Vector3(4, 0, 0);
        host.Tweens.CreateSequence()
            .AppendInterval(0.25f)
            .Append(box.MoveTo(target, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .SetLoops(-1, LoopType.Yoyo);

        var xs = new List<float>();
        // A pass lasts 60 frames: 15 waiting, 30 moving, 15 waiting. Going out the samples read 0,
        // 2, 4, 4; coming back 4, 2, 0, 0; the ninth lies in the first wait of the third pass. The
        // two waits meet at each turn, hence the repeated values.
        foreach (var frames in new[] { 15, 15, 15, 15, 15, 15, 15, 15, 15 })
        {
            host.Steps(frames);
            xs.Add(MathF.Round(box.Position.X, 3));
        }

        Assert.Equal([0f, 2f, 4f, 4f, 4f, 2f, 0f, 0f, 0f], xs);
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_it_plays_and_takes_only_fresh_tweens()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var sequence = host.Tweens.CreateSequence().Append(box.LocalMoveTo(Vector3.One, 1f));
        var running = box.LocalScaleTo(2f, 1f);
        var endless = box.LocalScaleTo(3f, 1f).SetLoops(-1);
        var nested = box.LocalMoveXTo(2f, 1f);
        sequence.Append(nested);
        // These three refusals come before any step has run, so they cannot be due to a tween
        // having started: nested is already owned by a sequence, and endless has no end to place
        // on a timeline.
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().Append(endless));
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().Append(nested));
        // One frame starts both the sequence and the free-standing scale, which changes what is
        // allowed for them below.
        host.Step();

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().Join(running));
        using var otherHost = QuietHost.Create();
        var foreign = otherHost.CreateObject("foreign").Transform.LocalMoveTo(Vector3.One, 1f);
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().Insert(0f, foreign));
    }

    /// <summary>
    /// Turns a yaw above 180 into a negative one, so that a rotation ending just short of zero
    /// compares as close to it: 359.9 becomes -0.1.
    /// </summary>
    private static float SignedYaw(Transform transform)
    {
        var yaw = transform.LocalEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}

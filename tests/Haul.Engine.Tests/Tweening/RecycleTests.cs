/*
 * Checks that tween and sequence objects marked with Recyclable() are handed out again once they
 * have ended, and that nothing leaks from one use into the next. The tests start a tween, mark it,
 * step the host past its end and start another. Assert.Same then proves that the object really was
 * reused, without which the later checks would show nothing. The order of starts matters, because
 * the next matching tween takes the spare object. Steps are 1/60 s, so a 0.1 s tween lasts 6
 * frames.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class RecycleTests
{
    /// <summary>
    /// Each name picks a branch of the switch in the test below; "complete" is the one that falls
    /// to its default branch.
    /// </summary>
    public static TheoryData<string> StaleUses() => ["kill", "kill with completion", "complete"];

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void A_handle_kept_past_its_tween_neither_sees_nor_stops_the_tween_that_reuses_the_object(string use)
    {
        using var host = QuietHost.Create();
        var first = host.CreateObject("first").Transform;
        var second = host.CreateObject("second").Transform;
        var firstDone = 0;
        var secondDone = 0;
        var firstTween = first.MoveTo(Vector3.One, 0.1f).OnComplete(() => firstDone++);
        // The handle stands for one use of the object, while the Tween reference stays the same
        // across uses. The move needs 6 frames, so the 10 steps below leave its object spare.
        var stale = firstTween.Recyclable();
        host.Steps(10);
        Assert.False(stale.IsActive);

        var secondTween = second.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
        var current = secondTween.Recyclable();
        Assert.Same(firstTween, secondTween);
        // Halfway through the 60 frames of the second move, so x should be 2 of 4 when the stale
        // handle is used. A stale Kill or Complete that got through would freeze x at 2 or jump it
        // to 4.
        host.Steps(30);

        switch (use)
        {
            case "kill":
                stale.Kill();
                break;
            case "kill with completion":
                stale.Kill(complete: true);
                break;
            default:
                stale.Complete();
                break;
        }

        Assert.False(stale.IsActive);
        Assert.True(current.IsActive);
        Assert.Equal(2f, second.Position.X, 3);
        Assert.Equal(0, secondDone);
        host.Steps(30);
        Assert.Equal(new Vector3(4, 0, 0), second.Position);
        Assert.Equal((1, 1), (firstDone, secondDone));
        Assert.False(current.IsActive);
        // A handle that was never given a tween must answer as inactive instead of throwing.
        Assert.False(default(TweenHandle).IsActive);
    }

    public static TheoryData<string> Kinds() => ["move", "path", "value"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_tween_object_keeps_nothing_of_its_last_use(string kind)
    {
        using var host = QuietHost.Create();
        // Half speed makes a leaked SetUnscaledTime visible: the reused tween would run twice as
        // fast as the fresh one.
        host.Time.TimeScale = 0.5f;
        var lastUse = host.CreateObject("last use").Transform;
        var lastDone = 0;
        var lastTarget = new object();
        // Every setting is moved off its default so that a forgotten reset shows up. A 0.25 s
        // delay and two 0.5 s loops take 75 unscaled frames, which fits in the 120 steps; on
        // scaled time they would take 150 and the completion count below would still be 0.
        var old = Start(host, kind, lastUse)
            .SetEase(Ease.InOutSine).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo).SetUnscaledTime()
            .SetTarget(lastTarget).OnComplete(() => lastDone++);
        old.Recyclable();
        host.Steps(120);
        Assert.Equal(1, lastDone);

        // Started side by side: a tween made from the spare object and one that could not be.
        var reused = host.CreateObject("reused").Transform;
        var fresh = host.CreateObject("fresh").Transform;
        // The reused tween must start first, since it takes the one spare object and leaves none
        // for the fresh tween.
        var reusedTween = Start(host, kind, reused);
        var freshTween = Start(host, kind, fresh);
        Assert.Same(old, reusedTween);
        Assert.NotSame(old, freshTween);
        // A value tween has no target by default, even though the transform is passed to it as
        // state; moves and paths target their transform.
        Assert.Same(kind == "value" ? null : reused, reusedTween.Target);
        Assert.False(host.Tweens.IsTweening(lastTarget));
        // At half speed the 0.5 s tweens need 60 frames. The remaining frames would expose a
        // leaked second loop, delay or yoyo as a difference in position.
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            Assert.Equal(fresh.LocalPosition, reused.LocalPosition);
        }

        Assert.Equal(1, lastDone);
        Assert.False(reusedTween.IsActive);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void The_tweens_of_a_recyclable_sequence_are_reused_only_together_with_it()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var step = box.LocalMoveTo(Vector3.One, 0.1f);
        // The sequence lasts 1.1 s, or 66 frames, while its step is done after 6. Marking the
        // sequence covers its step too, which is not marked by itself.
        var sequence = host.Tweens.CreateSequence().Append(step).AppendInterval(1f);
        var handle = sequence.Recyclable();
        host.Steps(12);

        // The step has finished long ago, but its sequence still plays: recyclable moves come and go meanwhile.
        var others = new List<Tween>();
        // Every move lasts 3 frames and gets 6, so it ends before the next one starts. The loop
        // ends at frame 30, well before the sequence does.
        for (var i = 0; i < 3; i++)
        {
            var other = host.CreateObject("other").Transform.LocalMoveTo(Vector3.One, 0.05f);
            other.Recyclable();
            others.Add(other);
            host.Steps(6);
        }

        Assert.True(handle.IsActive);
        Assert.DoesNotContain(step, others);
        host.Steps(60);
        Assert.False(handle.IsActive);
        Assert.False(step.IsActive);

        Assert.Same(sequence, host.Tweens.CreateSequence());
        // The step's object must come out here although the other moves have also ended; theirs
        // ended earlier.
        Assert.Same(step, host.CreateObject("next").Transform.LocalMoveTo(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void A_sequence_ended_in_the_update_that_filled_it_is_reused_only_once_its_new_step_left_the_lists()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        // The delay keeps the sequence waiting, so it still accepts Append when the callback below
        // runs. A sequence that has begun to play would throw.
        var sequence = host.Tweens.CreateSequence().SetDelay(1f);
        sequence.Recyclable();
        host.Step();
        // A completion action adds a fresh tween to the waiting sequence, then ends it, all within one update.
        host.Tweens.DelayedCall(0f, () =>
        {
            sequence.Append(box.LocalMoveTo(Vector3.One, 0.5f));
            sequence.Kill();
        });
        host.Step();

        // Had the step's object gone back already, this move would be listed twice and play at double speed.
        var reused = host.CreateObject("reused").Transform;
        var fresh = host.CreateObject("fresh").Transform;
        reused.LocalMoveTo(new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear).Recyclable();
        fresh.LocalMoveTo(new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear);
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            Assert.Equal(fresh.LocalPosition, reused.LocalPosition);
        }

        // The appended step was killed with its sequence before it could play, so the box has not
        // moved.
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void Only_a_whole_sequence_is_made_recyclable()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        var step = box.LocalMoveTo(Vector3.One, 0.5f);
        host.Tweens.CreateSequence().Append(step);
        var recyclable = box.LocalScaleTo(2f, 0.5f);
        recyclable.Recyclable();

        // A nested step belongs to its sequence, so it cannot be given back alone. The reverse
        // order is refused as well: a tween already marked recyclable cannot be appended.
        Assert.Throws<InvalidOperationException>(() => step.Recyclable());
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().Append(recyclable));
    }

    [Fact]
    public void Callbacks_given_a_state_run_with_it()
    {
        using var host = QuietHost.Create();
        var calls = new List<string>();
        var box = host.CreateObject("box").Transform;
        var value = 0f;
        // The static lambdas cannot capture locals, so the list can reach them only through the
        // state argument. The callbacks fall due at 0.1, 0.2 and 0.3 s, which fixes the order
        // expected below.
        box.LocalMoveTo(Vector3.One, 0.1f).OnComplete(static (List<string> log) => log.Add("completed"), calls);
        host.Tweens.DelayedCall(0.2f, static call => call.Log.Add(call.Word), (Log: calls, Word: "delayed"));
        host.Tweens.CreateSequence().AppendInterval(0.3f).AppendCallback(static (List<string> log) => log.Add("sequence"), calls);
        // The setter writes x to all three axes, and reading Y on completion shows that the final
        // value is written before the callback runs.
        host.Tweens.To(box, static t => t.LocalScale.X, static (t, x) => t.LocalScale = new Vector3(x), 3f, 0.4f)
            .OnComplete(() => value = box.LocalScale.Y);
        host.Steps(30);

        Assert.Equal(["completed", "delayed", "sequence"], calls);
        Assert.Equal(3f, value);
    }

    /// <summary>A tween of <paramref name="kind"/> moving <paramref name="transform"/>, 0.5 s with every setting left at its default.</summary>
    private static Tween Start(Host host, string kind, Transform transform) => kind switch
    {
        "move" => transform.LocalMoveTo(new Vector3(2, 1, 0), 0.5f),
        "path" => transform.LocalPathTo([new Vector3(1, 2, 0), new Vector3(2, 0, 1)], 0.5f),
        _ => host.Tweens.To(transform, static t => t.LocalPosition.X, static (t, x) => t.LocalPosition = new Vector3(x, x * x, 0), 1.5f, 0.5f),
    };
}

/*
 * Checks what ends a tween early: KillAll, Kill on one tween or on a target, and the destruction
 * of the target's owner. Each test builds a quiet host, starts tweens, moves time on in steps of
 * 1/60 s, ends some of them, and then lets more time pass to show that nothing runs late or twice.
 * With complete set to true, a kill jumps to the end value and runs the completion actions;
 * without it, values stay where they are and the actions are dropped.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class KillTests
{
    [Fact]
    public void Kill_all_with_completion_runs_every_pending_completion_before_returning()
    {
        using var host = QuietHost.Create();
        var order = new List<string>();
        var box = host.CreateObject("box").Transform;
        var move = box.MoveTo(new Vector3(1, 2, 3), 1f).OnComplete(() => order.Add("move"));
        var call = host.Tweens.DelayedCall(5f, () => order.Add("call"), unscaledTime: true);
        var sequence = host.Tweens.CreateSequence()
            .AppendCallback(() => order.Add("sequence start"))
            .AppendInterval(1f)
            .AppendCallback(() => order.Add("sequence end"))
            .OnComplete(() => order.Add("sequence"));
        var value = 0f;
        var endless = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() =>
            {
                // Starting a new call from within a completion checks that KillAll also finishes
                // tweens that are added while it is working.
                order.Add("endless");
                host.Tweens.DelayedCall(1f, () => order.Add("started by a completion"));
            });
        // One step starts the sequence, so its first callback, at time zero, runs here and not in
        // the kill.
        host.Step();

        var killed = host.Tweens.KillAll(complete: true);

        Assert.Equal(
            ["sequence start", "move", "call", "sequence end", "sequence", "endless", "started by a completion"],
            order);
        // The move, the delayed call, the sequence, the endless tween and the call started by its
        // completion. The sequence counts as one, whatever it contains.
        Assert.Equal(5, killed);
        Assert.Equal(new Vector3(1, 2, 3), box.Position);
        // An endless tween has no last loop, so it lands on the end of the cycle it is in, here
        // the first one, from 0 to 1.
        Assert.Equal(1f, value);
        Assert.Equal(0, host.Tweens.ActiveCount);
        Assert.All(new[] { move, call, sequence, endless }, t => Assert.False(t.IsActive));
        // 120 steps are 2 s, longer than the 1 s delay of the call started by a completion, so a
        // second run of it would show.
        host.Steps(120);
        Assert.Equal(7, order.Count);
    }

    [Fact]
    public void Kill_all_without_completion_runs_nothing_and_leaves_values_where_they_are()
    {
        using var host = QuietHost.Create();
        var ran = 0;
        var box = host.CreateObject("box").Transform;
        box.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => ran++);
        host.Tweens.DelayedCall(0.5f, () => ran++);
        host.Tweens.CreateSequence().AppendInterval(0.5f).AppendCallback(() => ran++);
        // 6 steps are 0.1 s: the linear move has covered 1 of its 10 units, and both callbacks at
        // 0.5 s are still to come.
        host.Steps(6);

        Assert.Equal(3, host.Tweens.KillAll());
        host.Steps(120);

        Assert.Equal(0, ran);
        Assert.Equal(1f, box.LocalPosition.X, 3);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_move_cut_short_and_killed_with_completion_jumps_to_its_end_and_completes_once()
    {
        using var host = QuietHost.Create();
        var piece = host.CreateObject("piece").Transform;
        var firstDone = 0;
        var secondDone = 0;
        var first = piece.MoveTo(new Vector3(1, 0, 0), 0.1f).SetEase(Ease.InOutSine).OnComplete(() => firstDone++);
        // 2 steps are a third of the 0.1 s move, where in-out-sine stands at about 0.25, so the
        // kill comes in mid-move.
        host.Steps(2);
        Assert.InRange(piece.Position.X, 0.05f, 0.95f);

        first.Kill(complete: true);
        Assert.Equal(new Vector3(1, 0, 0), piece.Position);
        Assert.Equal(1, firstDone);
        Assert.False(first.IsActive);

        var second = piece.MoveTo(new Vector3(1, 2, 0), 0.1f).OnComplete(() => secondDone++);
        // The first tween has already ended, so this must do nothing. If it acted again, it would
        // raise firstDone to 2 and pull the piece back from the second move.
        first.Kill(complete: true);
        host.Steps(12);

        Assert.Equal(1, firstDone);
        Assert.Equal(1, secondDone);
        Assert.False(second.IsActive);
        Assert.Equal(new Vector3(1, 2, 0), piece.Position);
    }

    [Fact]
    public void Killing_the_tweens_of_a_transform_with_completion_leaves_a_running_shake_at_rest()
    {
        using var host = QuietHost.Create();
        var shape = host.CreateObject("shape").Transform;
        var rest = new Vector3(2, 1, 0);
        shape.LocalPosition = rest;
        var shake = shape.ShakePosition(0.5f, 0.1f, vibrato: 10, randomness: 90, snapping: false, fadeOut: true, ShakeRandomness.Full);
        shape.LocalRotateTo(new Vector3(0, 90, 0), 0.5f);
        var other = host.CreateObject("other").Transform;
        other.LocalMoveTo(Vector3.One, 0.5f);
        var farthest = 0f;
        // 12 steps are 0.2 s, so the shake and the rotation, both 0.5 s long, are still running
        // when they are killed.
        for (var i = 0; i < 12; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(rest, shape.LocalPosition));
        }

        // The lower bound proves that the shake moved the shape at all; the upper one is its
        // strength of 0.1 plus a little room for rounding.
        Assert.InRange(farthest, 0.02f, 0.1001f);
        Assert.True(host.Tweens.IsTweening(shape));

        // Counts the shake and the rotation, but not the move of the other transform, which must
        // keep running.
        Assert.Equal(2, host.Tweens.Kill(shape, complete: true));

        Assert.Equal(rest, shape.LocalPosition);
        Assert.Equal(90f, shape.LocalEulerAngles.Y, 2);
        Assert.False(shake.IsActive);
        Assert.False(host.Tweens.IsTweening(shape));
        Assert.True(host.Tweens.IsTweening(other));
        Assert.Equal(1, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_pending_delayed_call_killed_without_completion_never_runs_and_a_new_one_replaces_it()
    {
        using var host = QuietHost.Create();
        var checks = new List<string>();
        var pending = host.Tweens.DelayedCall(0.5f, () => checks.Add("first"), unscaledTime: true);
        host.Advance(0.3);

        pending.Kill();
        var replacement = host.Tweens.DelayedCall(0.5f, () => checks.Add("second"), unscaledTime: true);
        Assert.False(pending.IsActive);
        Assert.True(replacement.IsActive);

        // 0.6 s have now passed in all: the killed call would have been due at 0.5 s, while its
        // replacement has waited only 0.3 s.
        host.Advance(0.3);
        Assert.Empty(checks);
        host.Advance(0.2);
        Assert.Equal(["second"], checks);
        Assert.False(replacement.IsActive);
        host.Advance(1);
        Assert.Equal(["second"], checks);
    }

    /// <summary>
    /// An empty component that serves only as a tween target.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    public static TheoryData<string> OwnedTargets() => ["transform", "game object", "component"];

    [Theory]
    [MemberData(nameof(OwnedTargets))]
    public void A_tween_whose_target_was_destroyed_ends_quietly(string kind)
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box");
        var marker = box.AddComponent<Marker>();
        object target = kind switch
        {
            "transform" => box.Transform,
            "game object" => box,
            _ => marker,
        };
        var ran = 0;
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(target).OnComplete(() => ran++);
        // The sequence is given no target of its own; only the move inside it belongs to the box,
        // and that must be enough to end the whole sequence.
        var sequence = host.Tweens.CreateSequence()
            .Append(box.Transform.LocalMoveTo(Vector3.One, 1f))
            .OnComplete(() => ran++);
        host.Steps(3);

        box.Destroy();
        host.Step();
        // Sampled after the step that follows Destroy, so the value has to stand still from here
        // on, not from the Destroy call itself.
        var valueAtDestroy = value;
        host.Steps(90);

        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, ran);
        Assert.Equal(valueAtDestroy, value);
        Assert.Equal(0, host.Tweens.ActiveCount);
        Assert.False(host.Tweens.IsTweening(target));
        // Even asking for completion must not bring back a tween that ended with its target.
        tween.Kill(complete: true);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_material_tween_has_no_owner_and_runs_on_after_its_renderer_is_destroyed()
    {
        using var host = QuietHost.Create();
        var material = new Material("warning", Color.Clear);
        var box = host.CreateObject("box");
        box.AddComponent<MeshRenderer>(r => r.Materials = [material]);
        var tween = host.Tweens.ColorTo(material, new Color(1, 0, 0, 1), 0.5f);
        Assert.Same(material, tween.Target);
        host.Step();
        box.DestroyImmediate();
        // Together with the step before the destruction this makes 31, one more than the 0.5 s
        // tween needs.
        host.Steps(30);

        Assert.False(tween.IsActive);
        Assert.Equal(new Color(1, 0, 0, 1), material.Color);
    }

    [Fact]
    public void Killing_a_tween_inside_a_sequence_is_ignored_with_a_warning()
    {
        using var host = QuietHost.Create();
        var warnings = new List<string>();
        // Collects lines of any level, so the check for a single entry also rules out other log
        // output.
        host.Log.LineWritten += line => warnings.Add(line.Message);
        var box = host.CreateObject("box").Transform;
        var move = box.LocalMoveTo(Vector3.One, 0.5f);
        var sequence = host.Tweens.CreateSequence().Append(move);

        // The sequence drives the move, so the kill must neither jump it to its end nor take it
        // out; the 30 steps then play its 0.5 s in full.
        move.Kill(complete: true);
        host.Steps(30);

        Assert.Single(warnings);
        Assert.Equal(Vector3.One, box.LocalPosition);
        Assert.False(sequence.IsActive);
        Assert.False(move.IsActive);
    }
}

/*
 * Checks when routines resume, in which order they step and what ends them. Most tests start an
 * iterator on a Probe, move the host on with Step or Advance, and compare a journal, a tick count
 * or frame numbers. The iterators are local functions that write to variables of their test, so
 * these variables are the link between routine and assertions. A routine runs to its first yield
 * inside the start call, so the first entry exists before any frame has run. The expected numbers
 * rest on 60 frames a second: Advance(0.1) is six frames.
 */
using System.Collections;
using Haul.Engine.Routines;

namespace Haul.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_waits_seconds_in_scaled_time()
    {
        using var host = QuietHost.Create();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var marks = new List<int>();

        owner.StartRoutine(Body());
        // No frame has run yet, so the entry 0 was written inside StartRoutine.
        Assert.Equal([0], marks);

        host.Advance(0.1);
        Assert.Equal([0, 6], marks);

        // At half speed the second 0.1 second wait needs twelve frames instead of six. It began at
        // frame 6, so frame 12 is too early and the mark comes at frame 18.
        host.Time.TimeScale = 0.5f;
        host.Advance(0.1);
        Assert.Equal([0, 6], marks);
        host.Advance(0.1);
        Assert.Equal([0, 6, 18], marks);

        IEnumerator Body()
        {
            marks.Add(host.Time.FrameCount);
            yield return new WaitForSeconds(0.1f);
            marks.Add(host.Time.FrameCount);
            yield return new WaitForSeconds(0.1f);
            marks.Add(host.Time.FrameCount);
        }
    }

    [Fact]
    public void Shared_wait_object_serves_several_routines_independently()
    {
        using var host = QuietHost.Create();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        // One instance is yielded by both routines, so progress kept in the wait object itself
        // would mix up their end times.
        var wait = new WaitForSeconds(0.2f);
        var ends = new List<(string, int)>();

        owner.StartRoutine(Body("a"));
        host.Advance(0.1);
        // Routine b starts at frame 6. A wait of 0.2 seconds is twelve frames, so a ends at 12 and
        // b at 18, each counted from its own start.
        owner.StartRoutine(Body("b"));
        host.Advance(0.3);

        Assert.Equal([("a", 12), ("b", 18)], ends);

        IEnumerator Body(string name)
        {
            yield return wait;
            ends.Add((name, host.Time.FrameCount));
        }
    }

    [Fact]
    public void Wait_until_nested_routines_and_waiting_for_another_routine()
    {
        using var host = QuietHost.Create();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var flag = false;
        var journal = new List<string>();

        var inner = owner.StartRoutine(Inner());
        owner.StartRoutine(Outer(inner));
        // While flag is false the inner routine stays at its condition and the outer one stays
        // behind it, however many frames pass.
        host.Step();
        host.Step();
        Assert.Equal(["inner-start"], journal);

        // Three frames are enough for the whole chain: the condition passes, the inner routine
        // ends, the outer one runs the nested body and then finishes.
        flag = true;
        host.Step();
        host.Step();
        host.Step();
        Assert.Equal(["inner-start", "inner-end", "nested", "outer-end"], journal);

        IEnumerator Inner()
        {
            journal.Add("inner-start");
            yield return new WaitUntil(() => flag);
            journal.Add("inner-end");
        }

        IEnumerator Outer(Routine other)
        {
            yield return other;
            // Yielding a bare IEnumerator runs it as a nested routine, and the outer body goes on
            // only after it has ended.
            yield return Nested();
            journal.Add("outer-end");
        }

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield break;
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Routines_stop_with_their_object(string how)
    {
        using var host = QuietHost.Create();
        var parent = host.CreateObject("parent");
        // The owner sits below a parent so that two of the cases reach it indirectly, by switching
        // off or destroying the object above it.
        var owner = host.CreateObject("owner", parent.Transform).AddComponent<Probe>();
        var ticks = 0;
        var routine = owner.StartRoutine(Forever());
        host.Step();
        // This is 2: one tick from the start call and one from the frame. Any later tick would
        // mean that the routine outlived its object.
        var before = ticks;

        switch (how)
        {
            case "deactivate":
                parent.SetActive(false);
                break;
            case "destroy":
                parent.DestroyImmediate();
                break;
            default:
                owner.StopAllRoutines();
                break;
        }

        host.Step();
        host.Step();
        Assert.False(routine.IsRunning);
        Assert.Equal(before, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Unlike deactivating the object, setting Enabled to false leaves routines running. The first
    /// tick comes from the start call and the second from the frame after disabling.
    /// </summary>
    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        using var host = QuietHost.Create();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var ticks = 0;
        owner.StartRoutine(Forever());
        owner.Enabled = false;
        host.Step();
        Assert.Equal(2, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Runner_calls_after_frames_and_seconds_and_stops_by_handle()
    {
        using var host = QuietHost.Create();
        var calls = new List<string>();
        // These calls belong to the host's own runner, so no component or object is needed to keep
        // them alive.
        host.Routines.CallAfterFrames(1, () => calls.Add($"frames@{host.Time.FrameCount}"));
        host.Routines.CallAfterSeconds(0.5f, () => calls.Add($"seconds@{host.Time.FrameCount}"));
        var stopped = host.Routines.CallAfterFrames(2, () => calls.Add("never"));
        // Stopped before any frame runs. Its call would have been due at frame 2, well inside the
        // 60 frames that follow, so an unstopped one would show up in the list.
        host.Routines.Stop(stopped);

        host.Advance(1.0);

        Assert.Equal(["frames@1", "seconds@30"], calls);
    }

    [Fact]
    public void A_restarted_routine_is_the_same_object_run_afresh_and_steps_last()
    {
        using var host = QuietHost.Create();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var journal = new List<string>();
        var restartFromA = false;
        // Declared before the routines start because Loop reads this variable when it restarts g.
        // By then it holds the routine.
        Routine? g = null;

        owner.StartRoutine(Loop("a"));
        g = owner.StartRoutine(Loop("g"));
        owner.StartRoutine(Loop("b"));
        // Drops a0, g0 and b0, which the three start calls wrote at once.
        journal.Clear();
        host.Step();
        Assert.Equal(["a1", "g1", "b1"], journal);

        // Restarted between frames: its old run ends, the new one runs to its first wait at once, then steps last.
        journal.Clear();
        // The handle is kept and given a fresh iterator, so counting begins again at g0 while a
        // and b continue with their own numbers.
        var again = owner.RestartRoutine(g, Loop("g"));
        Assert.Same(g, again);
        Assert.True(again.IsRunning);
        Assert.Equal(["g0"], journal);
        host.Step();
        Assert.Equal(["g0", "a2", "b2", "g1"], journal);

        // Restarted by a routine in the middle of a step: the routine after it is not skipped, and the new run waits
        // for the next frame like any routine started during the step.
        journal.Clear();
        restartFromA = true;
        host.Step();
        Assert.Equal(["a3", "g0", "b3"], journal);
        restartFromA = false;
        journal.Clear();
        host.Step();
        Assert.Equal(["a4", "b4", "g1"], journal);

        // A stopped routine starts again too.
        owner.StopRoutine(g);
        owner.RestartRoutine(g, Loop("g"));
        Assert.True(g.IsRunning);

        IEnumerator Loop(string name)
        {
            for (var i = 0; ; i++)
            {
                journal.Add(name + i);
                // Only a triggers the restart, and only after its own entry, which is why a3
                // stands before g0 in the journal.
                if (name == "a" && restartFromA)
                {
                    owner.RestartRoutine(g, Loop("g"));
                }

                yield return null;
            }
        }
    }
}

using System.Collections;
using Haul.Engine.Core;

namespace Haul.Engine.Routines;

/// <summary>Steps every running routine of a host: in the frame step and again at the end of the frame.</summary>
internal sealed class RoutineScheduler(Host host)
{
    // A restarted routine moves to the end; its old place is emptied rather than removed, so a step under way
    // neither runs it there nor skips the routine after it.
    private readonly List<Routine?> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(new Routine(body, owner, host.Time), owner);
    }

    /// <summary>
    /// Stops <paramref name="routine"/> and starts it again on <paramref name="body"/>, as a new routine started now:
    /// last in the stepping order, run up to its first wait at once. The routine object is reused.
    /// </summary>
    public Routine Restart(Routine routine, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var index = _routines.IndexOf(routine);
        if (index >= 0)
        {
            _routines[index] = null;
        }

        routine.Reset(body);
        return Run(routine, routine.Owner);
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine is not null && routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public void RunFrameStep()
    {
        var frame = host.Time.FrameCount;
        // Routines started during this step have run their first part already and wait for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine is { IsRunning: true } && !routine.WaitsForEndOfFrame && routine.LastSteppedFrame != frame && routine.IsReady())
            {
                routine.Advance();
            }
        }

        Compact();
    }

    public void RunEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine is { IsRunning: true, WaitsForEndOfFrame: true })
            {
                routine.Advance();
            }
        }

        Compact();
    }

    private Routine Run(Routine routine, Component? owner)
    {
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            host.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    // One pass, however many routines ended (or left an empty place): removing them one by one shifted the rest each time.
    private void Compact() => _routines.RemoveAll(static routine => routine is not { IsRunning: true });
}

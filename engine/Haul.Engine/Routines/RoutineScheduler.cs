using System.Collections;

namespace Haul.Engine;

/// <summary>Steps every running routine of a host: in the frame step and again at the end of the frame.</summary>
internal sealed class RoutineScheduler(Host host)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner, host.Time);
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

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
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
            if (routine.IsRunning && !routine.WaitsForEndOfFrame && routine.LastSteppedFrame != frame && routine.IsReady())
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
            if (routine.IsRunning && routine.WaitsForEndOfFrame)
            {
                routine.Advance();
            }
        }

        Compact();
    }

    // One pass, however many routines ended: removing them one by one shifted the rest each time.
    private void Compact() => _routines.RemoveAll(static routine => !routine.IsRunning);
}

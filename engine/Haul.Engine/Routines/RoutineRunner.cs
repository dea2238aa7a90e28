using System.Collections;
using Haul.Engine.Core;

namespace Haul.Engine.Routines;

/// <summary>
/// Runs routines that belong to no component, so they go on whatever happens to the objects they touch,
/// and calls actions after a number of frames or seconds.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Host _host;

    internal RoutineRunner(Host host) => _host = host;

    public Routine Start(IEnumerator routine) => _host.RoutineScheduler.Start(routine, owner: null);

    public void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="action"/> in the frame step <paramref name="frames"/> frames from now.</summary>
    public Routine CallAfterFrames(int frames, Action action) => Start(AfterFrames(frames, action));

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> of scaled time have passed.</summary>
    public Routine CallAfterSeconds(float seconds, Action action) => Start(AfterSeconds(seconds, action));

    private static IEnumerator AfterFrames(int frames, Action action)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        action();
    }

    private static IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

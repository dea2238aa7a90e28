using System.Globalization;
using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>
/// The times and loop counts authors set on the motion components, made sound before they reach a tween: a time
/// below zero (or not a number) counts as no time at all, and a loop count below -1 loops without end, as -1 does.
/// Each component says so in the log once, the first time it meets such a value.
/// </summary>
internal static class AuthoredTimes
{
    /// <summary><paramref name="seconds"/>, or 0 when it is below zero or not a finite number.</summary>
    public static float Seconds(Component owner, string what, float seconds, ref bool reported)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        if (!reported)
        {
            reported = true;
            owner.Host.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{owner.GetType().Name} on '{owner.GameObject.Name}' has {what} {seconds} s; it counts as 0 s."));
        }

        return 0f;
    }

    /// <summary><paramref name="loops"/>, or -1 (endless) when it is below -1.</summary>
    public static int Loops(Component owner, string what, int loops, ref bool reported)
    {
        if (loops >= -1)
        {
            return loops;
        }

        if (!reported)
        {
            reported = true;
            owner.Host.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{owner.GetType().Name} on '{owner.GameObject.Name}' has {what} {loops}; it loops without end, as with -1."));
        }

        return -1;
    }
}

using Haul.Engine.Core;

namespace Haul.Engine.Tests.Tweening;

/// <summary>A quiet host stepped at a fixed 1/60 s, for tween tests.</summary>
internal static class TweenTestHost
{
    public static Host Create() => new(new HostOptions { LogToConsole = false, LogToFile = false });

    public static void Steps(this Host host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
    }
}

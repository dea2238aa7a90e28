using Haul.Engine.Core;

namespace Haul.Engine.Tests.Tweening;

/// <summary>Steps a host frame by frame at its fixed 1/60 s, for tween tests.</summary>
internal static class TweenTestHost
{

    public static void Steps(this Host host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
    }
}

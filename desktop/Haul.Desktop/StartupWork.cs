using Haul.Art;
using Haul.Engine.Audio;

namespace Haul.Desktop;

/// <summary>
/// Work the first frame waits for that needs neither the window nor the host: painting the sprites and
/// synthesising the sound clips. Started on the thread pool before the window opens, it runs while the window and
/// the GPU come up; the scene build then finds it done, or waits for the rest. Both results are made once per
/// process and never change, so sharing them across threads is safe, and a fault meets the main thread when it asks.
/// </summary>
internal static class StartupWork
{
    public static void Begin()
    {
        _ = Task.Run(() => GameSprites.All.Count);
        _ = Task.Run(AudioSynth.PrepareShared);
    }
}

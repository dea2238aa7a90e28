using Haul.Art;
using Haul.Desktop.Rendering;
using Haul.Engine;
using Haul.Engine.Audio;
using Haul.Flow;

namespace Haul.Desktop;

/// <summary>
/// Work the first frame waits for that needs neither the window nor the host: painting the sprites and the
/// surface textures, synthesising the sound clips, finding and rasterising the UI's fonts, and the JSON reader's
/// first use on the content. Started on the thread pool before the window opens, it runs while the window and the
/// GPU come up; the scene build then finds it done, or waits for the rest. Its results are made once per process
/// and never change, so sharing them across threads is safe, and a fault meets the main thread when it asks.
/// </summary>
internal static class StartupWork
{
    public static void Begin(string? contentFolder)
    {
        _ = Task.Run(() => GameSprites.All.Count);
        _ = Task.Run(AudioSynth.PrepareShared);
        _ = Task.Run(ProceduralTextures.PrepareShared);
        _ = Task.Run(UiFonts.PrepareFaces);
        _ = Task.Run(() => ContentWarmUp.Run(contentFolder ?? AssetStore.DefaultContentFolder));
    }
}

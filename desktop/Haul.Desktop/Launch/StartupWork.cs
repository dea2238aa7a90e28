using Haul.Art;
using Haul.Desktop.Rendering;
using Haul.Engine.Audio;
using Haul.Flow;

namespace Haul.Desktop.Launch;

/// <summary>
/// Work the first frame waits for that needs neither the window nor the host: painting the sprites and the
/// surface textures, synthesising the sound clips, finding and rasterising the UI's fonts, and the JSON reader's
/// first use on the content. Started on the thread pool before the window opens, it runs while the window and the
/// GPU come up; the scene build then finds it done, or waits for the rest. Its results are made once per process
/// and never change, so sharing them across threads is safe, and a fault meets the main thread when it asks.
/// </summary>
internal static class StartupWork
{
    public static void Begin(string? contentFolder, LaunchStages? stages = null)
    {
        Run("sprites painted", () => _ = GameSprites.All.Count, stages);
        Run("sound clips made", AudioSynth.PrepareShared, stages);
        Run("surface textures painted", ProceduralTextures.PrepareShared, stages);
        Run("fonts rasterised", UiFonts.PrepareFaces, stages);
        Run("content read ahead", () => ContentWarmUp.Run(contentFolder ?? ContentLocation.Shipped), stages);
    }

    private static void Run(string done, Action work, LaunchStages? stages) => _ = Task.Run(() =>
    {
        work();
        stages?.Mark(done);
    });
}

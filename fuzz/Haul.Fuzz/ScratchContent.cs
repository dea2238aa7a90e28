using Haul.Engine.Core;
using Haul.Scenes;

namespace Haul.Fuzz;

/// <summary>
/// A copy of the shipped content in a fresh folder (in memory where the system has /dev/shm) and a quiet host on
/// it with the game's templates, sprites and sounds, as the game has them when it loads its files.
/// </summary>
internal sealed class ScratchContent : IDisposable
{
    private readonly string _root;

    public ScratchContent()
    {
        var temp = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _root = Path.Combine(temp, $"haul-fuzz-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Folder = Path.Combine(_root, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), Folder);
        Host = new Host(new HostOptions
        {
            ContentFolder = Folder,
            DataFolder = Path.Combine(_root, "data"),
            LogToConsole = false,
            LogToFile = false,
        });
        GameScene.RegisterTemplates(Host, new Art.SceneMaterials());
        Art.GameSprites.RegisterAll(Host);
    }

    public string Folder { get; }

    public Host Host { get; }

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}

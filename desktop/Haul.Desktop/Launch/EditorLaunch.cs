using Haul.Desktop.Checker;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Scenes;

namespace Haul.Desktop.Launch;

/// <summary>The edit command's start: the session over the content folder's level files, and the editor scene on the file asked for.</summary>
internal static class EditorLaunch
{
    /// <summary>Where the editor keeps its own save and log unless --data-dir names a folder: beside the player's, never in it.</summary>
    public static string DefaultDataFolder => Path.Combine(new DataFolder().Path, "editor");

    public static EditorSession Build(Host host, int? levelNumber)
    {
        var session = new EditorSession(host.Assets.ContentFolder, EditorSession.ConfiguredFiles(host), new EditorCheckProcess());
        // The command line has checked the number against the campaign; without one the first file opens.
        session.Open(host, Math.Clamp((levelNumber ?? 1) - 1, 0, Math.Max(0, session.Files.Count - 1)));
        EditorScene.Build(host, session);
        return session;
    }

    /// <summary>Why level number <paramref name="number"/> cannot be opened (one line), or null when the campaign has it.</summary>
    public static string? LevelOutsideCampaign(string? contentFolder, int number)
    {
        using var host = new Host(new HostOptions
        {
            ContentFolder = contentFolder,
            LogToConsole = false,
            LogToFile = false,
            DataFolder = Path.GetTempPath(),
        });
        var count = EditorSession.ConfiguredFiles(host).Count;
        return number <= count
            ? null
            : count == 0
                ? $"--level {number}: the configuration lists no level"
                : $"--level {number}: the campaign has levels 1 to {count}";
    }
}

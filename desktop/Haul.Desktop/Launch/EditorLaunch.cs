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
        var count = session.Files.Count;
        session.Open(host, Math.Clamp((levelNumber ?? 1) - 1, 0, Math.Max(0, count - 1)));
        EditorScene.Build(host, session);
        return session;
    }
}

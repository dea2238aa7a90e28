using Haul.Engine.Assets;
using Haul.Level;

namespace Haul.Flow;

/// <summary>
/// Reads the configuration and one level file of a content folder with the JSON rules the game reads them with,
/// and drops what it read: the JSON reader's first use (its own code, and its converters for these types) is then
/// paid on the calling thread. The desktop runs it on another thread while its window opens. A fault here is left
/// for the real load, which reports it.
/// </summary>
public static class ContentWarmUp
{
    public static void Run(string contentFolder)
    {
        try
        {
            // The same rule as the real load: only regular files inside the folder, so a pipe or a link to a
            // device found here can neither hang this thread nor fill the memory.
            if (Read(contentFolder, Path.Combine(contentFolder, GameConfigLoader.FileName)) is { } config)
            {
                StrictJson.Deserialize<GameConfigFile>(config, GameConfigLoader.FileName, StrictJson.CreateOptions());
            }

            var level = Directory.EnumerateFiles(Path.Combine(contentFolder, LevelLoader.Folder), "*.json").FirstOrDefault();
            if (level is not null && Read(contentFolder, level) is { } text)
            {
                StrictJson.Deserialize<LevelData>(text, level, LevelJson.Options);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or AssetLoadException or ArgumentException)
        {
            // The scene build reads these files again and reports what is wrong with them.
        }
    }

    private static byte[]? Read(string folder, string path) =>
        RegularFile.TryRead(path, folder, RegularFile.DefaultMaxBytes, out var bytes, out _) == FileReadOutcome.Read ? bytes : null;
}

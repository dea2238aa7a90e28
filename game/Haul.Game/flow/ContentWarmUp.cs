using Haul.Engine;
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
            var configPath = Path.Combine(contentFolder, GameConfigLoader.FileName);
            StrictJson.Deserialize<GameConfigFile>(File.ReadAllText(configPath), GameConfigLoader.FileName, StrictJson.CreateOptions());
            var levels = Directory.EnumerateFiles(Path.Combine(contentFolder, LevelLoader.Folder), "*.json").FirstOrDefault();
            if (levels is not null)
            {
                LevelJson.Deserialize(File.ReadAllText(levels), levels);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or AssetLoadException)
        {
            // The scene build reads these files again and reports what is wrong with them.
        }
    }
}

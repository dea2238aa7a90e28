using Haul.Engine.Assets;
using Haul.Engine.Core;

namespace Haul.Level;

/// <summary>Loads level files from the content folder: strict JSON, then the level checks.</summary>
public static class LevelLoader
{
    /// <summary>The content folder's sub-folder of level files.</summary>
    public const string Folder = "levels";

    /// <summary>The content path of the level file <paramref name="fileName"/>.</summary>
    public static string PathOf(string fileName) => $"{Folder}/{fileName}";

    /// <summary>
    /// The level in <paramref name="relativePath"/> (relative to the content folder). A missing, unreadable or faulty
    /// file throws an <see cref="AssetLoadException"/> naming the file, the field and the reason.
    /// </summary>
    public static LevelData Load(Host host, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(host);
        var level = host.Assets.LoadJson<LevelData>(relativePath, LevelJson.Options);
        LevelValidator.Validate(level, relativePath);
        return level;
    }

    /// <summary>Writes <paramref name="level"/> to <paramref name="fullPath"/> in the level file format, replacing the file whole.</summary>
    public static void Save(LevelData level, string fullPath)
    {
        var temp = fullPath + ".tmp";
        File.WriteAllText(temp, LevelJson.Serialize(level) + "\n");
        File.Move(temp, fullPath, overwrite: true);
    }
}

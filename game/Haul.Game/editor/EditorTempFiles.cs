using Haul.Engine.Save;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// The editor writes a level through "&lt;level file&gt;.tmp" beside it and renames that over the file; an editor
/// killed in between leaves the temp file behind. A save takes well under a second, so a temp file that has not
/// been written to for <see cref="Abandoned"/> has no writer any more, and is removed: when the editor opens a
/// content folder and before each save. A fresher one may belong to another editor saving right now and stays.
/// </summary>
public static class EditorTempFiles
{
    public static readonly TimeSpan Abandoned = TimeSpan.FromMinutes(1);

    /// <summary>Removes the abandoned temp files of level files in <paramref name="contentFolder"/>'s levels folder; the number removed.</summary>
    public static int RemoveLeftovers(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        var folder = Path.Combine(contentFolder, LevelLoader.Folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        return LeftoverFiles.Remove(folder, "*.json" + LevelFileWriter.TempSuffix, static temp =>
            DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > Abandoned);
    }
}

namespace Haul.Engine.Save;

/// <summary>
/// Removes files a writer left behind (temp files of a write that never got to its rename). Which ones count as
/// abandoned is the caller's rule; a file that cannot be removed, or a folder that cannot be listed, is left for the
/// next look: such files are never read as data.
/// </summary>
public static class LeftoverFiles
{
    /// <summary>Deletes the files of <paramref name="folder"/> matching <paramref name="pattern"/> that <paramref name="isAbandoned"/> picks; the number deleted.</summary>
    public static int Remove(string folder, string pattern, Func<string, bool> isAbandoned)
    {
        ArgumentNullException.ThrowIfNull(isAbandoned);
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, pattern))
            {
                if (!isAbandoned(file))
                {
                    continue;
                }

                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Left for the next look.
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed: the write itself reports what is wrong with it.
        }

        return removed;
    }
}

namespace Haul.Desktop.Launch;

/// <summary>
/// Where the shipped content is, found from the program's own folder so the program starts from anywhere: the
/// `content` folder beside the program (a build's output, the Linux and Windows packages), or the bundle's
/// `Contents/Resources/content` when the program is `Contents/MacOS/Haul` in a macOS app.
/// </summary>
internal static class ContentLocation
{
    public const string FolderName = "content";

    /// <summary>The content the program shipped with.</summary>
    public static string Shipped => Find(AppContext.BaseDirectory);

    /// <summary>
    /// The shipped content for a program in <paramref name="programFolder"/>. When neither place holds a content
    /// folder the one beside the program is named, so the loading error says where the content was looked for.
    /// </summary>
    public static string Find(string programFolder)
    {
        var beside = Path.Combine(programFolder, FolderName);
        if (Directory.Exists(beside))
        {
            return beside;
        }

        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder));
        var contents = Path.GetDirectoryName(folder);
        if (Path.GetFileName(folder) == "MacOS" && contents is not null && Path.GetFileName(contents) == "Contents")
        {
            var inBundle = Path.Combine(contents, "Resources", FolderName);
            if (Directory.Exists(inBundle))
            {
                return inBundle;
            }
        }

        return beside;
    }
}

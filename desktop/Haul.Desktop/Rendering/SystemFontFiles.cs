namespace Haul.Desktop.Rendering;

/// <summary>
/// Where the UI's faces are looked for when fontconfig has no answer: Windows and macOS ship without it (a player's
/// package runs there), and a bare Linux may lack the command while DejaVu is installed. Each list is the system's
/// own sans-serif faces in the order we prefer them; the first file that exists wins.
/// </summary>
internal static class SystemFontFiles
{
    /// <summary>The first existing face file for the regular or the bold face, or null.</summary>
    public static string? Find(bool bold)
    {
        foreach (var path in Candidates(bold))
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>The face files to try on this system, best first.</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return bold
                ? [Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf")]
                : [Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf")];
        }

        if (OperatingSystem.IsMacOS())
        {
            return bold
                ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
                : ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"];
        }

        return bold
            ? ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"]
            : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
    }
}

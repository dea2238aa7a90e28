namespace Haul.Desktop;

/// <summary>The verify-levels command: runs the game's level checker over the configured levels.</summary>
internal static class LevelCheck
{
    public static int Run(string? contentFolder, TextWriter output)
    {
        _ = contentFolder;
        output.WriteLine("verify-levels is not available in this build: the game's level checker has not landed yet.");
        return 1;
    }
}

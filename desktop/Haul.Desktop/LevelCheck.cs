using Haul.Headless;

namespace Haul.Desktop;

/// <summary>
/// The verify-levels command: the game's level checker plays every configured level headless with the auto-player
/// under several seeds; the table goes to the output. Exit code 0 when every level loads and was won at least once.
/// </summary>
internal static class LevelCheck
{
    public static int Run(string? contentFolder, TextWriter output, string? levelFile = null)
    {
        var report = LevelVerifier.Verify(new LevelVerifierOptions { ContentFolder = contentFolder, LevelFiles = levelFile is null ? null : [levelFile] });
        output.WriteLine(report.Format());
        return report.Passed ? 0 : 1;
    }
}

using Haul.Engine;
using Haul.Headless;

namespace Haul.Desktop;

/// <summary>
/// The verify-levels command: the game's level checker plays every configured level headless with the auto-player
/// under several seeds; the table goes to the output. Exit code 0 when every level loads and was won at least once;
/// 1 when some level was not, or when the configuration itself cannot be loaded (one line naming file and field).
/// </summary>
internal static class LevelCheck
{
    public const int Failed = 1;

    public static int Run(string? contentFolder, TextWriter output, string? levelFile = null, string? dataFolder = null)
    {
        try
        {
            var report = LevelVerifier.Verify(new LevelVerifierOptions
            {
                ContentFolder = contentFolder,
                LevelFiles = levelFile is null ? null : [levelFile],
                DataFolder = dataFolder,
            });
            output.WriteLine(report.Format());
            return report.Passed ? 0 : Failed;
        }
        catch (AssetLoadException ex)
        {
            output.WriteLine($"verify-levels: no level was played: {ex.Message}");
            return Failed;
        }
    }
}

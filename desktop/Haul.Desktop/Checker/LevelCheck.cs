using System.Diagnostics;
using System.Globalization;
using Haul.Desktop.Launch;
using Haul.Engine.Assets;
using Haul.Headless;

namespace Haul.Desktop.Checker;

/// <summary>
/// The verify-levels command: the game's level checker plays every configured level headless with the strong
/// player, the casual player and the novice under several seeds, on worker processes of this program; the table (or JSON) goes to
/// the output, and a chart to a PNG when asked. Exit code 0 when every level loads and the strong player won it on
/// every seed; 1 when some level does not, or when the configuration itself cannot be loaded (one line naming file
/// and field).
/// </summary>
internal static class LevelCheck
{
    /// <summary>The hidden subcommand a worker process runs.</summary>
    public const string WorkerCommandName = "verify-levels-worker";

    public const int Failed = 1;

    public static int Run(LevelCheckOptions options, TextWriter output)
    {
        // With a data folder the plays' log and analytics go there, so by default one process writes them all.
        var workers = options.Workers ?? (options.DataFolder is null ? Environment.ProcessorCount : 1);
        LevelVerificationReport report;
        try
        {
            report = LevelVerifier.Verify(new LevelVerifierOptions
            {
                ContentFolder = options.ContentFolder,
                Seeds = options.Seeds,
                Workers = workers,
                WorkerStart = workers > 1 ? () => WorkerStart(options.ContentFolder) : null,
                LevelFiles = options.LevelFile is { } file ? [file] : null,
                DataFolder = options.DataFolder,
            });
        }
        catch (AssetLoadException ex)
        {
            output.WriteLine($"verify-levels: no level was played: {ex.Message}");
            return Failed;
        }
        catch (InvalidOperationException ex)
        {
            // A worker that could not start or stopped: no report can be trusted.
            output.WriteLine($"verify-levels: {ex.Message}");
            return Failed;
        }

        if (options.ChartPath is { } chart)
        {
            LevelChart.Write(report, chart);
        }

        if (options.Json)
        {
            output.WriteLine(report.ToJson());
        }
        else
        {
            output.WriteLine(report.Format());
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"from program start: {sinceStart.TotalSeconds:F1} s, {report.SimulatedSeconds / sinceStart.TotalSeconds:F0} simulated s per wall s"));
            if (options.ChartPath is { } written)
            {
                output.WriteLine("chart: " + written);
            }
        }

        return report.Passed ? 0 : Failed;
    }

    /// <summary>A worker is this program again, run with the worker subcommand (through dotnet when this is a dll).</summary>
    private static ProcessStartInfo WorkerStart(string? contentFolder)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("The program cannot find its own executable to start workers.");
        var start = new ProcessStartInfo(program);
        if (string.Equals(Path.GetFileNameWithoutExtension(program), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(ProgramAssembly.File);
        }

        start.ArgumentList.Add(WorkerCommandName);

        // A worker lives for a few seconds: profile-guided tiering costs it more than it gains (about a third of its
        // speed here). It changes only how the code is compiled, not what it computes.
        start.Environment["DOTNET_TieredPGO"] = "0";
        if (contentFolder is not null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentFolder);
        }

        return start;
    }
}

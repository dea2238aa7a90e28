using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Haul.Desktop.Launch;
using Haul.Editor;

namespace Haul.Desktop.Checker;

/// <summary>
/// Checks a level file the editor saved: this program's own verify-levels command on that one file, its JSON report read, run as a child
/// process (the game's statics belong to the editor's scene) from an argument list, never through a shell.
/// </summary>
internal sealed class EditorCheckProcess : ILevelFileChecker
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(10);

    public Task<string> CheckAsync(string contentFolder, string levelFile) => Task.Run(() => Run(contentFolder, levelFile));

    /// <summary>
    /// One line for the panel from the command's JSON report (verify-levels --json) and exit code: the file's strong
    /// wins and mean time, or why it failed to load; without a report, the exit code and the last line of error.
    /// </summary>
    internal static string Summarize(string levelFile, string output, string error, int exitCode)
    {
        if (ReadReport(levelFile, output) is { } line)
        {
            return line;
        }

        if (exitCode == 0)
        {
            return "passed";
        }

        var last = LastLine(error) ?? LastLine(output) ?? "no output";
        return string.Create(CultureInfo.InvariantCulture, $"failed (exit {exitCode}): {last}");
    }

    private static string? ReadReport(string levelFile, string output)
    {
        var start = output.IndexOf('{', StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        try
        {
            using var report = JsonDocument.Parse(output[start..]);
            if (!report.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            foreach (var level in levels.EnumerateArray())
            {
                if (!level.TryGetProperty("file", out var file) || file.GetString() != levelFile)
                {
                    continue;
                }

                if (level.TryGetProperty("loadError", out var loadError))
                {
                    return "failed to load: " + loadError.GetString();
                }

                var strong = level.GetProperty("strong");
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"won {strong.GetProperty("wins").GetInt32()} of {strong.GetProperty("plays").GetInt32()} seeds, mean {strong.GetProperty("meanSeconds").GetDouble():F1} s");
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }

        return null;
    }

    private static string Run(string contentFolder, string levelFile)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };

        // Started as "dotnet Haul.dll": the program is the dll, not the runtime.
        if (string.Equals(Path.GetFileNameWithoutExtension(start.FileName), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(ProgramAssembly.File);
        }

        start.ArgumentList.Add("verify-levels");
        start.ArgumentList.Add("--json");
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(contentFolder);
        start.ArgumentList.Add("--file");
        start.ArgumentList.Add(levelFile);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the checker did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            return string.Create(CultureInfo.InvariantCulture, $"no result after {s_timeout.TotalMinutes:F0} minutes");
        }

        process.WaitForExit();
        return Summarize(levelFile, output.Result, error.Result, process.ExitCode);
    }

    private static string? LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? null : lines[^1];
    }
}

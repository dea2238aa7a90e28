/*
 * Runs a level check in a child process and reduces its output to one line of text. CheckAsync
 * moves the blocking Run to a pool thread. Run builds the argument list, reads both output streams
 * while it waits, then hands the text and exit code to Summarize. A failed start surfaces as an
 * exception through the returned task, while a timeout comes back as ordinary text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Haul.Desktop.Launch;
using Haul.Editor;

namespace Haul.Desktop.Checker;

/// <summary>
/// Checks a level file the editor saved: this program's own verify-levels command on that one file, run as a child
/// process (the game's statics belong to the editor's scene) from an argument list, never through a shell.
/// </summary>
internal sealed partial class EditorCheckProcess : ILevelFileChecker
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(10);

    public Task<string> CheckAsync(string contentFolder, string levelFile) => Task.Run(() => Run(contentFolder, levelFile));

    /// <summary>One line for the panel from the command's output and exit code.</summary>
    internal static string Summarize(string levelFile, string output, string error, int exitCode)
    {
        foreach (var line in output.Split('\n'))
        {
            if (!line.Contains(levelFile, StringComparison.Ordinal))
            {
                continue;
            }

            // Keeps the text from the marker onwards and drops what the line prints before it. A
            // line that names the file but holds neither this marker nor a result is passed over.
            var failed = line.IndexOf("failed to load:", StringComparison.Ordinal);
            if (failed >= 0)
            {
                return line[failed..].Trim();
            }

            var match = WinsAndTime().Match(line);
            if (match.Success)
            {
                return string.Create(CultureInfo.InvariantCulture, $"won {match.Groups[1].Value} of {match.Groups[2].Value} seeds, mean {match.Groups[3].Value} s");
            }
        }

        if (exitCode == 0)
        {
            return "passed";
        }

        // Prefers the last line of the error stream; LastLine gives null for blank text, which
        // lets the next choice take over.
        var last = LastLine(error) ?? LastLine(output) ?? "no output";
        return string.Create(CultureInfo.InvariantCulture, $"failed (exit {exitCode}): {last}");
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
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(contentFolder);
        start.ArgumentList.Add("--file");
        start.ArgumentList.Add(levelFile);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the checker did not start");
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            // The command can start workers of its own, which would outlive a kill of the child
            // alone.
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

    /// <summary>
    /// Wins, seeds and mean seconds: "12/20 34.5 s" becomes "won 12 of 20 seeds, mean 34.5 s". When
    /// a line holds several such groups, the first one is reported.
    /// </summary>
    [GeneratedRegex(@"(\d+)\s*/\s*(\d+)\s+(-?[0-9]+(?:\.[0-9]+)?)\s*s")]
    private static partial Regex WinsAndTime();
}

using System.Diagnostics;

namespace Haul.Desktop.Tests;

/// <summary>
/// Real X11 input for window tests: xdotool sends pointer moves, button and key presses through the XTEST
/// extension, so they reach the window as a user's would. The commands of one call run back to back, with no wait
/// between a press and its release.
/// </summary>
internal static class XTest
{
    private const string Tool = "xdotool";
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    public static bool Available => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Waits for the visible window titled <paramref name="title"/> and returns its id.</summary>
    public static string WaitForWindow(string title)
    {
        var output = Run("search", "--sync", "--onlyvisible", "--name", $"^{title}$").Trim();
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first ?? throw new InvalidOperationException($"No window titled {title}.");
    }

    /// <summary>Runs one xdotool call; throws with its output when it fails.</summary>
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error.Result}");
        }

        return output.Result;
    }
}

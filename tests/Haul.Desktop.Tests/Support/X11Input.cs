using System.Diagnostics;
using System.Globalization;

namespace Haul.Desktop.Tests;

/// <summary>
/// Real X11 input through xdotool, which sends it with the XTEST extension so it reaches the window as a user's
/// would: the pointer moved inside the program's window, button presses (4 and 5 are the wheel's notches), keys.
/// Each action waits a few frames, so the program sees it before the next one; <see cref="Send"/> runs one xdotool
/// call as it stands, with no wait between its commands (an instant click).
/// </summary>
internal sealed class X11Input
{
    private static readonly TimeSpan s_settle = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan s_hold = TimeSpan.FromMilliseconds(120);
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);
    private readonly string _window;

    private X11Input(string window) => _window = window;

    public static bool Available => Display.Available && OperatingSystem.IsLinux() && FindOnPath("xdotool");

    /// <summary>Waits for the program's window "Haul" to be mapped, then gives it the keyboard.</summary>
    public static X11Input FindWindow(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--onlyvisible", "--name", "^Haul$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                var input = new X11Input(id);
                Run("windowfocus", "--sync", id);
                return input;
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException("The window 'Haul' did not appear.");
    }

    public void MoveTo(int x, int y) => Do("mousemove", "--window", _window, Text(x), Text(y));

    /// <summary>A press held for a few frames, then the release, as a deliberate click is (the wheel's notches are quick).</summary>
    public void Click(int button)
    {
        if (button is 4 or 5)
        {
            Do("click", Text(button));
            return;
        }

        Run("mousedown", Text(button));
        Thread.Sleep(s_hold);
        Do("mouseup", Text(button));
    }

    public void ClickAt(int x, int y, int button = 1)
    {
        MoveTo(x, y);
        Click(button);
    }

    /// <summary>One wheel notch: +1 away from the user (button 4), -1 towards (button 5).</summary>
    public void Wheel(int notches)
    {
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Click(notches > 0 ? 4 : 5);
        }
    }

    /// <summary>A key pressed and held for a few frames, then released (see <see cref="Click"/>).</summary>
    public void Key(string key)
    {
        Run("keydown", "--window", _window, key);
        Thread.Sleep(s_hold);
        Do("keyup", "--window", _window, key);
    }

    /// <summary>Waits for the visible window titled <paramref name="title"/> and returns its id.</summary>
    public static string WaitForWindow(string title)
    {
        var (code, output) = Run("search", "--sync", "--onlyvisible", "--name", $"^{title}$");
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 && first is not null ? first : throw new InvalidOperationException($"No window titled {title}: {output}");
    }

    /// <summary>Runs one xdotool call back to back, as given; throws with its output when it fails.</summary>
    public static void Send(params string[] arguments)
    {
        var (code, output) = Run(arguments);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({code}): {output}");
        }
    }

    private static void Do(params string[] arguments)
    {
        Send(arguments);
        Thread.Sleep(s_settle);
    }

    private static (int Code, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));
}

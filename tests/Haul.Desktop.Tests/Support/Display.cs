namespace Haul.Desktop.Tests;

/// <summary>Whether windows can be opened here: on Linux only when an X display is named (CI runs under Xvfb).</summary>
internal static class Display
{
    public const string SkipReason = "No display: DISPLAY is not set (run under xvfb-run for window tests).";

    public static bool Available =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

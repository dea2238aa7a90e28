namespace Haul.Desktop.Tests;

/// <summary>
/// A fact about the Linux player's package that packaging/package.sh built: it runs when HAUL_LINUX_PACKAGE names the
/// .tar.gz (CI builds it first) and a display is there; otherwise it is skipped.
/// </summary>
public sealed class LinuxPackageFactAttribute : FactAttribute
{
    public const string Variable = "HAUL_LINUX_PACKAGE";

    /// <summary>Where to keep a copy of the package's screenshot (CI keeps it beside the packages), if set.</summary>
    public const string ScreenshotVariable = "HAUL_LINUX_PACKAGE_SCREENSHOT";

    public LinuxPackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The Linux package runs on Linux only.";
        }
        else if (string.IsNullOrEmpty(Archive))
        {
            Skip = $"No package to try: {Variable} does not name one (packaging/package.sh linux-x64 builds it).";
        }
        else if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }

    public static string? Archive => Environment.GetEnvironmentVariable(Variable);
}

using System.Diagnostics;

namespace Haul.Engine.Tests.Assets;

/// <summary>Makes the entries a file system may or may not allow here: symbolic links and named pipes.</summary>
internal static class SpecialFiles
{
    private static readonly Lazy<string?> s_linkProblem = new(() => Probe(static folder =>
        File.CreateSymbolicLink(Path.Combine(folder, "link"), Path.Combine(folder, "target"))));

    private static readonly Lazy<string?> s_pipeProblem = new(() => OperatingSystem.IsWindows()
        ? "Named pipes in the file system need Linux or macOS."
        : Probe(static folder => MakePipe(Path.Combine(folder, "pipe"))));

    /// <summary>Why links cannot be made in the temp folder, or null when they can.</summary>
    public static string? LinkProblem => s_linkProblem.Value;

    /// <summary>Why named pipes cannot be made in the temp folder, or null when they can.</summary>
    public static string? PipeProblem => s_pipeProblem.Value;

    /// <summary>Makes a named pipe at <paramref name="path"/> with the system's mkfifo.</summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException("mkfifo did not start.");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo failed: {mkfifo.StandardError.ReadToEnd()}");
        }
    }

    private static string? Probe(Action<string> make)
    {
        var folder = Directory.CreateTempSubdirectory("haul-probe-").FullName;
        try
        {
            make(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"The temp folder's file system cannot make it: {ex.Message}";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

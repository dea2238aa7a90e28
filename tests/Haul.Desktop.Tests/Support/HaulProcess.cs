using System.Diagnostics;

namespace Haul.Desktop.Tests;

/// <summary>Runs the built program (Haul.dll beside the tests) as a child process and collects what it printed.</summary>
internal static class HaulProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Haul.dll");

    /// <summary>
    /// Runs the program with <paramref name="arguments"/>. Sound goes to ALSA's null device when
    /// <paramref name="nullSoundDevice"/> (so the audio path runs without a sound card), otherwise to a
    /// configuration with no device at all.
    /// </summary>
    public static Result Run(ScratchFolder scratch, bool nullSoundDevice, params string[] arguments) =>
        Run(scratch, nullSoundDevice, withDisplay: true, arguments);

    /// <summary>As <see cref="Run(ScratchFolder, bool, string[])"/>; without <paramref name="withDisplay"/> no display is named.</summary>
    public static Result Run(ScratchFolder scratch, bool nullSoundDevice, bool withDisplay, params string[] arguments)
    {
        var start = StartInfo(scratch, nullSoundDevice, withDisplay, arguments);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Haul {string.Join(' ', arguments)} did not finish in {s_timeout.TotalSeconds} s.");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>How the program is started: the dll under dotnet, the arguments one by one, sound as asked.</summary>
    public static ProcessStartInfo StartInfo(ScratchFolder scratch, bool nullSoundDevice, bool withDisplay, params string[] arguments)
    {
        var alsaConfig = scratch.File("asound.conf");
        File.WriteAllText(alsaConfig, nullSoundDevice ? "pcm.!default { type null }\nctl.!default { type null }\n" : "# no sound device\n");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return start;
    }

    /// <summary>The lines of the host's log file in a data folder (every level, in order).</summary>
    public static string[] LogLines(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "haul.log");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}

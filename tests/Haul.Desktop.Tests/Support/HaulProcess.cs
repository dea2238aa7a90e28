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
        using var running = Start(scratch, nullSoundDevice, withDisplay, arguments);
        return running.WaitForExit();
    }

    /// <summary>Starts the program and returns at once, so a test can act on its window while it runs.</summary>
    public static Running Start(ScratchFolder scratch, bool nullSoundDevice, bool withDisplay, params string[] arguments)
    {
        var process = Process.Start(StartInfo(scratch, nullSoundDevice, withDisplay, arguments)) ?? throw new InvalidOperationException("dotnet did not start.");
        return new Running(process, arguments);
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

    /// <summary>A program run in progress, with its output collected as it comes.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string[] _arguments;
        private readonly Task<string> _output;
        private readonly Task<string> _error;

        public Running(Process process, string[] arguments)
        {
            _process = process;
            _arguments = arguments;
            _output = process.StandardOutput.ReadToEndAsync();
            _error = process.StandardError.ReadToEndAsync();
        }

        /// <summary>Waits (at most 90 s) for the program to end and returns what it printed.</summary>
        public Result WaitForExit()
        {
            if (!_process.WaitForExit(s_timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"Haul {string.Join(' ', _arguments)} did not finish in {s_timeout.TotalSeconds} s.");
            }

            _process.WaitForExit();
            return new Result(_process.ExitCode, _output.Result, _error.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}

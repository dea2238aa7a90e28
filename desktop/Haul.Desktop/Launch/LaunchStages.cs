using System.Diagnostics;

namespace Haul.Desktop.Launch;

/// <summary>
/// With HAUL_LAUNCH_STAGES=1 in the environment, one line on standard error for each stage of the launch, timed from
/// the process start like the first-frame line of the log: "launch stage window open: 262 ms". For finding what
/// the first frame waits for; off, it costs nothing.
/// </summary>
internal sealed class LaunchStages
{
    public const string Variable = "HAUL_LAUNCH_STAGES";

    private readonly TextWriter _output;
    private readonly TimeSpan _startedBefore;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private LaunchStages(TextWriter output)
    {
        _output = output;
        _startedBefore = DesktopApp.SinceLaunch();
    }

    /// <summary>The stage log when the environment asks for it, else null.</summary>
    public static LaunchStages? FromEnvironment(TextWriter output) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new LaunchStages(output) : null;

    /// <summary>Writes the stage reached now, or at <paramref name="reachedAt"/> after launch (from any thread).</summary>
    public void Mark(string stage, TimeSpan? reachedAt = null)
    {
        var at = reachedAt ?? (_startedBefore + _clock.Elapsed);
        lock (_output)
        {
            _output.WriteLine($"launch stage {stage}: {at.TotalMilliseconds:F0} ms");
        }
    }
}

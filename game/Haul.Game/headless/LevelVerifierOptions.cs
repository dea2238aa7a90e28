using System.Diagnostics;

namespace Haul.Headless;

/// <summary>How the level verifier plays: which content, how many seeds per level, which players, how long a play may last, and on how many workers.</summary>
public sealed class LevelVerifierOptions
{
    /// <summary>The content folder; null means the content shipped beside the binaries.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Level files of the content's levels folder to check instead of the configured list (the editor checks the one it saved).</summary>
    public IReadOnlyList<string>? LevelFiles { get; init; }

    /// <summary>The data folder for the checker's log and analytics; null means a fresh temporary folder. The save is kept in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Plays per level and player, with seeds 1, 2, ...</summary>
    public int Seeds { get; init; } = 5;

    /// <summary>Also plays every level with the casual player, whose win rate and time measure difficulty for someone who plays on sight.</summary>
    public bool Casual { get; init; } = true;

    /// <summary>Also plays every level with the novice, who taps at random.</summary>
    public bool Novice { get; init; } = true;

    /// <summary>Game seconds after which a play that has not ended counts as not won.</summary>
    public double MaxSecondsPerPlay { get; init; } = 900;

    /// <summary>
    /// Worker processes that play at the same time, one scene each; 1 plays every level in this process. The
    /// game's statics are process-wide, so parallel plays need processes of their own.
    /// </summary>
    public int Workers { get; init; } = 1;

    /// <summary>
    /// How to start one worker process: a program that runs <see cref="LevelVerifierWorker.Run"/> on its standard
    /// input and output. Needed when <see cref="Workers"/> is more than 1.
    /// </summary>
    public Func<ProcessStartInfo>? WorkerStart { get; init; }
}

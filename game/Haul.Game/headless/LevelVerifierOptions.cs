namespace Haul.Headless;

/// <summary>How the level verifier plays: which content, how many seeds per level, and how long a play may last.</summary>
public sealed class LevelVerifierOptions
{
    /// <summary>The content folder; null means the content shipped beside the binaries.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Level files of the content's levels folder to check instead of the configured list (the editor checks the one it saved).</summary>
    public IReadOnlyList<string>? LevelFiles { get; init; }

    /// <summary>The data folder for the plays' save, log and analytics; null means a fresh temporary folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Plays per level, with seeds 1, 2, ...</summary>
    public int Seeds { get; init; } = 5;

    /// <summary>Game seconds after which a play that has not ended counts as not won.</summary>
    public double MaxSecondsPerPlay { get; init; } = 900;
}

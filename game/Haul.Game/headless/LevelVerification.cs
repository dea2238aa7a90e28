namespace Haul.Headless;

/// <summary>
/// One level's result: its number and file, what it holds, how the strong, casual and novice players did, and why
/// it failed to load (or null).
/// </summary>
public sealed record LevelVerification(int Level, string File, LevelSummary? Summary, PlayerTally Strong, PlayerTally Casual, PlayerTally Novice, string? LoadError)
{
    public bool Loaded => LoadError is null;

    /// <summary>The strong player's wins.</summary>
    public int Wins => Strong.Wins;

    /// <summary>The strong player's plays.</summary>
    public int Plays => Strong.Plays;

    /// <summary>The strong player's mean game seconds of a play.</summary>
    public double MeanPlaySeconds => Strong.MeanSeconds;

    public bool NeverWon => Loaded && Strong.Wins == 0;

    /// <summary>True when the level loaded and the strong player lost at least one seed.</summary>
    public bool LostSomeSeed => Loaded && !Strong.WonEvery;
}

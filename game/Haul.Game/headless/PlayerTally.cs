namespace Haul.Headless;

/// <summary>One player's plays of one level: wins out of plays and the game seconds they took together.</summary>
public sealed record PlayerTally(int Wins, int Plays, double TotalSeconds)
{
    public static PlayerTally None { get; } = new(0, 0, 0);

    /// <summary>Mean game seconds of a play; 0 without plays.</summary>
    public double MeanSeconds => Plays == 0 ? 0 : TotalSeconds / Plays;

    /// <summary>Wins as a share of plays, 0 to 1; 0 without plays.</summary>
    public double WinRate => Plays == 0 ? 0 : (double)Wins / Plays;

    public bool WonEvery => Plays > 0 && Wins == Plays;
}

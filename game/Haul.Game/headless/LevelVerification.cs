namespace Haul.Headless;

/// <summary>One level's result: its number and file, wins out of plays, the mean game seconds of a play, and why it failed to load (or null).</summary>
public sealed record LevelVerification(int Level, string File, int Wins, int Plays, double MeanPlaySeconds, string? LoadError)
{
    public bool Loaded => LoadError is null;

    public bool NeverWon => Loaded && Wins == 0;
}

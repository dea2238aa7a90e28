namespace Haul.Progress;

/// <summary>What the last won level earned: its number, its stars, the best saved before, and whether it beat that.</summary>
public sealed record WinResult(int Level, int Stars, int PreviousBest)
{
    /// <summary>True when the play beat a saved best; a first win has no saved best to beat.</summary>
    public bool IsNewBest => PreviousBest > 0 && Stars > PreviousBest;
}

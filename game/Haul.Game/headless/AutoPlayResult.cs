namespace Haul.Headless;

/// <summary>How one auto-played level went: won, ended at all (a time limit can cut it short), game seconds played and taps made.</summary>
public readonly record struct AutoPlayResult(bool Won, bool Ended, double PlaySeconds, int Taps);

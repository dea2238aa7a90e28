namespace Haul.Headless;

/// <summary>One play the checker makes: a level file, the seed of every random source, and who plays.</summary>
public readonly record struct PlayJob(string File, int Seed, PlayerKind Player);

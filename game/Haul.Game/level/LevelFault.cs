namespace Haul.Level;

/// <summary>What is wrong with a level: the JSON path of the faulty field and the reason.</summary>
public readonly record struct LevelFault(string Field, string Reason);

namespace Haul.Engine.Haptics;

/// <summary>One preset that was played, and when (host unscaled seconds).</summary>
public readonly record struct HapticPlay(HapticType Type, float Strength, float Duration, double UnscaledTime);

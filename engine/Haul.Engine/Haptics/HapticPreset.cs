namespace Haul.Engine.Haptics;

/// <summary>
/// What a preset feels like: how long it lasts in seconds, how strong it is (0..1) and in how many pulses the
/// duration is played (patterns such as Success have more than one).
/// </summary>
public readonly record struct HapticPreset(HapticType Type, float Duration, float Strength, int Pulses);

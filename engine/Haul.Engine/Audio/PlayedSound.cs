namespace Haul.Engine.Audio;

/// <summary>One clip a source started, with its volume, pitch and the host's unscaled time.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, double UnscaledTime);

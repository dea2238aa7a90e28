namespace Haul.Engine.Audio;

/// <summary>Oscillator shapes of the synthesiser, all soft enough to stay toy-like.</summary>
internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square from its first four odd harmonics: hollow, like a toy horn.</summary>
    SoftSquare,

    /// <summary>A saw from its first six harmonics: buzzy, for engines.</summary>
    SoftSaw,
}

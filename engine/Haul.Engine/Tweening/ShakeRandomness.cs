namespace Haul.Engine.Tweening;

/// <summary>How the directions and sizes of a shake's kicks are drawn.</summary>
public enum ShakeRandomness
{
    /// <summary>Each kick turns away from the reverse of the last one by a random angle and has a random size.</summary>
    Full,

    /// <summary>Kicks swing back and forth with an even size and half the angular spread, so the shake looks rhythmic.</summary>
    Harmonic,
}

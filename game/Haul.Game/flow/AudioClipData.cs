using Haul.Engine.Audio;

namespace Haul.Flow;

/// <summary>A sound of the configuration and the volume it plays at.</summary>
public sealed class AudioClipData
{
    public AudioClip? clip;
    public float volume = 1f;
}

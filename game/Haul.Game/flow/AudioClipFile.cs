namespace Haul.Flow;

/// <summary>The text form of an <see cref="AudioClipData"/>: the clip by name and its volume.</summary>
internal sealed class AudioClipFile
{
    public string? clip;
    public float volume = 1f;
}

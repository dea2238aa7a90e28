using Haul.Engine.Core;

namespace Haul.Engine.Audio;

/// <summary>
/// The host's audio: clips by name (the synthesised ones are made on first request) and a record of every play.
/// The desktop sets <see cref="Output"/> to hear them; headless play only records.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>How many recent plays <see cref="Played"/> keeps.</summary>
    public const int PlayedCapacity = 1024;

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly RecentList<PlayedSound> _played = new(PlayedCapacity);

    internal AudioSystem()
    {
    }

    /// <summary>Where sources are heard; null plays silently.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The clip of that name: one added, or one of the game's synthesised sounds; null for an unknown name.</summary>
    public AudioClip? GetClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = AudioSynth.Shared(name);
        if (clip is not null)
        {
            _clips[name] = clip;
        }

        return clip;
    }

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public void Dispose() => Output = null;

    internal void Record(PlayedSound sound) => _played.Add(sound);
}

namespace Haul.Engine.Audio;

/// <summary>Where sources are heard: the desktop's sound device. Without one the game plays silently.</summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's clip with its volume and pitch.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume changed while it plays: it is heard at the new volume from now on.</summary>
    void SetVolume(AudioSource source);
}

using Haul.Engine.Audio;
using Haul.Engine.Core;

namespace Haul.Flow;

/// <summary>
/// Plays the game's own tune round and round while the music switch is on, at the music slider's volume. It plays
/// only where it can be heard (a sound device is open): headless play and tests without an output stay silent and
/// record nothing. The sound effects' switch and slider leave it alone.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The tune's level in the mix at full slider: under the sound effects.</summary>
    public const float MixLevel = 0.45f;

    private AudioSource? _source;

    // The saved switch, read when the player wakes and on every change, not every frame.
    private bool _switchedOn;

    public static MusicPlayer? Instance { get; private set; }

    /// <summary>The source the tune plays on, made when the player wakes.</summary>
    public AudioSource? Source => _source;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        // The tune is fetched the first time it is to be heard: a game without a sound device never makes it.
        _source = GameObject.AddComponent<AudioSource>();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // A play ends at the clip's end; the next frame starts it again, so the tune loops.
    protected override void Update()
    {
        if (_source is { IsPlaying: false } source && ShouldPlay())
        {
            source.Play();
        }
    }

    /// <summary>The music switch or slider has changed: the tune follows at once.</summary>
    public void Refresh()
    {
        if (_source is not { } source)
        {
            return;
        }

        _switchedOn = GameConfig.MusicEnabled;
        source.Volume = MixLevel * GameConfig.MusicVolume;
        if (!ShouldPlay())
        {
            source.Stop();
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    private bool ShouldPlay()
    {
        if (!_switchedOn || Host.Audio.Output is null || _source is not { } source)
        {
            return false;
        }

        source.Clip ??= Host.Audio.GetClip(AudioSynth.MusicLoop);
        return source.Clip is not null;
    }
}

using Haul.Engine.Audio;
using Haul.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources on raylib's sound device. Each clip becomes one raylib sound the first time it
/// plays (its float samples as 16-bit mono); overlapping plays of a clip use aliases of that sound, up to
/// <see cref="VoicesPerClip"/>, after which the longest-playing voice is taken over.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>At most this many copies of one clip sound at once.</summary>
    public const int VoicesPerClip = 8;

    public const string NoDeviceWarning = "No sound device could be opened; the game plays silently.";

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _playing = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Sounds loaded so far, one per clip played.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>Voices (the sound and its aliases) made so far, over all clips.</summary>
    public int VoiceCount { get; private set; }

    /// <summary>
    /// Opens the sound device and makes it the host's audio output. Without a device: one warning line in the
    /// host's log (the only line about it on the console), no output, and the game goes on silent.
    /// </summary>
    public static RaylibAudioOutput? Open(Host host)
    {
        // The failure is told once, by the warning below: ALSA's and raylib's own lines about it stay quiet.
        AlsaMessages.Silence();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            host.Log.Warning(NoDeviceWarning);
            return null;
        }

        var output = new RaylibAudioOutput();
        host.Audio.Output = output;
        return output;
    }

    public void Play(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clip = source.Clip;
        if (clip is null || clip.Samples.Length == 0)
        {
            return;
        }

        Stop(source);
        var voice = VoicesFor(clip).Take(this);
        voice.Owner = source;
        SetSoundVolume(voice.Sound, source.Volume);
        SetSoundPitch(voice.Sound, source.Pitch);
        PlaySound(voice.Sound);
        _playing[source] = voice;
    }

    public void SetVolume(AudioSource source)
    {
        if (_playing.TryGetValue(source, out var voice) && voice.Owner == source)
        {
            SetSoundVolume(voice.Sound, source.Volume);
        }
    }

    /// <summary>True while the source's last play is still sounding on the device.</summary>
    public bool IsPlaying(AudioSource source) =>
        _playing.TryGetValue(source, out var voice) && voice.Owner == source && IsSoundPlaying(voice.Sound);

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var voice) || voice.Owner != source)
        {
            return;
        }

        voice.Owner = null;
        StopSound(voice.Sound);
    }

    /// <summary>Frees every sound and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var clip in _clips.Values)
        {
            clip.Unload();
        }

        _clips.Clear();
        _playing.Clear();
        CloseAudioDevice();
    }

    /// <summary>Samples -1..1 as 16-bit integers, clamped.</summary>
    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }

        return pcm;
    }

    private static unsafe Sound LoadClip(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            // raylib converts the wave to the device's format and keeps its own copy.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return LoadSoundFromWave(wave);
        }
    }

    private ClipVoices VoicesFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(LoadClip(clip));
            _clips[clip] = voices;
            VoiceCount++;
        }

        return voices;
    }

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public AudioSource? Owner { get; set; }

        public long StartedAt { get; set; }
    }

    /// <summary>One clip's sound and the aliases made for overlapping plays.</summary>
    private sealed class ClipVoices
    {
        private readonly List<Voice> _voices = [];
        private long _plays;

        public ClipVoices(Sound sound) => _voices.Add(new Voice(sound));

        public Voice Take(RaylibAudioOutput output)
        {
            _plays++;
            Span<bool> playing = stackalloc bool[_voices.Count];
            Span<long> startedAt = stackalloc long[_voices.Count];
            for (var i = 0; i < _voices.Count; i++)
            {
                playing[i] = IsSoundPlaying(_voices[i].Sound);
                startedAt[i] = _voices[i].StartedAt;
            }

            var index = VoiceChoice.Choose(playing, startedAt, VoicesPerClip);
            Voice chosen;
            if (index == VoiceChoice.NewVoice)
            {
                chosen = new Voice(LoadSoundAlias(_voices[0].Sound));
                _voices.Add(chosen);
                output.VoiceCount++;
            }
            else
            {
                chosen = _voices[index];
                if (playing[index])
                {
                    StopSound(chosen.Sound);
                }
            }

            if (chosen.Owner is not null)
            {
                output._playing.Remove(chosen.Owner);
                chosen.Owner = null;
            }

            chosen.StartedAt = _plays;
            return chosen;
        }

        public void Unload()
        {
            for (var i = _voices.Count - 1; i >= 1; i--)
            {
                UnloadSoundAlias(_voices[i].Sound);
            }

            UnloadSound(_voices[0].Sound);
            _voices.Clear();
        }
    }
}

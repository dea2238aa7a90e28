using Haul.Engine.Core;

namespace Haul.Engine.Audio;

/// <summary>
/// Plays a clip on its object. Every play is recorded by the host's audio and handed to its output when there is
/// one; the source counts as playing for the clip's length divided by the pitch, in unscaled time.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private double _endTime;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1; values outside are clamped. A change while the source plays is heard at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a number.");
            }

            var volume = Math.Clamp(value, 0f, 1f);
            if (volume == _volume)
            {
                return;
            }

            _volume = volume;
            if (IsPlaying)
            {
                Host.Audio.Output?.SetVolume(this);
            }
        }
    }

    /// <summary>Playback speed; 2 plays an octave up in half the time. Must be positive.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be positive and finite.");
            }

            _pitch = value;
        }
    }

    public bool IsPlaying => _playing && Host.Time.UnscaledTime < _endTime;

    /// <summary>Unscaled time the current play ends at.</summary>
    public double EndTime => _endTime;

    public void Play()
    {
        var clip = Clip;
        if (clip is null)
        {
            Host.Log.Warning($"The audio source on '{GameObject.Name}' has no clip to play.");
            return;
        }

        var audio = Host.Audio;
        if (_playing)
        {
            audio.Output?.Stop(this);
        }

        var now = Host.Time.UnscaledTime;
        _playing = true;
        _endTime = now + (clip.Length / _pitch);
        audio.Record(new PlayedSound(clip.Name, _volume, _pitch, now));
        audio.Output?.Play(this);
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        Host.Audio.Output?.Stop(this);
    }

    /// <summary>A sound stops with its object.</summary>
    protected internal override void OnDisable() => Stop();
}

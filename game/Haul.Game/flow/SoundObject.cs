using Haul.Engine.Audio;
using Haul.Engine.Core;

namespace Haul.Flow;

/// <summary>
/// The object a clip plays on: kept across scene changes, and switched off once the clip's own length (not divided
/// by the pitch) of scaled time has passed, from the frame after it started. A switched-off sound object is free
/// for the next clip (see <see cref="SoundObjectPool"/>).
/// </summary>
public sealed class SoundObject : Component
{
    /// <summary>Slack on the end-time comparison, so a sum of frame steps lands on a length it should meet.</summary>
    private const double TimeSlack = 1e-6;

    private double _endTime;
    private int _startFrame;

    /// <summary>The source the clip plays on, on the same object.</summary>
    public AudioSource Source { get; private set; } = null!;

    /// <summary>The clip played last, whose name the object bears.</summary>
    internal AudioClip? LastClip { get; private set; }

    /// <summary>True while no clip plays on the object (it is switched off).</summary>
    internal bool IsFree => !GameObject.ActiveSelf;

    internal void Attach(AudioSource source) => Source = source;

    /// <summary>Switches the object on and plays <paramref name="clip"/> on its source.</summary>
    internal void Play(AudioClip clip, string name, float volume, float pitch)
    {
        // The pitch is the one setting that can be refused: checked before anything changes.
        Source.Pitch = pitch;
        if (!ReferenceEquals(LastClip, clip))
        {
            GameObject.Name = name;
            LastClip = clip;
        }

        GameObject.SetActive(true);
        Source.Clip = clip;
        Source.Volume = volume;
        Source.Play();
        _startFrame = Host.Time.FrameCount;
        _endTime = Host.Time.Time + clip.Length;
    }

    protected override void Update()
    {
        var time = Host.Time;
        if (time.FrameCount > _startFrame && time.Time >= _endTime - TimeSlack)
        {
            // Switching off stops the source.
            GameObject.SetActive(false);
        }
    }
}

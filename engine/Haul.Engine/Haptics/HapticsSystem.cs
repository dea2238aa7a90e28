using Haul.Engine.Core;

namespace Haul.Engine.Haptics;

/// <summary>
/// The host's haptics: a fixed preset per type, a global switch, play now and play later. A play is recorded and
/// announced; the desktop turns it into a short nudge of the picture sized by the preset. Plays queued for later
/// count unscaled time and are played by the host once per frame, just before the tweens are updated; queueing
/// allocates nothing once the queue has grown to the most plays ever waiting at once.
/// </summary>
public sealed class HapticsSystem
{
    /// <summary>How many recent plays <see cref="History"/> keeps.</summary>
    public const int HistoryCapacity = 1024;

    /// <summary>How often <see cref="PlayQueuedNow"/> plays what the listeners of its own plays queue before it gives up.</summary>
    private const int MaxPlayNowPasses = 16;

    /// <summary>Slack on the due-time comparison, so a sum of frame steps lands on a delay it should meet.</summary>
    private const double TimeSlack = 1e-6;

    // Taps last tens of milliseconds; the outcome patterns a few hundred, in pulses.
    private static readonly HapticPreset[] s_presets =
    [
        new(HapticType.Selection, 0.020f, 0.30f, 1),
        new(HapticType.Success, 0.250f, 0.60f, 2),
        new(HapticType.Warning, 0.300f, 0.70f, 2),
        new(HapticType.Failure, 0.400f, 0.90f, 3),
        new(HapticType.LightImpact, 0.030f, 0.40f, 1),
        new(HapticType.MediumImpact, 0.045f, 0.60f, 1),
        new(HapticType.HeavyImpact, 0.060f, 1.00f, 1),
        new(HapticType.RigidImpact, 0.025f, 0.80f, 1),
        new(HapticType.SoftImpact, 0.040f, 0.45f, 1),
    ];

    private readonly Host _host;
    private readonly RecentList<HapticPlay> _history = new(HistoryCapacity);

    // Plays queued since the last update wait for it, like tweens made since the last tween update; the update
    // moves those not yet due to the counting list, which keeps the order they were queued in.
    private readonly List<QueuedHaptic> _queued = [];
    private readonly List<QueuedHaptic> _counting = [];

    internal HapticsSystem(Host host) => _host = host;

    /// <summary>Raised for every preset played while haptics are enabled.</summary>
    public event Action<HapticPlay>? Played;

    /// <summary>The global switch: while off, <see cref="Play"/> does nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Plays queued by <see cref="PlayAfter"/> that have not played yet.</summary>
    public int QueuedCount => _queued.Count + _counting.Count;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<HapticPlay> History => _history;

    /// <summary>The preset of a type; None has no duration and no strength.</summary>
    public HapticPreset GetPreset(HapticType type)
    {
        if (type == HapticType.None)
        {
            return new HapticPreset(HapticType.None, 0f, 0f, 0);
        }

        if (type is < HapticType.Selection or > HapticType.SoftImpact)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not a haptic preset type.");
        }

        return s_presets[(int)type];
    }

    /// <summary>Plays a preset once, unless haptics are off or the type is None.</summary>
    public void Play(HapticType type)
    {
        var preset = GetPreset(type);
        if (!Enabled || type == HapticType.None)
        {
            return;
        }

        var play = new HapticPlay(type, preset.Strength, preset.Duration, _host.Time.UnscaledTime);
        _history.Add(play);
        Played?.Invoke(play);
    }

    /// <summary>
    /// Queues a play of <paramref name="type"/> <paramref name="delay"/> seconds of unscaled time from now: it plays
    /// at the first host update from then on, and never earlier than the next update (so a delay of 0 plays at the
    /// update of this frame when queued before it, else at the next frame's). The switch is read when it plays.
    /// </summary>
    public void PlayAfter(HapticType type, float delay)
    {
        GetPreset(type);
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A haptic's delay must be a finite number of seconds, 0 or more.");
        }

        _queued.Add(new QueuedHaptic(type, delay, _host.Time.UnscaledTime));
    }

    /// <summary>
    /// Plays every queued play at once, in the order queued, and the plays their listeners queue meanwhile; what
    /// is still queued after a few such rounds is dropped. For a level that is left: its feedback is not carried over.
    /// </summary>
    public void PlayQueuedNow()
    {
        for (var pass = 0; pass < MaxPlayNowPasses && QueuedCount > 0; pass++)
        {
            // Counting plays were queued before the waiting ones.
            _counting.AddRange(_queued);
            _queued.Clear();
            var count = _counting.Count;
            for (var i = 0; i < count; i++)
            {
                Play(_counting[i].Type);
            }

            _counting.RemoveRange(0, count);
        }

        _queued.Clear();
        _counting.Clear();
    }

    /// <summary>Plays the queued plays that are due; run by the host once per frame, before the tweens.</summary>
    internal void Update(GameTime time)
    {
        // Plays queued by the listeners of this update's plays wait for the next update.
        var fresh = _queued.Count;
        var kept = 0;
        var count = _counting.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _counting[i];
            entry.Counted += Math.Max(0, time.UnscaledDeltaTime);
            if (IsDue(entry))
            {
                Play(entry.Type);
            }
            else
            {
                _counting[kept++] = entry;
            }
        }

        _counting.RemoveRange(kept, count - kept);

        // A play queued before this update first counts the time since it was queued: nothing when queued earlier
        // in this frame, a frame when queued after the last update.
        for (var i = 0; i < fresh; i++)
        {
            var entry = _queued[i];
            entry.Counted = Math.Max(0, time.UnscaledTime - entry.QueuedAt);
            if (IsDue(entry))
            {
                Play(entry.Type);
            }
            else
            {
                _counting.Add(entry);
            }
        }

        _queued.RemoveRange(0, fresh);
    }

    private static bool IsDue(in QueuedHaptic entry) => entry.Counted >= entry.Delay - TimeSlack;
}

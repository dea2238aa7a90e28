namespace Haul.Engine.Haptics;

/// <summary>
/// The host's haptics: a fixed preset per type, a global switch and play. A play is recorded and announced; the
/// desktop turns it into a short nudge of the picture sized by the preset.
/// </summary>
public sealed class HapticsSystem
{
    /// <summary>How many recent plays <see cref="History"/> keeps.</summary>
    public const int HistoryCapacity = 1024;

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

    internal HapticsSystem(Host host) => _host = host;

    /// <summary>Raised for every preset played while haptics are enabled.</summary>
    public event Action<HapticPlay>? Played;

    /// <summary>The global switch: while off, <see cref="Play"/> does nothing.</summary>
    public bool Enabled { get; set; } = true;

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
}

namespace Haul.Engine.Haptics;

/// <summary>
/// A play waiting in the haptics queue: the preset, how long after it was queued it is due, when it was queued
/// (host unscaled seconds) and how much unscaled time it has counted so far.
/// </summary>
internal struct QueuedHaptic(HapticType type, float delay, double queuedAt)
{
    public readonly HapticType Type = type;
    public readonly float Delay = delay;
    public readonly double QueuedAt = queuedAt;
    public double Counted;
}

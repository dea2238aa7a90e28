namespace Haul.Engine.Routines;

/// <summary>Waits this many seconds of scaled time. One instance can be shared by any number of routines.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

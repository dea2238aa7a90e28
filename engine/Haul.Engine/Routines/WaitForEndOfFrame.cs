namespace Haul.Engine.Routines;

/// <summary>Waits until the end of the current frame, after it has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}

namespace Haul.Engine.Routines;

/// <summary>Waits, testing once per frame, until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

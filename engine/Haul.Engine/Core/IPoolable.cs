namespace Haul.Engine.Core;

/// <summary>
/// A component on the root of a pooled template that puts its object tree back as the template built it when the
/// instance is given back: its own fields, and whatever its children's components changed during play.
/// </summary>
public interface IPoolable
{
    /// <summary>
    /// Called when the instance goes back to its pool, after its tweens were killed and while it is already hidden
    /// under the pool; the next taker must not be able to tell the instance from a new one.
    /// </summary>
    void OnReturnedToPool();
}

using System.Numerics;
using Haul.Engine.Core;
using Haul.Flow;

namespace Haul.Presentation;

/// <summary>A number set on a component: fixed, or drawn anew from a range on every read.</summary>
public sealed class RandomValue
{
    public bool useRandomValue;
    public float value;

    /// <summary>x the lowest, y the highest number drawn.</summary>
    public Vector2 valueRange;

    /// <summary>A number from the game's engine random source between the range's ends (both included), or <see cref="value"/>.</summary>
    public float GetValue() => GetValue(GameServices.Host.Random);

    /// <summary>The same, drawn from <paramref name="random"/>.</summary>
    public float GetValue(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return useRandomValue ? random.Range(valueRange.X, valueRange.Y) : value;
    }
}

/*
 * Supplies the arithmetic ValueTween runs on each Apply: it picks one of these stateless structs
 * as its TMath type argument and calls the static Mix on it, so no instance is needed.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>Mixes values of one type for <see cref="ValueTween{TState, T, TMath}"/>: start + (end − start) × (increment + eased).</summary>
internal interface IValueMath<T>
{
    /// <summary>
    /// Nothing is clamped, so a sum above 1 goes past end: start 10, end 20, eased 0.25 and
    /// increment 2 give 10 + 10 × 2.25 = 32.5.
    /// </summary>
    static abstract T Mix(T start, T end, float eased, int increment);
}

internal readonly struct FloatMath : IValueMath<float>
{
    public static float Mix(float start, float end, float eased, int increment) => start + ((end - start) * (increment + eased));
}

internal readonly struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Mix(Vector2 start, Vector2 end, float eased, int increment) => start + ((end - start) * (increment + eased));
}

internal readonly struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Mix(Vector3 start, Vector3 end, float eased, int increment) => start + ((end - start) * (increment + eased));
}

internal readonly struct ColorMath : IValueMath<Color>
{
    public static Color Mix(Color start, Color end, float eased, int increment)
    {
        // One factor serves all four channels, so alpha moves in step with the colour.
        var t = increment + eased;
        return new Color(
            start.R + ((end.R - start.R) * t),
            start.G + ((end.G - start.G) * t),
            start.B + ((end.B - start.B) * t),
            start.A + ((end.A - start.A) * t));
    }
}

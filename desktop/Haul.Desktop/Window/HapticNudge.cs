using System.Numerics;
using Haul.Engine.Haptics;

namespace Haul.Desktop.Window;

/// <summary>
/// The desktop's haptics: a played preset shakes the picture by a few pixels, as large as the preset is strong,
/// dying away over its duration. The engine only reports plays while haptics are switched on.
/// </summary>
internal sealed class HapticNudge
{
    /// <summary>Largest shift, in pixels of a 960-pixel-high window, at full strength.</summary>
    public const float MaxPixels = 7f;

    /// <summary>The shortest presets last about one frame; they still show for this long.</summary>
    public const float ShortestSeconds = 3f / 60f;

    private const float ShakesPerSecond = 28f;

    private double _start = double.NegativeInfinity;
    private float _duration;
    private float _strength;

    /// <summary>Starts a nudge; a new play replaces the one in progress.</summary>
    public void OnPlayed(HapticPlay play)
    {
        _start = play.UnscaledTime;
        _duration = MathF.Max(play.Duration, ShortestSeconds);
        _strength = Math.Clamp(play.Strength, 0f, 1f);
    }

    /// <summary>The picture's shift at <paramref name="unscaledTime"/> for a window <paramref name="height"/> pixels high.</summary>
    public Vector2 Offset(double unscaledTime, int height)
    {
        var elapsed = (float)(unscaledTime - _start);
        if (elapsed < 0f || elapsed >= _duration || _strength <= 0f)
        {
            return Vector2.Zero;
        }

        var fade = 1f - (elapsed / _duration);
        var size = MaxPixels * (height / 960f) * _strength * fade * fade;

        // Starts at full size and swings to and fro, a little sideways too, like a phone buzzing in the hand.
        var phase = elapsed * ShakesPerSecond * MathF.Tau;
        return new Vector2(MathF.Cos(phase), 0.5f * MathF.Sin(phase * 1.5f)) * size;
    }
}

using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>Tweens of a transform, run by its host's <see cref="TweenManager"/>; the transform is their target.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position; with <paramref name="snapping"/> to whole units only.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 world, float duration, bool snapping = false) =>
        Register(transform, (TakeSpare<MoveTween>(transform) ?? new MoveTween()).Setup(transform, world, duration, snapping));

    public static Tween LocalMoveTo(this Transform transform, Vector3 local, float duration) =>
        Register(transform, (TakeSpare<LocalMoveTween>(transform) ?? new LocalMoveTween()).Setup(transform, local, duration));

    /// <summary>Moves the local x only.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Register(transform, (TakeSpare<LocalMoveXTween>(transform) ?? new LocalMoveXTween()).Setup(transform, x, duration));

    /// <summary>Moves the local position to <paramref name="end"/> in <paramref name="numJumps"/> hops, each rising <paramref name="jumpPower"/> above the straight line.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Register(transform, (TakeSpare<JumpTween>(transform) ?? new JumpTween()).Setup(transform, end, jumpPower, numJumps, duration));

    /// <summary>Moves the local position along a Catmull-Rom curve from where it is through <paramref name="waypoints"/>, at an even speed.</summary>
    public static Tween LocalPathTo(this Transform transform, Vector3[] waypoints, float duration, int resolution = 10) =>
        Register(transform, (TakeSpare<PathTween>(transform) ?? new PathTween()).Setup(transform, waypoints, duration, resolution));

    /// <summary>Turns the local rotation to <paramref name="eulerDegrees"/> the short way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Register(transform, (TakeSpare<RotateTween>(transform) ?? new RotateTween()).Setup(transform, eulerDegrees, duration));

    public static Tween LocalScaleTo(this Transform transform, Vector3 end, float duration) =>
        Register(transform, (TakeSpare<ScaleTween>(transform) ?? new ScaleTween()).Setup(transform, end, duration));

    public static Tween LocalScaleTo(this Transform transform, float uniform, float duration) =>
        Register(transform, (TakeSpare<ScaleTween>(transform) ?? new ScaleTween()).Setup(transform, new Vector3(uniform), duration));

    /// <summary>
    /// Shakes the local position around where it is when the shake starts and ends there. About
    /// <paramref name="vibrato"/> kicks a second of up to <paramref name="strength"/>, each turned away from the
    /// reverse of the last by up to <paramref name="randomness"/> degrees, dying down with <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween ShakePosition(
        this Transform transform,
        float duration,
        float strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true,
        ShakeRandomness mode = ShakeRandomness.Full) =>
        Register(transform, (TakeSpare<ShakeTween>(transform) ?? new ShakeTween()).Setup(transform, duration, strength, vibrato, randomness, snapping, fadeOut, mode));

    /// <summary>A spare tween object of kind <typeparamref name="T"/> from the transform's host, or null; set it up, then register it.</summary>
    private static T? TakeSpare<T>(Transform transform)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Host.Tweens.TakeSpare<T>();
    }

    private static Tween Register(Transform transform, Tween tween) => transform.GameObject.Host.Tweens.Register(tween);
}

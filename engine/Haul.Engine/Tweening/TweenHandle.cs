namespace Haul.Engine.Tweening;

/// <summary>
/// A kept reference to a recyclable tween (see <see cref="TweenSettings.Recyclable"/>). It remembers which use of
/// the tween object it was taken from: once that use ended and the object went back to its manager for another
/// tween, the handle answers <see cref="IsActive"/> false and its kill does nothing, so it never stops the tween
/// that reuses the object. The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _use;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _use = tween.Use;
    }

    /// <summary>True while the tween this handle was taken for has not ended.</summary>
    public bool IsActive => IsCurrent && _tween!.IsActive;

    /// <summary>False for the default handle and once the tween object serves another tween.</summary>
    private bool IsCurrent => _tween is not null && _tween.Use == _use;

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    /// <summary>Stops the tween as <see cref="Tween.Kill"/> does, if it is still the one this handle was taken for.</summary>
    public void Kill(bool complete = false)
    {
        if (IsCurrent)
        {
            _tween!.Kill(complete);
        }
    }

    /// <summary>Completes the tween as <see cref="Tween.Complete"/> does, if it is still the one this handle was taken for.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _use == other._use;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _use);
}

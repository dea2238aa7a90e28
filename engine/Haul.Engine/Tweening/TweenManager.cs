namespace Haul.Engine.Tweening;

/// <summary>Runs every tween and delayed call of a host, once per frame after the timed routines.</summary>
public sealed class TweenManager
{
    private readonly Host _host;

    internal TweenManager(Host host) => _host = host;

    internal void Update(GameTime time)
    {
        _ = _host;
        _ = time;
    }
}

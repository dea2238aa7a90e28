namespace Haul.Engine.Audio;

/// <summary>The host's audio: clips by name and the sources playing them.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Host _host;

    internal AudioSystem(Host host) => _host = host;

    public void Dispose() => _ = _host;
}

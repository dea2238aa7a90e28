namespace Haul.Engine.Haptics;

/// <summary>The host's haptics: presets, a global switch and play.</summary>
public sealed class HapticsSystem
{
    private readonly Host _host;

    internal HapticsSystem(Host host) => _host = host;

    public Host Host => _host;
}

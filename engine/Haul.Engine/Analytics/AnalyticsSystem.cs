namespace Haul.Engine.Analytics;

/// <summary>The host's two analytics layers, written to analytics.jsonl in the data folder.</summary>
public sealed class AnalyticsSystem
{
    private readonly Host _host;

    internal AnalyticsSystem(Host host) => _host = host;

    public Host Host => _host;
}

namespace Haul.Engine.Analytics;

/// <summary>One report of either analytics layer: its kind, its fields in order, and when it was made (UTC).</summary>
public sealed record AnalyticsEvent(string Kind, IReadOnlyDictionary<string, object?> Fields, DateTime UtcTime);

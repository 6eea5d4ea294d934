namespace Mahjong.Platform;

/// <summary>One custom event as sent: its name, its parameters in order, and when it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, DateTimeOffset Time);

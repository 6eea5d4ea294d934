namespace Mahjong.Platform;

/// <summary>Keeps every event in memory, for tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> sent = new();

    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        sent.Add(new AnalyticsEvent(name, new Dictionary<string, object>(parameters), DateTimeOffset.UtcNow));

    public IEnumerable<AnalyticsEvent> Named(string name) => sent.Where(e => e.Name == name);
}

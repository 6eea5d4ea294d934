namespace Mahjong.Platform;

/// <summary>
/// Custom analytics events, fire-and-forget: a call returns at once and its outcome is never reported,
/// so a slow or failing service cannot hold a frame.
/// </summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

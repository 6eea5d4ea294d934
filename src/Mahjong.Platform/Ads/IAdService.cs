namespace Mahjong.Platform;

/// <summary>
/// A video-advertising service. A placement id of null means the service's default placement.
/// The service reports to its listeners and result callbacks on the main thread.
/// </summary>
public interface IAdService
{
    void AddListener(IAdListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    /// <summary>Whether ads can play on this device at all.</summary>
    bool IsSupported { get; }
    bool IsReady(string? placementId);
    /// <summary>True while an ad covers the game.</summary>
    bool IsShowing { get; }
    void Show(string? placementId, AdShowOptions? options = null);
}

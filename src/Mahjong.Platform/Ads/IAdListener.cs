namespace Mahjong.Platform;

/// <summary>Reports of the ad service, made on the main thread inside a frame.</summary>
public interface IAdListener
{
    void OnAdsReady(string placementId);
    void OnAdsDidError(string message);
    void OnAdsDidStart(string placementId);
    void OnAdsDidFinish(string placementId, AdResult result);
}

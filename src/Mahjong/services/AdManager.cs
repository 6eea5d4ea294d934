using System.Collections;
using Mahjong.Platform;

namespace Mahjong.services;

/// <summary>
/// The one ad manager of the run: it starts the ad service, logs its reports and shows ads. A copy made
/// while one lives removes itself, so every scene may carry one; the first survives scene switches.
/// </summary>
internal sealed class AdManager : Component, IAdListener
{
    public static AdManager? instance;

    public string gameId = GameSettings.AdGameId;
    public string myPlacementId = "rewardedVideo";

    protected override void Awake()
    {
        if (instance is { } live && live.World == World && !live.SceneObject.IsDestroyed)
        {
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
        World.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        World.Ads.AddListener(this);
        World.Ads.Initialize(gameId, testMode: true);
        World.Log.Info("Ads initialized: " + (World.Ads.IsInitialized ? "True" : "False"));
        World.Log.Info("Ads supported: " + (World.Ads.IsSupported ? "True" : "False"));
    }

    public void OnAdsReady(string placementId)
    {
        if (placementId == myPlacementId) World.Log.Info("OnAdsReady: " + placementId);
    }

    public void OnAdsDidError(string message) => World.Log.Info(message);

    public void OnAdsDidStart(string placementId) => World.Log.Info("OnAdsDidStart: " + placementId);

    public void OnAdsDidFinish(string placementId, AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                World.Log.Warning("The ad did not finish due to an error.");
                break;
            case AdResult.Skipped:
                World.Log.Info("Ad Skipped");
                break;
            case AdResult.Finished:
                World.Log.Info("Ad Finished");
                break;
        }
    }

    /// <summary>Shows the rewarded placement without pausing the game or waiting for it.</summary>
    public void ShowRewardedVideo() => World.Ads.Show(myPlacementId);

    /// <summary>Shows a placement ("" for the default) with game time and sound paused while it plays.</summary>
    public void ShowVideoAd(Action<AdResult>? callback, string? zone)
    {
        StartCoroutine(WaitForAdEditor());
        var placement = string.IsNullOrEmpty(zone) ? null : zone;
        var options = new AdShowOptions { ResultCallback = callback ?? DefaultAdCallBackHandler };
        if (World.Ads.IsReady(placement))
        {
            World.Log.Info("Showing ad for zone: " + placement);
            World.Ads.Show(placement, options);
        }
        else World.Log.Warning("Ad was not ready. Zone: " + placement);
    }

    public void ShowStandardVideoAd() => ShowVideoAd(null, "");

    public void ShowRewardedFuelVideoAd() => ShowVideoAd(RewardCallBack, "rewardedVideo");

    public void DefaultAdCallBackHandler(AdResult result) => World.Time.TimeScale = 1f;

    /// <summary>Logs how the ad went; watching earns nothing in this game.</summary>
    public void RewardCallBack(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                World.Log.Info("video ad failed, no reward.");
                break;
            case AdResult.Skipped:
                World.Log.Info("Player skipped watching the video ad, no reward.");
                break;
            case AdResult.Finished:
                World.Log.Info("Player finished watching the video ad and is being rewarded.");
                break;
        }
    }

    public bool IsAdWithZoneIdReady(string zoneId) => World.Ads.IsReady(string.IsNullOrEmpty(zoneId) ? null : zoneId);

    /// <summary>Freezes game time and sound from the show request until the frame after the ad stops showing.</summary>
    public IEnumerator WaitForAdEditor()
    {
        var currentTimescale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        World.Audio.Paused = true;
        yield return null;
        while (World.Ads.IsShowing) yield return null;
        World.Audio.Paused = false;
        World.Time.TimeScale = currentTimescale > 0f ? currentTimescale : 1f;
    }
}

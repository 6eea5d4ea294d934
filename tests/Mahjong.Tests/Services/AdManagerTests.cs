using System.Numerics;
using Mahjong.Platform;
using Mahjong.services;
using Mahjong.Tests.Game;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class AdManagerTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly TestAdService ads;
    private AdManager manager = null!;

    public AdManagerTests()
    {
        ads = (TestAdService)test.World.Ads;
        test.World.RegisterScene("other", w => w.CreateObject("Other"));
        test.Load(w => manager = w.CreateObject("Ads").AddComponent<AdManager>());
        test.Host.Frame();
    }

    public void Dispose()
    {
        AdManager.instance = null;
        test.Dispose();
    }

    private IEnumerable<(LogLevel, string)> Log => test.Host.Log.Lines;

    private void RunUntilReady() => test.Host.RunSeconds(ads.ReadyDelay + 0.1f);

    [Fact]
    public void StartsTheServiceInTestModeAndLogsItsState()
    {
        Assert.True(ads.TestMode);
        Assert.Contains((LogLevel.Info, "Ads initialized: False"), Log);
        Assert.Contains((LogLevel.Info, "Ads supported: True"), Log);
        RunUntilReady();
        // Only the manager's own placement is worth a line when it becomes ready.
        Assert.Contains((LogLevel.Info, "OnAdsReady: rewardedVideo"), Log);
        Assert.DoesNotContain(Log, l => l.Item2 == "OnAdsReady: " + TestAdService.DefaultPlacement);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstSurvivesSceneSwitches()
    {
        var second = test.World.CreateObject("Ads2").AddComponent<AdManager>();
        Assert.Same(manager, AdManager.instance);
        test.Host.Frame();
        Assert.True(second.SceneObject.IsDestroyed);

        test.World.LoadScene("other");
        test.Host.Frame();
        Assert.Equal("other", test.World.ActiveScene);
        Assert.False(manager.SceneObject.IsDestroyed);
        Assert.Same(manager, AdManager.instance);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)] // a frozen game comes back running
    public void AnAdThatIsNotReadyWarnsAndGivesTimeAndSoundBackOneFrameLater(float scale, float after)
    {
        test.World.Time.TimeScale = scale;
        manager.ShowVideoAd(null, "rewardedVideo"); // asked before the placement is ready
        Assert.Contains((LogLevel.Warning, "Ad was not ready. Zone: rewardedVideo"), Log);
        Assert.False(ads.IsShowing);
        Assert.Equal(0f, test.World.Time.TimeScale);
        Assert.True(test.World.Audio.Paused);

        test.Host.Frame();
        Assert.Equal(after, test.World.Time.TimeScale);
        Assert.False(test.World.Audio.Paused);
    }

    [Fact]
    public void DefaultZoneAdPausesTheGameUntilTheFrameAfterItEnds()
    {
        RunUntilReady();
        manager.ShowStandardVideoAd();
        Assert.Contains((LogLevel.Info, "Showing ad for zone: "), Log);
        Assert.Contains((LogLevel.Info, "OnAdsDidStart: " + TestAdService.DefaultPlacement), Log);
        Assert.True(ads.IsShowing);
        Assert.NotNull(test.World.Find(TestAdService.OverlayName));

        var start = test.World.Time.Now;
        test.Host.RunSeconds(ads.AdLength - 0.1f);
        Assert.True(ads.IsShowing);
        Assert.Equal(start, test.World.Time.Now); // game time stands still while the ad plays
        test.Host.RunSeconds(0.2f);
        Assert.False(ads.IsShowing);
        Assert.Contains((LogLevel.Info, "Ad Finished"), Log);
        test.Host.Frame();
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.False(test.World.Audio.Paused);
        Assert.Null(test.World.Find(TestAdService.OverlayName));
    }

    [Fact]
    public void SkipAppearsAfterTwoSecondsAndEndsTheAdAsSkipped()
    {
        RunUntilReady();
        AdResult? result = null;
        manager.ShowVideoAd(r => result = r, "rewardedVideo");
        test.Host.RunSeconds(1f);
        Assert.Null(test.World.Find(TestAdService.SkipButtonName));
        test.Host.RunSeconds(1.1f);
        var skip = test.World.Find(TestAdService.SkipButtonName)!;
        test.Host.Tap(skip);
        Assert.Equal(AdResult.Skipped, result);
        Assert.Contains((LogLevel.Info, "Ad Skipped"), Log);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void TabReachesTheSkipButtonOnceItMayBeSkippedAndEnterSkips()
    {
        RunUntilReady();
        AdResult? result = null;
        manager.ShowVideoAd(r => result = r, "rewardedVideo");
        test.Host.RunSeconds(1f);
        // Before it may be skipped the advertisement holds the keys and there is nothing to focus.
        test.Host.PressKey(Key.Tab);
        Assert.Null(test.World.FocusedButton);
        test.Host.RunSeconds(1.1f);
        test.Host.PressKey(Key.Tab);
        Assert.Equal(TestAdService.SkipButtonName, test.World.FocusedButton?.SceneObject.Name);
        test.Host.PressKey(Key.Enter);
        Assert.Equal(AdResult.Skipped, result);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void EscapeSkipsOnlyOnceTheAdMayBeSkippedAndNeverReachesTheGameBeneath()
    {
        RunUntilReady();
        var beneath = test.World.CreateObject("Beneath").AddComponent<EscapeProbe>();
        AdResult? result = null;
        manager.ShowVideoAd(r => result = r, "rewardedVideo");
        test.Host.RunSeconds(1f);
        test.Host.PressKey(Key.Escape);
        Assert.True(ads.IsShowing);
        Assert.Null(result);
        test.Host.RunSeconds(1.1f);
        test.Host.PressKey(Key.Escape);
        Assert.Equal(AdResult.Skipped, result);
        Assert.Contains((LogLevel.Info, "Ad Skipped"), Log);
        Assert.False(ads.IsShowing);
        Assert.Equal(0, beneath.Seen);
    }

    /// <summary>The game's part: counts the Escape presses it is given.</summary>
    private sealed class EscapeProbe : Component
    {
        public int Seen;

        protected internal override void Update()
        {
            if (World.Input.GetKeyDown(Key.Escape) || World.Input.GetOverlayKeyDown(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void FinishedRewardedAdLogsTheRewardLineAndNothingElseChanges()
    {
        RunUntilReady();
        manager.ShowRewardedFuelVideoAd();
        test.Host.RunSeconds(ads.AdLength + 0.2f);
        Assert.Contains((LogLevel.Info, "Player finished watching the video ad and is being rewarded."), Log);
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    [Fact]
    public void RewardedVideoPlaysOverTheNextSceneWithoutPausingAndBlocksInputBeneath()
    {
        var clicks = 0;
        test.World.RegisterScene("board", w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = w.CreateObject("Button", canvas);
            button.AddComponent<RectTransform>(r => { r.SizeDelta = new Vector2(200f, 100f); });
            button.AddComponent<Button>(b => b.OnClick = () => clicks++);
        });
        RunUntilReady();
        manager.ShowRewardedVideo();
        test.World.LoadScene("board");
        test.Host.Frame();
        Assert.True(ads.IsShowing);
        Assert.Equal(1f, test.World.Time.TimeScale);

        // The overlay lies over the new scene: a tap on its button does not reach it, nor does the pointer.
        var buttonAt = test.Host.ScreenPointOf(test.World.Find("Button")!);
        test.Host.PressAt(buttonAt);
        Assert.False(test.World.Input.GetMouseButton(0));
        test.Host.ReleaseAt(buttonAt);
        Assert.Equal(0, clicks);

        test.Host.RunSeconds(ads.AdLength);
        Assert.False(ads.IsShowing);
        test.Host.Frame();
        test.Host.TapAt(buttonAt);
        Assert.Equal(1, clicks);
        // The placement loads again after a show.
        test.Host.RunSeconds(ads.ReadyDelay + 0.1f);
        Assert.True(manager.IsAdWithZoneIdReady("rewardedVideo"));
    }
}

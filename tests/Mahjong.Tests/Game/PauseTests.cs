using System.Numerics;
using Mahjong.input;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

/// <summary>The level's pause: what starts it, what stands still while it holds, and what ends it.</summary>
[Collection(GameCollection.Name)]
public class PauseTests
{
    private static FixtureResources Pair() => With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (12, 0, 1, "bamb1-0"), (18, 0, 1, "bamb1-1"));

    public enum Trigger { Key, Button, Minimise, FocusLoss }

    private static void PauseBy(GameWorld game, Trigger trigger)
    {
        var pause = LevelPause.Of(game.World)!;
        switch (trigger)
        {
            case Trigger.Key:
                game.Host.PressKey(Key.P);
                break;
            case Trigger.Button:
                pause.Pause();
                break;
            case Trigger.Minimise:
                game.Host.SetWindowState(focused: false, minimized: true);
                game.Host.Frame();
                break;
            case Trigger.FocusLoss:
                pause.PauseOnFocusLoss = true;
                game.Host.SetWindowState(focused: false, minimized: false);
                game.Host.Frame();
                break;
        }
    }

    [Theory]
    [InlineData(Trigger.Key)]
    [InlineData(Trigger.Button)]
    [InlineData(Trigger.Minimise)]
    [InlineData(Trigger.FocusLoss)]
    public void APausedLevelHidesTheBoardAndNoTimerRunsUntilThePlayerGoesOn(Trigger trigger)
    {
        using var res = Pair();
        using var game = Started(res);
        var pause = LevelPause.Of(game.World)!;
        game.Host.RunSeconds(4f);
        var played = pause.LevelSeconds;
        Assert.InRange(played, 3.9f, 4.1f);

        PauseBy(game, trigger);
        game.Host.SetWindowState(focused: true, minimized: false);
        game.Host.Frame();
        Assert.True(pause.Paused);
        var panel = game.World.Find(LevelPause.PanelName)!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(game.World.Find(LevelPause.PanelName)!.FindChild("PauseHint")!.ActiveInHierarchy);
        var left = game.Loader.timeForHint;
        game.Host.RunSeconds(20f);

        Assert.Equal(left, game.Loader.timeForHint);
        Assert.InRange(pause.LevelSeconds, played, played + 0.1f);
        Assert.DoesNotContain(game.LiveTiles(), t => game.ColorOf(t.Name) == LevelLoader.HintColor);

        // A click anywhere on the panel goes on; the countdown picks up where it stood.
        game.Host.TapAt(new System.Numerics.Vector2(100f, 300f));
        game.Host.Frame();
        Assert.False(pause.Paused);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Host.RunSeconds(left + 0.2f);
        Assert.Contains(game.LiveTiles(), t => game.ColorOf(t.Name) == LevelLoader.HintColor);
    }

    [Fact]
    public void PGoesOnAndTheBoardKeysWaitWhilePaused()
    {
        using var res = Pair();
        using var game = Started(res);
        var pause = LevelPause.Of(game.World)!;
        game.Host.PressKey(Key.P);
        game.Host.PressKey(Key.H);
        game.Host.PressKey(Key.S);
        Assert.Empty(game.Host.Analytics.Named("level_hint"));
        Assert.Empty(game.Host.Analytics.Named("level_shuffle"));

        game.Host.PressKey(Key.P);
        Assert.False(pause.Paused);
        game.Host.PressKey(Key.H);
        Assert.Single(game.Host.Analytics.Named("level_hint"));
    }

    [Fact]
    public void FocusLossPausesOnlyWhenThePlayerChoseIt()
    {
        using var res = Pair();
        using var game = Started(res);
        game.Host.SetWindowState(focused: false, minimized: false);
        game.Host.RunSeconds(1f);
        Assert.False(LevelPause.Of(game.World)!.Paused);
    }

    [Fact]
    public void AnAdvertisementPausesTheLevelUnderItUntilItIsSkipped()
    {
        using var res = Pair();
        using var game = Started(res);
        var pause = LevelPause.Of(game.World)!;
        game.World.Ads.Initialize("1234567", testMode: true);
        game.Host.RunSeconds(1f);
        var left = game.Loader.timeForHint;
        var played = pause.LevelSeconds;

        game.World.Ads.Show(TestAdService.RewardedPlacement);
        game.Host.RunSeconds(3f);
        Assert.True(pause.Paused);
        // The board is hidden, but no "click or press P to go on" shows through the advertisement.
        Assert.True(game.World.Find(LevelPause.PanelName)!.ActiveInHierarchy);
        Assert.False(game.World.Find(LevelPause.PanelName)!.FindChild("PauseHint")!.ActiveInHierarchy);
        // The frame the advertisement comes up in may still count.
        Assert.InRange(game.Loader.timeForHint, left - 0.05f, left);
        Assert.InRange(pause.LevelSeconds, played, played + 0.1f);

        game.Host.Tap(game.World.Find(TestAdService.SkipButtonName)!);
        game.Host.Frame();
        Assert.False(pause.Paused);
        game.Host.RunSeconds(1f);
        Assert.True(game.Loader.timeForHint < left - 0.9f);
    }

    [Fact]
    public void LeavingAPausedLevelLeavesTheClockRunningOnTheMap()
    {
        using var res = Pair();
        using var game = Started(res);
        DesktopKeys.Install(game.World, new PlayerSettings());
        game.Host.PressKey(Key.P);
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.Equal("LevelsScene", game.World.ActiveScene);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void ARestartStartsTheLevelClockAgain()
    {
        using var res = Pair();
        using var game = Started(res);
        game.Host.RunSeconds(2f);
        game.Loader.Restart();
        game.Host.RunSeconds(0.5f);
        Assert.InRange(LevelPause.Of(game.World)!.LevelSeconds, 0.4f, 0.6f);
    }

    [Fact]
    public void AFreeGamesClockStandsStillWhileTheLevelIsPaused()
    {
        var layouts = FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());
        var domino = FreeLayout.Named(layouts, "Domino")!;
        using var game = GameWorld.OpenFree(new FreeGame(domino.Name, domino.Positions, 5));
        game.Host.Frame();
        game.Loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
        game.Host.RunSeconds(2f);
        var clock = game.Loader.clock!;
        var before = clock.Seconds;

        game.Host.PressKey(Key.P);
        game.Host.RunSeconds(30f);
        Assert.InRange(clock.Seconds, before, before + 0.1);

        game.Host.PressKey(Key.P);
        game.Host.RunSeconds(2f);
        Assert.InRange(clock.Seconds, before + 1.9, before + 2.2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonUnderThePausePanelShowsNoTooltipAndAfterwardsOnlyIfThePointerIsStillOverIt(bool pointerStays)
    {
        using var res = Pair();
        using var game = Started(res);
        var hint = game.World.Find(HudNames.Hint)!;
        var button = hint.GetComponent<Button>()!;
        game.Host.MoveTo(game.Host.ScreenPointOf(hint));
        game.Host.Frame();
        Assert.True(button.Hovered);

        game.Host.PressKey(Key.P);
        game.Host.Frame();
        Assert.False(button.Hovered);
        if (!pointerStays)
        {
            game.Host.MoveTo(new Vector2(640f, 360f));
            game.Host.Frame();
        }
        game.Host.PressKey(Key.P);
        game.Host.Frame();
        Assert.False(LevelPause.Of(game.World)!.Paused);
        Assert.Equal(pointerStays, button.Hovered);
    }
}

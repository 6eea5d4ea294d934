/*
 * Checks what a level does by itself once its scene opens: which level it picks, what it resets,
 * how the idle-hint countdown runs and how it reacts when the device turns. Values in Shared are
 * set between GameWorld.Open and the first frame, because the level reads or resets them when that
 * frame starts it. Time passes only as the host steps frames, 60 to the second, so waits can be
 * checked to within a few frames.
 */
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class LevelControllerTests
{
    /// <summary>
    /// The level number must match the one the test opens. The two loose tiles make exactly one
    /// free pair, hence the "1" in the counter.
    /// </summary>
    private static FixtureResources TwoTiles(int level = 1) =>
        new FixtureResources().FaceTextures().Level(level, (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"));

    [Fact]
    public void WithNoLevelChosenTheSceneOpensLevelOne()
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res, level: 0);
        game.Host.Frame();

        Assert.Equal(1, game.Loader.currentLevel);
        Assert.Contains("Level : 1", game.Log);
        Assert.Equal("Level 1", game.World.Find("TextLevel")!.GetComponent<Text>()!.Content);
        Assert.Equal("1", game.World.Find("TextFreePairs")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ALevelStartsWithNoEarnedStars()
    {
        using var res = TwoTiles(3);
        using var game = GameWorld.Open(res, level: 3);
        // Set before the first frame, as if left over from the level played before; that frame
        // must clear it.
        Shared.earnedStars = 3;
        game.Host.Frame();

        Assert.Equal(0, Shared.earnedStars);
        Assert.Equal(3, game.Loader.currentLevel);
    }

    [Theory]
    [InlineData(null, 10.0)]
    [InlineData(2f, 2.0)]     // a run that asked for a short wait (the pause's window test)
    public void AnIdlePlayerGetsTheHintCountdownRestartedEveryWait(float? asked, double wait)
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res);
        Shared.idleHintSeconds = asked;
        game.Host.Frame();
        var restarts = new List<double>();
        var last = game.Loader.timeForHint;
        // Runs one second past the third restart and stops before a fourth: a wait of 2 gives 420
        // frames, or 7 seconds, with the fourth due at 8.
        for (var frame = 0; frame < (int)(60 * (3 * wait + 1)); frame++)
        {
            game.Host.Frame();
            // The countdown falls from frame to frame, so a rise can only be a restart.
            if (game.Loader.timeForHint > last) restarts.Add(game.World.Time.TimeSinceSceneLoad);
            last = game.Loader.timeForHint;
        }

        // For a wait of 2 the third restart may come from 6 - 1/60 to 6 + 4/60 seconds, as the
        // lateness of each one adds up.
        Assert.Equal(3, restarts.Count);
        // Each restart may come up to a frame late, and the next wait counts from it.
        for (var i = 0; i < 3; i++) Assert.InRange(restarts[i], wait * (i + 1) - 1.0 / 60, wait * (i + 1) + (i + 2) / 60.0);
    }

    [Fact]
    public void WithoutTheIdleHintNothingTurnsRedByItselfButTheHintKeyStillShowsOne()
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res);
        Shared.noIdleHint = true;
        // Long enough for three default waits of 10 seconds, so an idle hint would have shown by
        // now.
        game.Host.RunSeconds(31f);
        Assert.Empty(game.Host.Analytics.Named("level_hint"));
        Assert.All(game.LiveTiles(), t => Assert.NotEqual(LevelLoader.HintColor, game.ColorOf(t.Name)));

        game.Host.PressKey(Key.H);
        Assert.Single(game.Host.Analytics.Named("level_hint"));
        Assert.Contains(game.LiveTiles(), t => game.ColorOf(t.Name) == LevelLoader.HintColor);
    }

    [Fact]
    public void TheCountdownStandsStillAtTimeScaleZero()
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res);
        game.Host.Frame();
        game.World.Time.TimeScale = 0f;
        var before = game.Loader.timeForHint;
        // Longer than the default wait of 10 seconds; a countdown that ignored the time scale
        // would have moved.
        game.Host.RunSeconds(12f);

        Assert.Equal(before, game.Loader.timeForHint);
    }

    [Fact]
    public void EachTurnOfTheDeviceLogsOnceAndStartsOneFraming()
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res);
        game.Host.RunSeconds(3f);
        int Changes() => game.Log.Count(l => l == "deviceOrientation changed!");
        Assert.Equal(0, Changes());

        game.Host.Resize(720, 1280);
        game.Host.RunFrames(3);
        Assert.Equal(1, Changes());

        // Lying face up counts as a change although the window keeps its shape. With the turn to
        // portrait before it and the one back to landscape after it, that makes three.
        game.Host.SetOrientation(DeviceOrientation.FaceUp);
        game.Host.Frame();
        game.Host.Resize(1280, 720);
        game.Host.Frame();
        Assert.Equal(3, Changes());
    }

    [Fact]
    public void TurningTheDeviceSendsTheCameraToTheSameTargetWhenNothingElseChanged()
    {
        using var res = TwoTiles();
        using var game = GameWorld.Open(res);
        game.Host.RunSeconds(3f);
        var cam = game.World.MainCamera!.SceneObject.GetComponent<Mahjong.input.camScript>()!;
        var first = cam.targetposition;
        // Cleared so that the final comparison can hold only if the turn sets the target again.
        cam.targetposition = default;

        // A turn that leaves the window as it was; a new window shape gets a view of its own.
        game.Host.SetOrientation(DeviceOrientation.FaceUp);
        game.Host.RunSeconds(0.25f);

        Assert.Equal(first, cam.targetposition);
    }
}

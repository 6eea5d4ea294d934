/*
 * Plays the game from screen to screen through taps and elapsed time, as a player would, and
 * checks what each screen hands to the next. One test goes from the start screen over the map and
 * the board to the end screen and back, relying on progress made in the round to unlock level two.
 * The other enters the end screen directly with a preset star count and times when each star
 * appears.
 */
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Screens;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// Shared holds static state.
/// </summary>
[Collection(GameCollection.Name)]
public class ScreenRoundTests
{
    [Fact]
    public void OneRoundThroughEveryScreenFinishesLevelOneAndOpensLevelTwo()
    {
        using var map = new MapWorld();
        map.World.LoadSceneNow(SceneNames.Start);
        map.Host.RunFrames(3);
        map.Host.Tap(map.World.Find("StartButton")!);
        Assert.Equal(SceneNames.Levels, map.World.ActiveScene);
        map.Host.RunFrames(2);
        Assert.False(map.Pin(1).FindChild(levelmaptile.LockName)!.ActiveSelf);
        Assert.True(map.Pin(2).FindChild(levelmaptile.LockName)!.ActiveSelf);

        map.Host.Tap(map.Pin(1));
        Assert.Equal(SceneNames.Game, map.World.ActiveScene);
        Assert.False(map.Ads.IsShowing); // the first selection after the start screen shows no ad
        var loader = map.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
        map.Host.RunSeconds(1.5f); // the camera settles on the board
        // The cap of 40 rounds ends the loop if taps stop clearing tiles; the scene check after it
        // then fails instead of the test hanging.
        for (var round = 0; loader.layoutTile.Count > 0 && round < 40; round++)
        {
            Assert.True(loader.freePairs.Count >= 2, "no free pair left on level 1");
            // The first two entries are object names of tiles that match. They are read anew each
            // round, since clearing a pair changes the board.
            var (first, second) = (loader.freePairs[0], loader.freePairs[1]);
            map.Host.Tap(map.World.Find(first)!);
            map.Host.Tap(map.World.Find(second)!);
            map.Host.RunSeconds(1f);
        }
        Assert.Equal(SceneNames.End, map.World.ActiveScene);
        map.Host.RunFrames(2);
        Assert.Equal(3, Shared.earnedStars);
        Assert.Contains(map.World.Find("WellDoneText")!.GetComponent<Text>()!.Content,
            new[] { "Amazing", "Marvelous", "Magnificent", "Wonderful", "Fantastic", "Awesome" });

        // Nothing is tapped here: the end screen goes back to the map by itself once this time has
        // run.
        map.Host.RunSeconds(EndScreenEngine.ReturnSeconds);
        Assert.Equal(SceneNames.Levels, map.World.ActiveScene);
        map.Host.RunFrames(2);
        var finished = map.World.Resources.LoadSprites(levelmaptile.AtlasPath)![levelmaptile.FinishedPinSprite];
        // Same compares references, so the pin must show the very sprite object that loading the
        // atlas yields here.
        Assert.Same(finished, map.Pin(1).GetComponent<Image>()!.Sprite);
        Assert.Equal(1f, map.Pin(1).FindChild("star-2")!.GetComponent<Image>()!.Color.A);
        Assert.False(map.Pin(2).FindChild(levelmaptile.LockName)!.ActiveSelf);
        Assert.True(map.Pin(2).FindChild(levelmaptile.MarkerName)!.ActiveSelf);
        Assert.True(map.Pin(3).FindChild(levelmaptile.LockName)!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheEndScreenLightsTheEarnedStarsOneByOne(int earned)
    {
        using var map = new MapWorld();
        // Set before the scene loads, so the count is in place whenever the screen reads it.
        Shared.earnedStars = earned;
        map.World.LoadSceneNow(SceneNames.End);
        var lit = Enumerable.Range(1, 3).Select(i => map.World.Find("StarFx" + i)).ToArray();
        var litAt = new float?[3];
        for (var t = 0f; t < 3f; t += map.Host.FrameSeconds)
        {
            map.Host.Frame();
            // Only the first frame in which a star is active is recorded; null means it has not
            // lit yet.
            for (var i = 0; i < 3; i++)
                if (litAt[i] is null && lit[i]!.ActiveSelf) litAt[i] = map.World.Time.TimeSinceSceneLoad;
        }
        for (var i = 0; i < 3; i++)
        {
            // Star i is due at (i + 1) reveal intervals, with slack for the frame it falls in.
            // Stars beyond the earned count must stay dark for the whole three seconds.
            if (i >= earned) Assert.Null(litAt[i]);
            else Assert.InRange(litAt[i]!.Value, (i + 1) * EndScene.StarRevealSeconds - 0.01f, (i + 1) * EndScene.StarRevealSeconds + 0.05f);
        }
    }
}

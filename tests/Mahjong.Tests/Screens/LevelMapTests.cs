using System.Globalization;
using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Screens;

[Collection(GameCollection.Name)]
public class LevelMapTests
{
    private const float TileHeight = 1600f; // canvas units; one canvas unit is one pixel at 1280 × 720

    private static int[] Ints(string csv) => csv.Length == 0 ? [] : csv.Split(',').Select(int.Parse).ToArray();

    [Theory]
    [InlineData(0, "1,21,41,61", 0, 1)]
    [InlineData(20, "1,21,41,61", 1, 21)]
    [InlineData(25, "1,21,41,61,81", 1, 21)]
    [InlineData(100, "21,41,61,81,101,121,141", 3, 81)]
    [InlineData(400, "321,341,361,381", 3, 381)]
    // A save whose last level lies outside the map is held to it: past the end at the last tile, below 0 at the first.
    [InlineData(1000, "321,341,361,381", 3, 381)]
    [InlineData(-5, "1,21,41,61", 0, 1)]
    public void TheFirstFrameMakesTheTilesAroundTheProgressAndTheViewMovesToIt(int last, string tiles, int k, int inView)
    {
        using var map = new MapWorld(last, stars: last > 0 ? [1] : []).OpenMap();
        Assert.Equal(Ints(tiles), map.TileStarts);
        Assert.True(map.TileStarts.Length <= 7);
        Assert.Equal(new Vector2(0f, k * TileHeight), map.Content.AnchoredPosition);
        Assert.True(map.Engine.lateUpdateDone);
        // Tiles of equal height stand bottom up, so the (k + 1)-th from the bottom fills the window's lower edge.
        var rect = map.Tile(inView).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(720f, rect.Max.Y, 1);
        Assert.All(map.Tiles, t => Assert.InRange(t.levelStart, 1, MapProgress.LevelCount - 19));
    }

    [Theory]
    // Up to the level after the last played.
    [InlineData(7, "3,3,3,3,3,3,3", 8, true)]
    [InlineData(7, "3,3,3,3,3,3,3", 9, false)]
    // Replaying level 1 after reaching 50 keeps 1 … 51 open.
    [InlineData(1, "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,2", 51, true)]
    [InlineData(1, "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,2", 52, false)]
    [InlineData(1, "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,2", 30, true)]
    // Zero entries are no stars: they open nothing.
    [InlineData(2, "1,1,0,0,0,0", 3, true)]
    [InlineData(2, "1,1,0,0,0,0", 4, false)]
    // Nothing saved: only level 1.
    [InlineData(0, "", 1, true)]
    [InlineData(0, "", 2, false)]
    public void APinOpensItsLevelOnlyWhenTheLockRuleAllows(int last, string stars, int level, bool open)
    {
        using var map = new MapWorld(last, Ints(stars)).OpenMap();
        map.Host.Frame(); // the tiles prepare themselves on their own first frame
        var pin = map.Pin(level);
        Assert.Equal(!open, pin.FindChild(levelmaptile.LockName)!.ActiveSelf);
        map.Host.Tap(pin);
        if (open)
        {
            Assert.Equal(SceneNames.Game, map.World.ActiveScene);
            Assert.Equal(level, Shared.level);
            var select = Assert.Single(map.Host.Analytics.Named(AnalyticsEvents.LevelSelect));
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), select.Parameters["level"]);
        }
        else
        {
            Assert.Equal(SceneNames.Levels, map.World.ActiveScene);
            Assert.Empty(map.Host.Analytics.Named(AnalyticsEvents.LevelSelect));
        }
    }

    [Fact]
    public void TheLevelThePlayerIsUpToCarriesTheMarker()
    {
        using var map = new MapWorld(1, [3, 3, 3, 3, 2]).OpenMap();
        map.Host.Frame();
        var marked = Enumerable.Range(1, 80).Where(l => map.Pin(l).FindChild(levelmaptile.MarkerName)!.ActiveSelf);
        Assert.Equal([6], marked);
    }

    [Theory]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 1f, 0f, 1f)]
    [InlineData(3, 1f, 1f, 1f)]
    [InlineData(0, 0f, 0f, 0f)]
    public void APinShowsTheStarsOfItsEntry(int entry, float a1, float a2, float a3)
    {
        using var map = new MapWorld(3, [3, entry, 1]).OpenMap();
        map.Host.Frame(); // the tiles prepare themselves on their own first frame
        var pin = map.Pin(2);
        float Alpha(string star) => pin.FindChild(star)!.GetComponent<Image>()!.Color.A;
        Assert.Equal((a1, a2, a3), (Alpha("star-1"), Alpha("star-2"), Alpha("star-3")));
        Assert.Equal("2", pin.GetComponentInChildren<Text>()!.Content);
        var finished = map.World.Resources.LoadSprites(levelmaptile.AtlasPath)![levelmaptile.FinishedPinSprite];
        Assert.Equal(entry > 0, pin.GetComponent<Image>()!.Sprite == finished);
        // Level 4 has no entry: the template's picture and no stars.
        Assert.NotEqual(finished, map.Pin(4).GetComponent<Image>()!.Sprite);
        Assert.Equal(0f, map.Pin(4).FindChild("star-2")!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void ScrollingUpMakesTheTileTwoAboveEachVisibleOneAndNothingPastLevel400()
    {
        using var map = new MapWorld(300, [1]).OpenMap();
        Assert.Equal([221, 241, 261, 281, 301, 321, 341], map.TileStarts);
        map.Host.MoveTo(new Vector2(640f, 360f));
        var visibleWhenMade = new List<int>();
        for (var i = 0; i < 400 && !map.TileStarts.Contains(381); i++)
        {
            map.Host.Scroll(1f);
            map.Host.RunFrames(2);
        }
        Assert.Contains(381, map.TileStarts);
        // When 381 appeared, a pin of tile 341 was on screen.
        Assert.Contains(map.Tile(341).SceneObject.Transform.Children, c => c.Owner.Tag == levelmaptile.PinTag &&
            c.Owner.GetComponent<RectTransform>()!.IsVisibleFrom(null));
        map.View.NormalizedPosition = 1f;
        map.Host.RunFrames(20);
        Assert.Equal([221, 241, 261, 281, 301, 321, 341, 361, 381], map.TileStarts);
        Assert.Equal(LevelEngine.TopRoom, map.Tile(381).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y, 1);
    }

    [Theory]
    [InlineData(0, Key.Home)]
    [InlineData(0, Key.End)]
    [InlineData(300, Key.Home)]
    [InlineData(300, Key.End)]
    [InlineData(395, Key.End)]
    public void HomeShowsTheTopAndEndTheBottomOfTheWholeMapInOnePress(int lastPlayed, Key key)
    {
        using var map = new MapWorld(lastPlayed).OpenMap();
        map.Host.PressKey(key);
        map.Host.Frame();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 1 + 20 * i).Order(), map.TileStarts.Order());
        var view = map.World.Find("Scroll View")!.GetComponent<RectTransform>()!.ScreenRect;
        var end = map.Tile(key == Key.Home ? 381 : 1).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        if (key == Key.Home)
        {
            // Level 400's pin stands at its tile's top edge: the map reaches past it, so it shows whole.
            Assert.Equal(view.Y + LevelEngine.TopRoom, end.Y, 1);
            var last = map.Pin(400).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(last.Y >= view.Y, $"pin 400 at {last.Y}, above the view");
        }
        else Assert.Equal(view.Max.Y, end.Max.Y, 1);
        // Nothing moves on by itself afterwards.
        map.Host.RunFrames(10);
        Assert.Equal(20, map.TileStarts.Length);
        var still = map.Tile(key == Key.Home ? 381 : 1).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(end.Y, still.Y, 1);
    }

    [Fact]
    public void ATileMadeLateForALowerLevelStandsInItsPlaceAndTheViewStaysPut()
    {
        using var map = new MapWorld().OpenMap();
        map.View.NormalizedPosition = 1f; // straight to the top: tile 61's pins make 101 while 81 is still missing
        map.Host.RunFrames(5);
        Assert.Equal([1, 21, 41, 61, 101], map.TileStarts);

        // Back down until tile 41's pins show, which makes 81.
        map.Host.MoveTo(new Vector2(640f, 360f));
        for (var i = 0; i < 200 && !map.TileStarts.Contains(81); i++)
        {
            var before = map.Tile(61).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y;
            map.Host.Scroll(-1f);
            map.Host.RunFrames(1);
            if (!map.TileStarts.Contains(81)) continue;
            // The frame 81 was slid in, what was on screen moved by the wheel step only.
            map.Host.Frame();
            var after = map.Tile(61).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y;
            Assert.Equal(-160f, after - before, 1);
        }
        var tops = map.Tiles.OrderBy(t => t.levelStart).Select(t => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y).ToArray();
        for (var i = 1; i < tops.Length; i++) Assert.Equal(tops[i - 1] - TileHeight, tops[i], 1);
    }

    [Fact]
    public void TheStartScreenResetsTheAlternationSoEverySecondSelectionShowsAnAd()
    {
        using var map = new MapWorld(5, [3, 3, 3, 3, 3]);
        map.World.LoadSceneNow(SceneNames.Start);
        map.Host.RunSeconds(1f); // the test ads get ready
        var shown = new List<bool>();
        for (var round = 0; round < 3; round++)
        {
            if (round == 0) map.Host.Tap(map.World.Find("StartButton")!);
            else map.World.LoadSceneNow(SceneNames.Levels);
            map.Host.RunFrames(2);
            var started = map.Host.Log.Messages.Count(m => m.StartsWith("OnAdsDidStart", StringComparison.Ordinal));
            map.Host.Tap(map.Pin(round + 1));
            Assert.Equal(SceneNames.Game, map.World.ActiveScene);
            shown.Add(map.Host.Log.Messages.Count(m => m.StartsWith("OnAdsDidStart", StringComparison.Ordinal)) > started);
            // The ad plays over the board, which is already there.
            Assert.Equal(shown[^1], map.Ads.IsShowing);
            map.Host.RunSeconds(map.Ads.AdLength + map.Ads.ReadyDelay + 0.5f);
        }
        Assert.Equal([false, true, false], shown);
    }

    [Fact]
    public void APinPressedUnderAnAdDoesNothing()
    {
        using var map = new MapWorld(5, [3, 3, 3, 3, 3]).OpenMap();
        map.Host.RunSeconds(1f);
        AdManager.instance!.ShowRewardedVideo();
        map.Host.Tap(map.Pin(2));
        Assert.Equal(SceneNames.Levels, map.World.ActiveScene);
        Assert.Equal(0, Shared.level);
    }

    [Fact]
    public void AResizedWindowAndAFullStarListStillGiveAWorkingMap()
    {
        using var map = new MapWorld(45, Enumerable.Repeat(2, 400).ToArray()).OpenMap();
        Assert.Equal([1, 21, 41, 61, 81, 101], map.TileStarts);
        map.Host.Resize(700, 1000);
        map.Host.RunFrames(5);
        var view = map.World.Find("Scroll View")!.GetComponent<RectTransform>()!.ScreenRect;
        var content = map.Content.ScreenRect;
        Assert.True(content.Y <= view.Y + 0.5f && content.Max.Y >= view.Max.Y - 0.5f, $"{content} over {view}");
        map.Host.PressKey(Key.End);
        map.Host.RunFrames(2);
        map.Host.Tap(map.Pin(3));
        Assert.Equal(SceneNames.Game, map.World.ActiveScene);
    }
}

public class MapProgressTests
{
    private static SaveGameObject Save(int last, int starredUpTo, int length)
    {
        var list = new IntList();
        for (var i = 1; i <= length; i++) list.Add(i <= starredUpTo ? 2 : 0);
        return new SaveGameObject { lastPlayedLevel = last, stars = list };
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(7, 7, 7, 8)]
    [InlineData(1, 50, 50, 51)]     // replaying level 1 after 50
    [InlineData(400, 400, 400, 400)]
    // Records from elsewhere than the save reader: held to the map.
    [InlineData(1000, 0, 0, 400)]
    [InlineData(-5, 0, 0, 1)]
    [InlineData(3, 420, 450, 400)]   // entries past level 400 open nothing more
    public void TheFrontierIsTheLevelAfterTheFurtherOfLastPlayedAndStarred(int last, int starredUpTo, int length, int frontier)
    {
        var save = Save(last, starredUpTo, length);
        Assert.Equal(frontier, MapProgress.Frontier(save));
        Assert.True(MapProgress.IsOpen(save, 1));
        Assert.False(MapProgress.IsOpen(save, frontier + 1));
        Assert.False(MapProgress.IsOpen(save, 0));
    }
}

using Mahjong.input;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.Tests.Game;
using Mahjong.Tests.Screens;

namespace Mahjong.Tests.Input;

[Collection(GameCollection.Name)]
public class MapKeysTests
{
    // Level 5 was the last played, so 6 is the one the player is up to and the last one open.
    [Theory]
    [InlineData("", 6)]
    [InlineData("RightArrow", 6)]
    [InlineData("UpArrow", 6)]
    [InlineData("LeftArrow", 5)]
    [InlineData("DownArrow DownArrow LeftArrow", 3)]
    [InlineData("LeftArrow LeftArrow RightArrow", 5)]
    [InlineData("DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow", 1)]
    public void ArrowsMoveOverTheOpenPinsAndEnterPlaysTheChosenLevel(string presses, int level)
    {
        using var map = new MapWorld(lastPlayed: 5, stars: [3, 2, 1, 1, 1]).OpenMap();
        map.Host.Frame();
        foreach (var key in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) map.Host.PressKey(Enum.Parse<Key>(key));
        var keys = map.World.Find("Scroll View")!.GetComponent<MapKeys>()!;
        Assert.Equal(level, keys.Chosen);
        Assert.Equal(map.Pin(level), map.World.Find(MapKeys.FocusName)!.Parent);

        map.Host.PressKey(Key.Enter);
        Assert.Equal(SceneNames.Game, map.World.ActiveScene);
        Assert.Equal(level, Shared.level);
    }

    [Fact]
    public void AltEnterIsLeftToFullscreen()
    {
        using var map = new MapWorld(lastPlayed: 5, stars: [3, 2, 1, 1, 1]).OpenMap();
        map.Host.Frame();
        map.Host.PressKey(Key.Enter, Key.Alt);
        Assert.Equal(SceneNames.Levels, map.World.ActiveScene);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(120)]
    [InlineData(399)]
    public void TheMapOpensWithTheLevelThePlayerIsUpToInView(int lastPlayed)
    {
        using var map = new MapWorld(lastPlayed, stars: Enumerable.Repeat(2, lastPlayed).ToArray()).OpenMap();
        map.Host.RunFrames(2);
        var view = map.World.Find("Scroll View")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(lastPlayed + 1, map.World.Find("Scroll View")!.GetComponent<MapKeys>()!.Chosen);
        var pin = map.Pin(lastPlayed + 1).GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(pin.Y >= view.Y && pin.Y + pin.Height <= view.Y + view.Height, $"pin at {pin.Y} outside {view.Y}..{view.Y + view.Height}");
    }

    [Fact]
    public void TheViewFollowsThePinChosenFarBelow()
    {
        using var map = new MapWorld(lastPlayed: 45, stars: Enumerable.Repeat(2, 45).ToArray()).OpenMap();
        map.Host.Frame();
        var view = map.World.Find("Scroll View")!.GetComponent<RectTransform>()!.ScreenRect;
        for (var i = 0; i < 30; i++) map.Host.PressKey(Key.DownArrow);

        var pin = map.Pin(16).GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(pin.Y >= view.Y && pin.Y + pin.Height <= view.Y + view.Height, $"pin at {pin.Y} outside {view.Y}..{view.Y + view.Height}");
    }
}

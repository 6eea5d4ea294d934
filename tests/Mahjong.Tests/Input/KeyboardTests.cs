using Mahjong.board;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Input;

[Collection(GameCollection.Name)]
public class KeyboardTests
{
    /// <summary>A shipped board with the keys of every screen installed, as the game starts them.</summary>
    private static GameWorld Board()
    {
        var game = GameWorld.OpenShipped(30);
        DesktopKeys.Install(game.World, new PlayerSettings());
        game.Host.Frame();
        return game;
    }

    private static void MatchFirstPair(GameWorld game)
    {
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Loader.Selector(game.Loader.freePairs[1]);
    }

    private static void Press(GameWorld game, string chord)
    {
        var keys = chord.Split('+').Select(k => Enum.Parse<Key>(k)).ToArray();
        game.Host.PressKey(keys[^1], keys[..^1]);
    }

    // Each line: keys pressed after one match, then the tiles taken and whether a hint shows.
    [Theory]
    [InlineData("Control+Z", 0, false)]
    [InlineData("Control+Z Control+Y", 2, false)]
    [InlineData("Control+Z Control+Shift+Z", 2, false)]
    [InlineData("Control+Z Control+Z", 0, false)]
    [InlineData("Z", 2, false)]
    [InlineData("H", 2, true)]
    [InlineData("Control+H", 2, false)]
    [InlineData("R", 2, false)]
    [InlineData("R R", 0, false)]
    [InlineData("R Escape R", 2, false)]
    public void BoardKeysReachTheirCommands(string presses, int taken, bool hinted)
    {
        using var game = Board();
        MatchFirstPair(game);
        foreach (var chord in presses.Split(' ')) Press(game, chord);

        Assert.Equal(taken, game.Loader.destroyedTile);
        Assert.Equal(hinted, game.LiveTiles().Any(t => game.ColorOf(t.Name) == LevelLoader.HintColor));
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
    }

    [Fact]
    public void RestartAsksOnlyWhenTilesWereMatchedAndAMoveAnswersTheQuestion()
    {
        using var game = Board();
        var keys = game.Loader.SceneObject.GetComponent<BoardKeys>()!;
        Press(game, "S");
        Assert.True(game.Loader.boardHasShuffeled);
        Press(game, "R");
        Assert.False(game.Loader.boardHasShuffeled);
        Assert.False(keys.Asking);

        MatchFirstPair(game);
        Press(game, "R");
        Assert.True(keys.Asking);
        Assert.Equal(BoardKeys.RestartQuestion, keys.prompt!.Content);
        Assert.True(keys.prompt.SceneObject.ActiveInHierarchy);
        MatchFirstPair(game);
        game.Host.Frame();
        Assert.False(keys.Asking);
        Press(game, "R");
        Assert.Equal(4, game.Loader.destroyedTile);
    }

    [Fact]
    public void TheKeyListTakesTapsMeantForTheTilesBeneathIt()
    {
        using var game = Board();
        game.Host.RunSeconds(3f);
        Press(game, "Slash");
        var panel = game.World.Find("KeyOverlayPanel")!.GetComponent<RectTransform>()!.ScreenRect;
        var tile = game.Loader.layoutTile.Select(game.Tile)
            .First(t => t.GetComponent<tileObject>()!.isFree && panel.Contains(game.Host.ScreenPointOf(t)));

        game.Host.Tap(tile);
        Assert.Null(game.SelectedName());

        Press(game, "Slash");
        game.Host.Tap(tile);
        Assert.Equal(tile.Name, game.SelectedName());
    }

    [Fact]
    public void EscapeClosesTheKeyListFirstThenGoesBackScreenByScreenAndQuits()
    {
        using var game = Board();
        Press(game, "Slash");
        var overlay = game.World.Find(KeyOverlay.ObjectName)!.GetComponent<KeyOverlay>()!;
        Assert.True(overlay.Visible);
        Press(game, "Escape");
        Assert.False(overlay.Visible);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);

        var path = new List<string?>();
        for (var i = 0; i < 3 && !game.World.QuitRequested; i++)
        {
            Press(game, "Escape");
            path.Add(game.World.ActiveScene);
        }
        Assert.Equal([SceneNames.Levels, SceneNames.Start, SceneNames.Start], path);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void FullscreenAndMuteFollowTheirKeysAndAreKept()
    {
        using var game = Board();
        Press(game, "F11");
        Assert.True(game.World.Screen.Fullscreen);
        Press(game, "M");
        Assert.True(game.World.Audio.Muted);
        var kept = PlayerSettings.Load(game.DataPath, game.World.Log);
        Assert.True(kept.Fullscreen && kept.Muted);

        // An ad's pause ends without bringing the sound back.
        game.World.Audio.Paused = true;
        game.World.Audio.Paused = false;
        game.Host.Audio.Played.Clear();
        MatchFirstPair(game);
        Assert.Empty(game.Host.Audio.Played);

        Press(game, "Alt+Enter");
        Press(game, "M");
        Assert.False(game.World.Screen.Fullscreen);
        Assert.False(game.World.Audio.Muted);
        MatchFirstPair(game);
        Assert.NotEmpty(game.Host.Audio.Played);
        kept = PlayerSettings.Load(game.DataPath, game.World.Log);
        Assert.False(kept.Fullscreen || kept.Muted);
    }

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.End)]
    public void MuteSaysSoOnEveryScreen(string scene)
    {
        using var game = Board();
        if (scene != SceneNames.Game)
        {
            game.World.LoadScene(scene);
            game.Host.Frame();
        }
        Assert.Equal(scene, game.World.ActiveScene);
        string? Shown() => game.World.Find(Notice.ObjectName)?.GetComponentInChildren<Text>()?.Content;

        Press(game, "M");
        Assert.Equal(DesktopKeys.SoundOffText, Shown());
        game.Host.RunSeconds(Notice.Seconds / 2f);
        // A second press replaces the notice and counts its time afresh.
        Press(game, "M");
        Assert.Equal(DesktopKeys.SoundOnText, Shown());
        game.Host.RunSeconds(Notice.Seconds * 0.75f);
        Assert.Equal(DesktopKeys.SoundOnText, Shown());
        game.Host.RunSeconds(Notice.Seconds * 0.5f);
        Assert.Null(Shown());
    }

    [Theory]
    [InlineData("Enter", SceneNames.Levels)]
    [InlineData("Alt+Enter", SceneNames.Start)]
    public void EnterOnTheStartScreenPressesStart(string chord, string then)
    {
        using var game = Board();
        Press(game, "Escape");
        Press(game, "Escape");
        Assert.Equal(SceneNames.Start, game.World.ActiveScene);

        Press(game, chord);
        game.Host.Frame();
        Assert.Equal(then, game.World.ActiveScene);
    }

    [Theory]
    [InlineData(SceneNames.Game, "Ctrl+Z")]
    [InlineData(SceneNames.Levels, "Enter")]
    [InlineData(SceneNames.Start, "Escape")]
    [InlineData(SceneNames.Start, "Enter")]
    public void TheKeyListNamesTheKeysOfItsScreen(string scene, string key)
    {
        Assert.Contains(KeyOverlay.KeysOf(scene), row => row.Keys == key);
        Assert.Contains(KeyOverlay.KeysOf(scene), row => row.Keys == "M");
    }
}

using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Input;

/// <summary>The board's commands on screen do what their keys do; Ctrl+Q quits from every screen, saving as Escape does.</summary>
[Collection(GameCollection.Name)]
public class ScreenCommandsTests
{
    private static GameWorld Board(int width = 1280, int height = 720)
    {
        var game = GameWorld.OpenShipped(30, width, height);
        DesktopKeys.Install(game.World, new PlayerSettings());
        game.Host.Frame();
        return game;
    }

    private static Button ButtonOf(GameWorld game, string name) => game.World.Find(name)!.GetComponent<Button>()!;

    private static void MatchFirstPair(GameWorld game)
    {
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Loader.Selector(game.Loader.freePairs[1]);
    }

    [Fact]
    public void RedoIsGreyedUntilAnUndoLeavesSomethingToRedoAndItsButtonRedoes()
    {
        using var game = Board();
        var redo = ButtonOf(game, HudNames.Redo);
        Assert.False(redo.Interactable);
        MatchFirstPair(game);
        Assert.False(redo.Interactable);

        game.Host.Tap(game.World.Find(HudNames.Undo)!);
        Assert.True(redo.Interactable);
        Assert.Equal(0, game.Loader.destroyedTile);

        game.Host.Tap(game.World.Find(HudNames.Redo)!);
        Assert.Equal(2, game.Loader.destroyedTile);
        Assert.False(redo.Interactable);
    }

    [Fact]
    public void TheTopBarButtonsDoWhatTheirKeysDo()
    {
        using var game = Board();
        var sound = ButtonOf(game, HudNames.Sound);
        Assert.Equal(CommandBar.MuteTip, sound.Tooltip);

        game.Host.Tap(sound.SceneObject);
        game.Host.Frame();
        Assert.True(game.World.Audio.Muted);
        Assert.True(PlayerSettings.Load(game.DataPath, game.World.Log).Muted);
        Assert.Equal(CommandBar.UnmuteTip, sound.Tooltip);

        game.Host.Tap(game.World.Find(HudNames.Fullscreen)!);
        Assert.True(game.World.Screen.Fullscreen);
        game.Host.Tap(game.World.Find(HudNames.Help)!);
        Assert.True(game.World.Find(Mahjong.screens.KeyOverlay.ObjectName)!.GetComponent<Mahjong.screens.KeyOverlay>()!.Visible);
        Mahjong.screens.KeyOverlay.For(game.World).Show(false);

        game.Host.Tap(game.World.Find(HudNames.Pause)!);
        Assert.True(LevelPause.Of(game.World)!.Paused);
    }

    [Theory]
    [InlineData(600, 400, false)]
    [InlineData(600, 900, false)]
    [InlineData(1024, 576, true)]
    [InlineData(1920, 1080, true)]
    public void TheCommandsShowTheirLabelsWhereTheyAreReadableAndTheirKeysAlways(int width, int height, bool labelled)
    {
        using var game = Board(width, height);
        game.Host.Resize(width, height);
        game.Host.Frame();
        foreach (var name in new[] { HudNames.Hint, HudNames.Undo, HudNames.Redo, HudNames.Shuffle, HudNames.Restart, HudNames.Exit })
        {
            var button = ButtonOf(game, name);
            Assert.Equal(labelled, button.Label.Length > 0);
            Assert.Contains("(", button.Tooltip, StringComparison.Ordinal);
            var pixels = button.Rect!.ScreenRect.Height * 0.42f;
            if (labelled) Assert.True(pixels >= 14f, $"{name}'s label is {pixels:0.#} px high");
        }
    }

    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.End)]
    public void CtrlQQuitsFromEveryScreen(string scene)
    {
        using var game = Board();
        game.World.LoadScene(scene);
        game.Host.Frame();
        game.Host.PressKey(Key.Q);
        Assert.False(game.World.QuitRequested);
        game.Host.PressKey(Key.Q, Key.Control);
        Assert.True(game.World.QuitRequested);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void CtrlQOnTheBoardSavesAsEscapeDoesOnlyWithAStarEarned(int stars, bool saved)
    {
        using var game = Board();
        Shared.earnedStars = stars;
        game.Host.PressKey(Key.Q, Key.Control);
        Assert.True(game.World.QuitRequested);
        // As the game closes after its loop ends, whichever way it ends.
        game.World.Closing.Finish();
        Assert.Equal(saved, File.Exists(game.SavePath));
    }
}

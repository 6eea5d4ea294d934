/*
 * Tests the preferences panel against a running game. A test opens a board through Board, changes
 * a setting by stepping a row of the panel or by pressing keys, and then looks for the effect in
 * up to three places: the current settings, the settings file on disk, and the board, camera or
 * screen itself. Rows are found by their ChoiceTexts name and stepped directly, so most of these
 * tests need not show the panel.
 */
using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Screens;

/// <summary>The preferences panel over the board: every setting steps, shows at once and is kept; the keyboard reaches all of it.</summary>
[Collection(GameCollection.Name)]
public class PreferencesTests
{
    /// <summary>
    /// The desktop keys are installed here because the keyboard tests send their presses through
    /// them. The one frame lets the board start before a test touches it.
    /// </summary>
    private static GameWorld Board(int width = 1280, int height = 720)
    {
        var game = GameWorld.OpenShipped(30, width, height);
        DesktopKeys.Install(game.World, new PlayerSettings());
        game.Host.Frame();
        return game;
    }

    /// <summary>
    /// The raw text on disk, so a comparison shows what was really written and not what is held in
    /// memory. It throws when no file exists yet.
    /// </summary>
    private static string SettingsFile(GameWorld game) => File.ReadAllText(PlayerSettings.PathIn(game.DataPath));

    [Fact]
    public void EveryRowStepsItsSettingAndKeepsItAndAStepBackRestoresIt()
    {
        using var game = Board();
        var panel = PreferencesPanel.For(game.World);
        panel.Show(true);
        // Puts a file of default settings on disk first, so that the first row has something to
        // compare with.
        new PlayerSettings().Save(game.DataPath, game.World.Log);
        foreach (var row in panel.Rows)
        {
            var (value, file) = (row.Value(), SettingsFile(game));
            row.Step(1);
            Assert.NotEqual(value, row.Value());
            Assert.NotEqual(file, SettingsFile(game));
            // Stepping back must restore the value, which also leaves the defaults in place for
            // the next row.
            row.Step(-1);
            Assert.Equal(value, row.Value());
            // Kept as shown: saving again changes nothing.
            var kept = SettingsFile(game);
            SettingsService.Of(game.World)!.Save();
            Assert.Equal(kept, SettingsFile(game));
        }
    }

    [Fact]
    public void ATileSetAndATableShowOnTheBoardAtOnce()
    {
        using var game = Board();
        var rows = PreferencesPanel.For(game.World).Rows;
        // One step from the default set leads to the second in TileSet.All, which is why index 1
        // is expected.
        rows.Single(r => r.Name == ChoiceTexts.TileSet).Step(1);
        var set = TileSet.All[1];
        foreach (var tile in game.LiveTiles())
            Assert.Equal(set.TextureOf(TileFaces.FaceOf(tile.Name)), tile.GetComponent<Renderer>()!.Material.MainTexture!.Path);

        // Steps on until a table with a picture comes up, which the checks below expect to be
        // "wood". Such a table hides the plain one and is laid out as nine picture objects, with
        // the camera's background in the table's surround colour.
        var table = rows.Single(r => r.Name == ChoiceTexts.Table);
        while (Table.ById(SettingsService.CurrentOf(game.World).Table).Texture is null) table.Step(1);
        var shown = game.World.Find(TableView.ObjectName)!;
        Assert.False(shown.GetComponent<Renderer>()!.Enabled);
        var pictures = game.World.Objects.Where(o => o.Name == "TablePicture" && !o.IsDestroyed).ToList();
        Assert.Equal(9, pictures.Count);
        Assert.All(pictures, p => Assert.Equal(Table.ById("wood").Texture, p.GetComponent<Renderer>()!.Material.MainTexture!.Path));
        Assert.Equal(Table.ById("wood").Surround, game.World.MainCamera!.Background);

        // The next table has no picture, so the plain one must return and the nine pictures must
        // go. Objects marked destroyed are passed over, as they may still be listed.
        table.Step(1);
        Assert.True(shown.GetComponent<Renderer>()!.Enabled);
        Assert.DoesNotContain(game.World.Objects, o => o.Name == "TablePicture" && !o.IsDestroyed);
        Assert.Equal(PlayerSettings.Load(game.DataPath, game.World.Log).Table, SettingsService.CurrentOf(game.World).Table);
    }

    [Fact]
    public void TheKeyboardOpensWalksStepsAndClosesThePanelWhichPausesTheBoardMeanwhile()
    {
        using var game = Board();
        var pause = LevelPause.Of(game.World)!;
        game.Host.PressKey(Key.Comma, Key.Control);
        var panel = PreferencesPanel.For(game.World);
        Assert.True(panel.Visible);
        Assert.True(pause.Paused);
        Assert.Equal(panel.Buttons[0], game.World.FocusedButton);
        // The board is hidden beneath, without the pause's "Paused, click or press P to go on", which would not hold.
        Assert.True(game.World.Find(LevelPause.PanelName)!.ActiveInHierarchy);
        Assert.False(game.World.Find(LevelPause.PanelName)!.FindChild("PauseTitle")!.ActiveInHierarchy);

        game.Host.PressKey(Key.DownArrow);
        game.Host.PressKey(Key.DownArrow);
        Assert.Equal(panel.Buttons[2], game.World.FocusedButton);
        game.Host.PressKey(Key.RightArrow);
        // The third button belongs to the pause on focus loss, which is off by default. The right
        // arrow turns it on, in the settings and in the running LevelPause alike, and Enter on the
        // same button turns it off again.
        Assert.True(SettingsService.CurrentOf(game.World).PauseOnFocusLoss);
        Assert.True(pause.PauseOnFocusLoss);
        game.Host.PressKey(Key.Enter);
        Assert.False(SettingsService.CurrentOf(game.World).PauseOnFocusLoss);
        // The keys were the panel's: the board took no hint, no shuffle, no restart meanwhile.
        game.Host.PressKey(Key.S);
        Assert.Empty(game.Host.Analytics.Named("level_shuffle"));

        // Closing undoes what opening did: the pause ends and the focus is let go. Escape is used
        // up by the panel, so the player stays on the board.
        game.Host.PressKey(Key.Escape);
        Assert.False(panel.Visible);
        Assert.False(pause.Paused);
        Assert.Null(game.World.FocusedButton);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
    }

    [Fact]
    public void APauseThePlayerMadeBeforeOpeningThePanelOutlastsIt()
    {
        // The counterpart to the test above: here the pause was there before the panel. Its title
        // therefore stays visible beneath, and Escape closes the panel without ending the pause.
        using var game = Board();
        var pause = LevelPause.Of(game.World)!;
        game.Host.PressKey(Key.P);
        game.Host.PressKey(Key.Comma, Key.Control);
        Assert.True(game.World.Find(LevelPause.PanelName)!.FindChild("PauseTitle")!.ActiveInHierarchy);
        game.Host.PressKey(Key.Escape);
        Assert.True(pause.Paused);
        Assert.True(game.World.Find(LevelPause.PanelName)!.FindChild("PauseTitle")!.ActiveInHierarchy);
    }

    [Fact]
    public void CtrlCommaOpensAndClosesThePanelEveryTime()
    {
        using var game = Board();
        var panel = PreferencesPanel.For(game.World);
        // Three rounds, because something left over from the first closing would only show at a
        // later opening.
        for (var round = 0; round < 3; round++)
        {
            game.Host.PressKey(Key.Comma, Key.Control);
            Assert.True(panel.Visible, $"opening {round + 1}");
            game.Host.PressKey(Key.Comma, Key.Control);
            Assert.False(panel.Visible, $"closing {round + 1}");
        }
    }

    [Theory]
    [InlineData(600, 400)]
    [InlineData(1280, 720)]
    public void ThePanelFitsTheWindowWithItsTextAtLeastTwelvePixelsHigh(int width, int height)
    {
        using var game = Board(width, height);
        var panel = PreferencesPanel.For(game.World);
        panel.Show(true);
        game.Host.Frame();
        var box = game.World.Find("PreferencesBox")!.GetComponent<RectTransform>()!;
        var rect = box.ScreenRect;
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"panel at {rect}");
        // Row text is 24 units high before scaling, so the panel may shrink to a scale of 0.5,
        // where 24 × 0.5 = 12 pixels, and no further, even in the 600 × 400 window.
        Assert.True(24f * box.Scale >= 12f, $"row text {24f * box.Scale:0.#} px");
        Assert.All(panel.Buttons, b => Assert.True(rect.Contains(b.Rect!.ScreenRect.Center), $"{b.Label} outside the panel"));
    }

    private static PreferenceRow Row(GameWorld game, string name) => PreferencesPanel.For(game.World).Rows.Single(r => r.Name == name);

    [Fact]
    public void BlockedTilesTakeTheChosenDimmingAtOnce()
    {
        using var game = Board();
        // The list is made before the setting changes, so the same tiles are looked at before and
        // after.
        var blocked = game.LiveTiles().Where(t => !game.Loader.Board.IsFree(game.Loader.Board.IndexOf(t.Name))).ToList();
        Assert.NotEmpty(blocked);
        Assert.All(blocked, t => Assert.Equal(LevelLoader.BlockedColor, game.ColorOf(t.Name)));
        Row(game, ChoiceTexts.BlockedShade).Step(1);
        var shade = SettingsService.CurrentOf(game.World).BlockedShade;
        // Without this the check below could pass on a step that changed nothing, since the old
        // colour would match the old shade.
        Assert.NotEqual(LevelLoader.BlockedColor.R, shade);
        Assert.All(blocked, t => Assert.Equal(new Color(shade, shade, shade, 1f), game.ColorOf(t.Name)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ASecondClickOnTheSelectedTileLetsItGoOnlyWhenChosen(bool deselects, bool stillSelected)
    {
        using var game = Board();
        if (deselects) Row(game, ChoiceTexts.SecondClick).Step(1);
        var tile = game.Loader.freePairs[0];
        game.Loader.Selector(tile);
        game.Loader.Selector(tile);
        Assert.Equal(stillSelected ? LevelLoader.SelectedColor : LevelLoader.FreeColor, game.ColorOf(tile));
        // The pick of the partner shows what the second click did. If the first tile is still
        // selected, the two match and destroyedTile is 2; if it was let go, the partner is merely
        // a first choice and the count stays 0.
        game.Loader.Selector(game.Loader.freePairs[1]);
        Assert.Equal(stillSelected ? 2 : 0, game.Loader.destroyedTile);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheCameraRefitsAfterAMatchUnlessTheBoardIsToKeepStill(bool still, bool moves)
    {
        using var game = Board();
        // Gives the camera time to come to rest after the board opens, so that a later change of
        // position can only come from the matches.
        game.Host.RunSeconds(3f);
        if (still) Row(game, ChoiceTexts.KeepBoardStill).Step(1);
        var camera = game.World.MainCamera!.Transform;
        var before = camera.Position;
        for (var i = 0; i < 3; i++)
        {
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            game.Host.RunSeconds(0.1f);
        }
        game.Host.RunSeconds(3f);
        // A shift of up to 0.01 counts as standing still, which leaves room for rounding.
        Assert.Equal(moves, Vector3.Distance(before, camera.Position) > 0.01f);
    }

    [Fact]
    public void WithReducedMotionAHintedTileHoldsStillAndAMatchedOneIsGoneSooner()
    {
        using var calm = Board();
        // The setting is changed in one of two separate worlds, so the other serves as the measure
        // with full motion.
        Row(calm, ChoiceTexts.ReducedMotion).Step(1);
        using var lively = Board();
        foreach (var game in new[] { calm, lively })
        {
            game.Host.RunSeconds(3f);
            game.Loader.callHint();
        }
        var hinted = calm.LiveTiles().First(t => calm.ColorOf(t.Name) == LevelLoader.HintColor);
        var rest = hinted.Transform.Position;
        calm.Host.RunSeconds(1f);
        // The hint must still be visible without movement, so the brackets are checked along with
        // the position.
        Assert.Equal(rest, hinted.Transform.Position);
        Assert.True(hinted.GetComponent<TileMarks>()!.ShowsBrackets);

        // Counts the frames from the match until the first tile is gone. The limit of 600 ends the
        // wait for a tile that never goes; if that happened in both worlds, the times would be
        // equal and the comparison below would fail.
        float SecondsToClear(GameWorld game)
        {
            var (a, b) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
            game.Loader.Selector(a);
            game.Loader.Selector(b);
            var frames = 0;
            while (game.World.Find(a) is { IsDestroyed: false } && frames++ < 600) game.Host.Frame();
            return frames * game.Host.FrameSeconds;
        }
        var (short_, long_) = (SecondsToClear(calm), SecondsToClear(lively));
        // The reduced time must be under 70 % of the full one, so a difference of a frame or two
        // is not enough.
        Assert.True(short_ < long_ * 0.7f, $"reduced {short_:0.00} s, full {long_:0.00} s");
    }

    [Fact]
    public void ANewLanguageShowsOnThePanelAtOnceAndOnTheScreenBeneathAsItCloses()
    {
        using var game = Board();
        game.World.LoadSceneNow(SceneNames.Start);
        game.Host.Frame();
        var panel = PreferencesPanel.For(game.World);
        panel.Show(true);
        var language = panel.Rows.Single(r => r.Name == ChoiceTexts.Language);
        while (SettingsService.CurrentOf(game.World).Language != "de") language.Step(1);
        game.Host.Frame();
        // The panel is asked for again after the switch, so the check reads the one now in use
        // even if the earlier object was replaced.
        var fresh = PreferencesPanel.For(game.World);
        Assert.True(fresh.Visible);
        Assert.Contains(TextsOf(fresh.SceneObject), t => t == "Einstellungen");
        Assert.Contains(TextsOf(fresh.SceneObject), t => t == "Deutsch");

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        // Read from disk, which shows that the choice would survive a restart. The button after it
        // belongs to the start screen and shows that the screen beneath was rewritten too.
        Assert.Equal("de", PlayerSettings.Load(game.DataPath, game.World.Log).Language);
        Assert.Equal("Freies Spiel", game.World.Find("FreePlayButton")!.GetComponent<Button>()!.Label);
    }

    private static List<string> TextsOf(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.ConvertAll(t => t.Content);
    }
}

/*
 * Checks that a change of language over an open board rewrites the texts on screen and leaves the
 * game alone. GameInPlay builds a board in mid-game, and State turns that game into one string,
 * compared before and after the switch. Shown collects the texts below an object: BarTexts uses it
 * to compare the two bars with a board built in German, and the last test uses it to find texts
 * left behind. One test switches through the preferences panel, the others by setting
 * World.Strings.
 */
using System.Globalization;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Screens;

/// <summary>A language chosen over a board: the whole screen speaks it at once, and the game on it goes on as it was.</summary>
[Collection(GameCollection.Name)]
public class LanguageOverBoardTests
{
    private static readonly ResourceStore Shipped = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    /// <summary>A free game (or a campaign level) two matches in, a tile chosen and a hint showing, the clock a few seconds on.</summary>
    private static GameWorld GameInPlay(bool campaign = false)
    {
        // The number 123456 given here comes back in the title that the German test looks for,
        // "Kleine Pyramide  #123456".
        var game = campaign ? GameWorld.OpenShipped(30) : GameWorld.OpenFree(FreePlayTests.Game("Little Pyramid", 123456));
        DesktopKeys.Install(game.World, new PlayerSettings());
        if (campaign) game.Host.RunFrames(3);
        else FreePlayTests.Dealt(game);
        // freePairs is read anew in each round, as its first two names are a pair that can be
        // matched at that moment. The second of running time lets the match play out before the
        // next hint.
        for (var match = 0; match < 2; match++)
        {
            game.Loader.callHint();
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            game.Host.RunSeconds(1f);
        }
        game.Loader.callHint();
        // Only one tile of the pair is picked, so the record to compare holds a pending selection
        // besides the two matches.
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Host.Frame();
        return game;
    }

    /// <summary>Everything of the game a player could lose: the model's record, each tile's look, the hint, stars, clock and title's number.</summary>
    private static string State(GameWorld game)
    {
        var s = game.Loader.Game.Snapshot();
        var tiles = game.LiveTiles().OrderBy(t => t.Name, StringComparer.Ordinal).Select(t => $"{t.Name}={game.ColorOf(t.Name)}");
        // StateWithoutClock finds the clock by its position, 10, counting from Names at 0. A field
        // added before the clock would move it, and no field may contain the separator " | ".
        return string.Join(" | ", string.Join(",", s.Names), string.Join(",", s.Taken), s.Selection, s.HintsUsed, s.UndosUsed, s.Shuffled,
            string.Join(",", s.Undo.Select(u => $"{u.Kind}:{u.Picked}:{u.Partner}")), s.Redo.Length, game.Loader.Game.Stars,
            string.Join(",", game.Loader.freePairs), (game.Loader.clock?.Seconds ?? 0).ToString(CultureInfo.InvariantCulture),
            game.World.Find(HudNames.Progress)!.GetComponent<Slider>()!.Value, string.Join(",", tiles));
    }

    /// <summary>Each text, label and tooltip of the two bars by the object that shows it, less the numbers the game counts.</summary>
    private static SortedDictionary<string, string> BarTexts(World world)
    {
        // Keys are object names, with " label" or " tooltip" added for buttons, so the prefix test
        // drops those of the two counters too. The counters must go, because the board built for
        // comparison has no matches behind it and another time on its clock.
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var bar in new[] { HudNames.TopBar, HudNames.BottomBar })
            foreach (var (name, text) in Shown(world.Find(bar)!, includeHidden: true))
                if (!name.StartsWith(HudNames.FreePairs, StringComparison.Ordinal) && !name.StartsWith(HudNames.Clock, StringComparison.Ordinal))
                    texts[name] = text;
        return texts;
    }

    /// <summary>
    /// Walks the tree depth first. Without includeHidden an inactive object ends its branch, so its
    /// children are left out even when active themselves. Empty texts, labels and tooltips are
    /// skipped.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> Shown(SceneObject root, bool includeHidden)
    {
        if (!includeHidden && !root.ActiveSelf) yield break;
        if (root.GetComponent<Text>() is { Content.Length: > 0 } text) yield return (root.Name, text.Content);
        if (root.GetComponent<Button>() is { } button)
        {
            if (button.Label.Length > 0) yield return (root.Name + " label", button.Label);
            if (button.Tooltip.Length > 0) yield return (root.Name + " tooltip", button.Tooltip);
        }
        foreach (var child in root.Transform.Children)
            foreach (var shown in Shown(child.Owner, includeHidden)) yield return shown;
    }

    [Fact]
    public void German_chosen_in_the_preferences_over_a_game_rewrites_both_bars_as_a_German_board_shows_them_and_the_game_goes_on()
    {
        using var game = GameInPlay();
        var before = State(game);
        var panel = PreferencesPanel.For(game.World);
        panel.Show(true);
        var language = panel.Rows.Single(r => r.Name == ChoiceTexts.Language);
        while (SettingsService.CurrentOf(game.World).Language != "de") language.Step(1);
        game.Host.Frame();
        // Behind the panel already, before it closes.
        Assert.Equal("Freie Paare", game.World.Find("FreePairsCaption")!.GetComponent<Text>()!.Content);
        Assert.Equal(StateWithoutClock(before), StateWithoutClock(State(game)));
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(PreferencesPanel.For(game.World).Visible);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
        var switched = BarTexts(game.World);

        // The same game built afresh in German: its bars are what the switched board must show.
        var fresh = new HeadlessHost(Shipped.Root, seed: 7, 1280, 720, game.DataPath);
        // Set before the scene is loaded, so this board is built in German and has nothing to
        // switch.
        fresh.World.Strings = Catalogue.Load(Shipped, "de", fresh.World.Log);
        // Shared is static and holds the free game to play. Carrying the value over RegisterAll
        // makes the scene below load the same game, whatever registering does to it.
        var playing = Shared.freeGame;
        Scenes.RegisterAll(fresh.World);
        Shared.freeGame = playing;
        fresh.World.LoadSceneNow(SceneNames.Game);
        fresh.RunFrames(3);
        // The deal may still be pending as a task, so it is given up to 30 seconds to finish
        // before the bars are read.
        fresh.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
        Named(fresh.World, HudNames.End).SetActive(Named(game.World, HudNames.End).ActiveSelf);
        fresh.RunFrames(2);
        Assert.Equal(BarTexts(fresh.World), switched);
        Assert.Contains(switched, t => t.Value == "Kleine Pyramide  #123456");

        // The game is where it was; the clock only went on by the frames that passed.
        Assert.Equal(StateWithoutClock(before), StateWithoutClock(State(game)));
    }

    [Fact]
    public void The_notice_for_a_refused_dropped_layout_follows_a_language_chosen_while_it_shows()
    {
        using var game = GameInPlay();
        var folder = Directory.CreateTempSubdirectory("drop-").FullName;
        try
        {
            var odd = game.DropOddLayout(folder);
            Assert.Equal(odd + " has 3 tiles; tiles go in pairs, so the count must be even.", game.NoticeText());

            game.World.Strings = Catalogue.Load(Shipped, "de", game.World.Log);
            game.Host.RunSeconds(1f);
            // Read before the second drop, which puts up a notice of its own and would hide
            // whether the first one had changed.
            var switched = game.NoticeText();
            // Dropped again in German: what the notice that was already showing must say now.
            game.DropOddLayout(folder);
            Assert.Equal(game.NoticeText(), switched);
            Assert.StartsWith(odd + ": ", switched);
            Assert.Contains("3", switched);
            Assert.DoesNotContain("tiles go in pairs", switched);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The object of that name, shown or hidden.</summary>
    private static SceneObject Named(World world, string name) => world.Objects.First(o => o.Name == name);

    private static string StateWithoutClock(string state)
    {
        var parts = state.Split(" | ");
        parts[10] = "";
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Each name picks what the test below opens over the board. "board" and "campaign level" have
    /// no branch in its switch: nothing is opened over them, and they differ in the game
    /// underneath.
    /// </summary>
    public static TheoryData<string> Shows() => ["board", "campaign level", "paused", "restart question", "key list", "stuck", "notice", "cleared"];

    [Theory]
    [MemberData(nameof(Shows))]
    public void Every_text_of_the_screen_shown_or_hidden_follows_a_language_chosen_over_it(string shown)
    {
        using var game = GameInPlay(campaign: shown == "campaign level");
        var world = game.World;
        switch (shown)
        {
            case "paused": LevelPause.Of(world)!.Pause(); break;
            case "restart question": game.Host.PressKey(Key.R); break;
            case "key list": KeyOverlay.For(world).Show(true); break;
            case "stuck": Named(world, DeadEndPanel.ObjectName).GetComponent<DeadEndPanel>()!.Show(DeadEndPanel.Mode.Stuck); break;
            case "notice": world.Share.Share("https://example.org", "game"); break;
            case "cleared":
                Named(world, FreeEndPanel.ObjectName).GetComponent<FreeEndPanel>()!
                    .Show(3723, new LayoutStats { BestSeconds = 3600, BestHints = 1, BestUndos = 2 }, false, 3, 1);
                break;
        }
        game.Host.Frame();
        var before = State(game);
        // Keeps the final check from passing for nothing: more than three visible texts must fail
        // IsPseudo first, which an empty screen, or an IsPseudo that accepts everything, could not
        // satisfy.
        var english = world.Canvases.SelectMany(c => Shown(c.SceneObject, includeHidden: false)).Count(t => !PseudoText.IsPseudo(t.Text));
        Assert.True(english > 3, "the English screen shows too few texts to tell");

        world.Strings = Catalogue.Load(Shipped, Catalogue.Pseudo, world.Log);
        // Compared before another frame runs, so the clock is held to its exact value here too.
        Assert.Equal(before, State(game));
        game.Host.Frame();
        // Hidden objects count this time, since a panel closed now would show its old words when
        // opened later.
        var left = world.Canvases.SelectMany(c => Shown(c.SceneObject, includeHidden: true)).Where(t => !PseudoText.IsPseudo(t.Text)).ToList();
        Assert.True(left.Count == 0, string.Join("\n", left.Select(t => $"{t.Name}: \"{t.Text}\" is still as it was")));
    }
}

/*
 * Opens every listed screen in a fresh headless game, once for each language and window size, and
 * gathers the texts that do not fit their place. Cases supplies the language and size, Screens the
 * way to each screen, and TextFit does the measuring. In the pseudo-language, Shown also walks the
 * visible canvases to find texts that bypass the catalogue. The openers set the static Shared
 * before the scene loads, so each screen ends by resetting it. Problems are collected over all
 * screens and reported together.
 */
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.Tests.Screens;

/// <summary>
/// Every screen in every language, at the smallest window and a large one: each text, label and tooltip
/// measured with the packaged fonts fits its place, and in the pseudo-language every text shown went
/// through the catalogue.
/// </summary>
public sealed class TranslationFitTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written: Root, then Resources, then
    /// Fonts and LanguageNames, which read from it. Moving one above what it uses would hand it a
    /// null.
    /// </summary>
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources");
    private static readonly ResourceStore Resources = new(Root);
    private static readonly Typesetter Fonts = new(Resources, []);
    /// <summary>Each language is named in itself, in every language.</summary>
    private static readonly HashSet<string> LanguageNames = [.. GameLanguage.Choices(Resources).Select(l => l.Name)];

    public static TheoryData<string, int, int> Cases()
    {
        // With five languages available, the pseudo-language makes six, and two sizes each give
        // twelve cases.
        var data = new TheoryData<string, int, int>();
        foreach (var (tag, _) in Catalogue.Available(Resources).Append((Catalogue.Pseudo, "")))
            foreach (var (w, h) in new[] { (600, 400), (1920, 1080) })
                data.Add(tag, w, h);
        return data;
    }

    /// <summary>The screens whose every text must also be drawn at the game's smallest readable size.</summary>
    private static readonly HashSet<string> Readable = ["statistics", "statistics past an hour"];

    /// <summary>
    /// Each opener runs on a world whose strings and scenes are already set. The names appear in
    /// the failure messages and are matched against Readable, so a renamed statistics screen must
    /// be renamed there too.
    /// </summary>
    private static readonly (string Name, Action<World> Open)[] Screens =
    [
        ("start", w => w.LoadSceneNow(SceneNames.Start)),
        ("start, link shared", w => { w.LoadSceneNow(SceneNames.Start); w.Share.Share("https://example.org", "game"); }),
        ("level map", w => w.LoadSceneNow(SceneNames.Levels)),
        ("preferences", w => { w.LoadSceneNow(SceneNames.Start); PreferencesPanel.For(w).Show(true); }),
        ("statistics", w => w.LoadSceneNow(SceneNames.Statistics)),
        ("statistics past an hour", w =>
        {
            var record = new FreePlayStats();
            record.Started("Step Pyramid");
            // 36123 seconds are 10 h 2 min 3 s, and 3723 below are 1 h 2 min 3 s, so both times
            // need an hours part.
            record.Won("Step Pyramid", 36123, hints: 12, undos: 34);
            record.Started("Turtle");
            record.Won("Turtle", 3723, hints: 1, undos: 1);
            // Every shipped layout's name, the longest in each language among them.
            foreach (var layout in FreeLayout.LoadAll(Resources, new GameLog())) record.Started(layout.Name);
            // Saved into this run's own data folder before the scene loads, so that the record is
            // there to be read.
            record.Save(w.DataPath, w.Log);
            w.LoadSceneNow(SceneNames.Statistics);
        }),
        ("layout chooser", w => w.LoadSceneNow(SceneNames.Layouts)),
        ("end screen", w => { Shared.earnedStars = 3; w.LoadSceneNow(SceneNames.End); }),
        ("board", w => Board(w, 1)),
        ("board with key list", w => { Board(w, 1); KeyOverlay.For(w).Show(true); }),
        ("board paused", w => { Board(w, 1); LevelPause.Of(w)!.Pause(); }),
        ("board stuck", w => { Board(w, 1); Hidden<DeadEndPanel>(w, DeadEndPanel.ObjectName).Show(DeadEndPanel.Mode.Stuck); }),
        ("board at a dead end", w => { Board(w, 1); Hidden<DeadEndPanel>(w, DeadEndPanel.ObjectName).Show(DeadEndPanel.Mode.DeadEnd); }),
        ("free game cleared", w =>
        {
            var layout = FreeLayout.Named(FreeLayout.LoadAll(Resources, new GameLog()), "Ring Temple")!;
            // Shared.freeGame has to be set before the game scene loads.
            Shared.freeGame = new FreeGame(layout.Name, layout.Positions, FreeGame.MaxNumber);
            w.LoadSceneNow(SceneNames.Game);
            Hidden<FreeEndPanel>(w, FreeEndPanel.ObjectName).Show(3725, new LayoutStats { BestSeconds = 3600, BestHints = 2, BestUndos = 1 }, false, 22, 21);
        }),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_on_every_screen(string language, int width, int height)
    {
        var problems = new List<string>();
        foreach (var (name, open) in Screens)
        {
            // A folder for each screen keeps a record saved by one from showing up in the next.
            var data = Directory.CreateTempSubdirectory("mahjong-fit-").FullName;
            try
            {
                var host = new HeadlessHost(Root, seed: 3, width, height, data);
                host.World.Strings = Catalogue.Load(Resources, language, host.World.Log);
                // If another language were loaded, the rest would measure the wrong texts, so this
                // fails at once instead of joining the list.
                Assert.Equal(language, host.World.Strings.Language);
                Scenes.RegisterAll(host.World);
                open(host.World);
                // The screen gets a few frames to build and lay itself out before it is measured.
                host.RunFrames(3);
                problems.AddRange(new TextFit(Fonts).Problems(host.World).Select(p => $"{name}: {p}"));
                if (Readable.Contains(name))
                    problems.AddRange(new TextFit(Fonts).TooSmall(host.World, TextFitting.SmallestPoints).Select(p => $"{name}: {p}"));
                if (language == Catalogue.Pseudo)
                    problems.AddRange(Shown(host.World).Where(t => !PseudoText.IsPseudo(t) && !LanguageNames.Contains(t))
                        .Select(t => $"{name}: \"{t}\" is not from the catalogue"));
            }
            finally
            {
                // Shared is static and outlives the world: without this, the stars, level or free
                // game of one screen would reach the next, even after a failure.
                Shared.Reset();
                Directory.Delete(data, recursive: true);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Board(World world, int level)
    {
        Shared.level = level;
        world.LoadSceneNow(SceneNames.Game);
    }

    /// <summary>
    /// Finds a panel by its object's name so that a test can show it directly. First throws when no
    /// object has the name; a missing component comes back as null and fails at the caller's Show.
    /// </summary>
    private static T Hidden<T>(World world, string name) where T : Component =>
        world.Objects.First(o => o.Name == name).GetComponent<T>()!;

    /// <summary>
    /// Empty contents, labels and tooltips are left out, as they show nothing that could be
    /// translated.
    /// </summary>
    private static IEnumerable<string> Shown(World world)
    {
        foreach (var canvas in world.Canvases)
            foreach (var obj in Descendants(canvas.SceneObject))
            {
                if (obj.GetComponent<Text>() is { Content.Length: > 0 } text) yield return text.Content;
                if (obj.GetComponent<Button>() is { } button)
                {
                    if (button.Label.Length > 0) yield return button.Label;
                    if (button.Tooltip.Length > 0) yield return button.Tooltip;
                }
            }
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        // An inactive object ends the walk for its whole subtree, so active children of a hidden
        // panel are not counted as shown.
        if (!obj.ActiveSelf) yield break;
        yield return obj;
        foreach (var child in obj.Transform.Children)
            foreach (var d in Descendants(child.Owner)) yield return d;
    }
}

using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.play;

/// <summary>
/// The panel over a cleared free game: the time it took, the layout's best time or "New best", the hints
/// and undos used when there were any, and the way on (a new deal, another layout).
/// </summary>
internal sealed class FreeEndPanel : Component
{
    public const string ObjectName = "FreeEndPanel";
    public const string NewGameName = "FreeEndNewGame";
    public const string LayoutsName = "FreeEndLayouts";
    public const string NewBestText = "New best";

    private static readonly Color Backing = new(0.05f, 0.09f, 0.08f, 0.92f);

    private Text? time;
    private Text? best;
    private Text? help;

    public string TimeText => time?.Content ?? "";
    public string BestText => best?.Content ?? "";
    public string HelpText => help?.Content ?? "";

    /// <summary>Shows the result of a cleared game; <paramref name="record"/> is the layout's record after it.</summary>
    public void Show(double seconds, LayoutStats record, bool newBest, int hints, int undos)
    {
        var (bestSeconds, bestHints, bestUndos) = (record.BestSeconds ?? seconds, record.BestHints, record.BestUndos);
        if (time is not null) Translated.Content(World, time, s => s.F("Time {0}", GameClock.Format(seconds)));
        if (best is not null)
            Translated.Content(World, best, s => newBest ? s.T(NewBestText + "!")
                : Help(s, bestHints, bestUndos) is { Length: > 0 } help
                    ? s.F("Best {0}, {1}", GameClock.Format(bestSeconds), help)
                    : s.F("Best {0}", GameClock.Format(bestSeconds)));
        if (help is not null) Translated.Content(World, help, s => Help(s, hints, undos));
        SceneObject.SetActive(true);
    }

    /// <summary>"with 2 hints and 1 undo", or nothing for a game played unaided.</summary>
    public static string Help(Catalogue strings, int hints, int undos)
    {
        string hintCount = strings.N("{0} hint", "{0} hints", hints), undoCount = strings.N("{0} undo", "{0} undos", undos);
        return (hints > 0, undos > 0) switch
        {
            (true, true) => strings.F("with {0} and {1}", hintCount, undoCount),
            (true, false) => strings.F("with {0}", hintCount),
            (false, true) => strings.F("with {0}", undoCount),
            _ => "",
        };
    }

    public static FreeEndPanel Build(World world, SceneObject canvas, Action newGame, Action layouts)
    {
        var root = UiElement.Create(world, ObjectName, canvas, Vector2.Zero, new Vector2(560f, 330f));
        root.AddComponent<Image>(i =>
        {
            i.Color = Backing;
            i.CornerRadius = Theme.PanelCornerRadius;
        });
        var panel = root.AddComponent<FreeEndPanel>();
        Translated.Content(world, Label(world, root, "FreeEndTitle", -110f, 40f, Theme.Ink), "Board cleared!");
        panel.time = Label(world, root, "FreeEndTime", -50f, 34f, Theme.Ink);
        panel.best = Label(world, root, "FreeEndBest", 0f, 30f, Theme.Gold);
        panel.help = Label(world, root, "FreeEndHelp", 44f, 24f, Theme.Ink);
        Button(world, root, NewGameName, -130f, "New game", newGame);
        Button(world, root, LayoutsName, 130f, "Layouts", layouts);
        root.SetActive(false);
        return panel;
    }

    private static Text Label(World world, SceneObject parent, string name, float y, float size, Color color) =>
        UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(520f, size * 1.4f)).AddComponent<Text>(t =>
        {
            t.FontSize = size;
            t.Bold = true;
            t.Color = color;
        });

    private static void Button(World world, SceneObject parent, string name, float x, string label, Action onClick) =>
        Translated.Label(world, UiElement.Create(world, name, parent, new Vector2(x, 115f), new Vector2(220f, 60f)).AddComponent<Button>(b =>
        {
            b.Color = Theme.Button;
            b.OnClick = onClick;
        }), label);
}

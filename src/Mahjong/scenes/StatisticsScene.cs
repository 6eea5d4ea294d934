using System.Globalization;
using System.Numerics;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>
/// The statistics: the campaign's stars, then a table of the free-play layouts played, each with its
/// games started and won, its best time with the help that game had beneath it, and its current and best
/// streak of wins, scrolling when it is long; a long name or heading wraps rather than shrinking, so
/// every text stays readable in the smallest window; Back returns to the screen it was opened from, and clearing the
/// free-play record asks first.
/// </summary>
internal static class StatisticsScene
{
    public const string RowPrefix = "StatsRow-";
    public const string ClearName = "ClearStatsButton";
    /// <summary>The table's width in canvas units: what the smallest window's canvas holds, less a margin.</summary>
    private const float TableWidth = 744f;
    /// <summary>Canvas units kept clear on each side of a cell, so neighbouring headings never touch.</summary>
    private const float CellGap = 2f;
    private const float TopBand = 128f;
    private const float BottomBand = 84f;
    /// <summary>Canvas units: at the smallest window one unit is about 0.79 pixels, so these draw at 14 pixels or more.</summary>
    private const float CellSize = 19f, HeaderSize = 18f;
    private const float LineHeight = 1.15f, RowPadding = 12f;
    private static readonly Color Help = new(0.8f, 0.78f, 0.72f, 1f);

    /// <summary>Each column's width, left to right: the layout's name, games started and won, best time, streak and best streak.</summary>
    private static readonly float[] Widths = [192f, 120f, 96f, 146f, 94f, 96f];

    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        var scaling = canvas.GetComponent<Canvas>()!;
        scaling.ReferenceSize = new Vector2(TableWidth + 16f, 500f);
        scaling.MinScale = 0.45f;
        // A large window shows more rows rather than larger ones.
        scaling.MaxScale = 1.25f;
        var scale = scaling.Scale;
        Top(world, canvas, "StatsTitle", 30f, ChoiceTexts.Statistics, 32f, bold: true);
        var save = Shared.lastSaveGameObject ?? Shared.LoadGame();
        var stars = save.stars.Sum();
        var cleared = save.stars.Count(s => s > 0);
        Top(world, canvas, "StatsCampaign", 66f, ChoiceTexts.CampaignStars(world.Strings, stars, GameSettings.LevelCount * 3, cleared), CellSize);

        var record = FreePlayStats.Load(world.DataPath, world.Log);
        var played = record.Layouts.Where(l => l.Value.Started > 0).OrderBy(l => l.Key, StringComparer.OrdinalIgnoreCase).ToList();
        Top(world, canvas, "StatsFreePlay", 98f, ChoiceTexts.FreePlay, 22f, bold: true);
        string[] headings = [.. new[] { ChoiceTexts.Layout, ChoiceTexts.Started, ChoiceTexts.Won, ChoiceTexts.BestTime, ChoiceTexts.Streak, ChoiceTexts.BestStreak }
            .Select(world.Strings.T)];
        var headerHeight = Height(world, scale, headings.Select(h => (h, "")), HeaderSize, bold: true);
        var header = UiElement.Create(world, "StatsHeader", canvas, new Vector2(0f, TopBand), new Vector2(TableWidth, headerHeight),
            new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        Row(world, scale, header, [.. headings.Select(h => (h, ""))], headerHeight, Theme.Gold, bold: true, HeaderSize);

        var listTop = TopBand + headerHeight;
        var view = UiElement.Create(world, "Scroll View", canvas, new Vector2(0f, (listTop - BottomBand) / 2f), new Vector2(0f, -(listTop + BottomBand)),
            Vector2.Zero, Vector2.One);
        var rows = played.Select(p => Cells(world, p.Key, p.Value)).ToList();
        var heights = rows.Select(r => Height(world, scale, r, CellSize, bold: false)).ToList();
        var content = UiElement.Create(world, "Content", view, Vector2.Zero, new Vector2(TableWidth, Math.Max(CellSize * 2f, heights.Sum())),
            new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        view.AddComponent<ScrollRect>(s => s.Content = content.GetComponent<RectTransform>());
        if (played.Count == 0)
            Top(world, content, "StatsEmpty", CellSize, ChoiceTexts.NoFreeGames, 22f);
        var y = 0f;
        for (var i = 0; i < played.Count; i++)
        {
            var row = UiElement.Create(world, RowPrefix + played[i].Key, content, new Vector2(0f, y), new Vector2(TableWidth, heights[i]),
                new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
            if (i % 2 == 0) row.AddComponent<Image>(img => img.Color = new Color(1f, 1f, 1f, 0.05f));
            Row(world, scale, row, rows[i], heights[i], Theme.Ink, bold: false, CellSize);
            y += heights[i];
        }

        var commands = canvas.AddComponent<StatisticsView>(v => v.hasRecord = played.Count > 0);
        BottomButton(world, canvas, "BackButton", ChoiceTexts.Back, new Vector2(0f, 1f), new Vector2(20f, -14f), 150f, commands.Back);
        BottomButton(world, canvas, ClearName, ChoiceTexts.Clear, new Vector2(1f, 1f), new Vector2(-20f, -14f), 260f, commands.AskClear)
            .Interactable = played.Count > 0;
    }

    /// <summary>A layout's cells; the best time has the help that game took on a line of its own beneath it.</summary>
    private static (string Main, string Below)[] Cells(World world, string name, LayoutStats stats)
    {
        string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
        var best = stats.BestSeconds is { } seconds ? (GameClock.Format(seconds), ChoiceTexts.Help(world.Strings, stats.BestHints, stats.BestUndos)) : ("–", "");
        return [(world.Strings.T(FreeLayout.NameContext, name), ""), (Count(stats.Started), ""), (Count(stats.Won), ""), best,
            (Count(stats.Streak), ""), (Count(stats.BestStreak), "")];
    }

    /// <summary>A row's height: its tallest cell, a long name or heading wrapping onto further lines rather than shrinking.</summary>
    private static float Height(World world, float scale, IEnumerable<(string Main, string Below)> cells, float size, bool bold) =>
        RowPadding + size * LineHeight * cells.Select((cell, c) =>
            Lines(world, scale, cell.Main, size, Room(c), bold) + Lines(world, scale, cell.Below, size, Room(c), bold)).Max();

    /// <summary>The width a column's text wraps within.</summary>
    private static float Room(int column) => Widths[column] - 2f * CellGap;

    private static int Lines(World world, float scale, string content, float size, float width, bool bold)
    {
        if (content.Length == 0) return 0;
        if (world.Typesetter is not { } typesetter) return (int)MathF.Ceiling(TextFitting.Width(world, content, size, bold) / width);
        // Wrapped as the window draws it now, in whole pixels, with a pixel to spare for the rounding of another size.
        var pixels = Math.Max(6, (int)MathF.Round(size * scale));
        return typesetter.Wrap(content, width * scale - 1f, typesetter.EmForHeight(pixels, bold), bold).Count;
    }

    private static void Top(World world, SceneObject parent, string name, float y, string content, float size, bool bold = false)
    {
        var text = UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(TableWidth, size * 1.5f), new Vector2(0.5f, 0f))
            .AddComponent<Text>(t =>
            {
                t.Bold = bold;
                t.Color = Theme.Ink;
            });
        TextFitting.Set(world, text, world.Strings.T(content), size);
    }

    /// <summary>The cells of one row side by side, each wrapped within its column: the name left aligned, the figures centred.</summary>
    private static void Row(World world, float scale, SceneObject row, (string Main, string Below)[] cells, float height, Color color, bool bold, float size)
    {
        var x = -TableWidth / 2f;
        for (var c = 0; c < cells.Length; c++)
        {
            var (main, below) = cells[c];
            var width = Room(c);
            var mainLines = Lines(world, scale, main, size, width, bold);
            var belowLines = Lines(world, scale, below, size, width, bold);
            var top = (height - (mainLines + belowLines) * size * LineHeight) / 2f;
            Cell(world, row, main, x + CellGap, top, width, mainLines * size * LineHeight, color, bold, size, c == 0);
            if (belowLines > 0)
                Cell(world, row, below, x + CellGap, top + mainLines * size * LineHeight, width, belowLines * size * LineHeight, Help, bold, size, c == 0);
            x += Widths[c];
        }
    }

    private static void Cell(World world, SceneObject row, string content, float x, float y, float width, float height, Color color, bool bold,
        float size, bool left) =>
        UiElement.Create(world, "StatsCell", row, new Vector2(x + width / 2f, y + height / 2f), new Vector2(width, height + 2f),
            new Vector2(0.5f, 0f)).AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = color;
            t.Alignment = left ? TextAlignment.Left : TextAlignment.Center;
        });

    private static Button BottomButton(World world, SceneObject canvas, string name, string label, Vector2 corner, Vector2 position, float width,
        Action onClick) =>
        UiElement.Create(world, name, canvas, position, new Vector2(width, 52f), corner, corner, corner).AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T(label);
            b.Color = Theme.Button;
            b.OnClick = onClick;
        });
}

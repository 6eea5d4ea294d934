using System.Globalization;
using System.Numerics;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>
/// The statistics: the campaign's stars, then a table of the free-play layouts played, each with its
/// games started and won, its best time with the help that game had, and its current and best streak of
/// wins, scrolling when it is long; Back returns to the screen it was opened from, and clearing the
/// free-play record asks first.
/// </summary>
internal static class StatisticsScene
{
    public const string RowPrefix = "StatsRow-";
    public const string ClearName = "ClearStatsButton";
    private const float RowHeight = 40f;
    private const float TopBand = 204f;
    private const float BottomBand = 90f;

    /// <summary>Each column's centre and width; the layout's name is left aligned, the figures centred.</summary>
    private static readonly (float X, float Width)[] Columns = [(-360f, 280f), (-170f, 110f), (-65f, 100f), (115f, 260f), (300f, 110f), (425f, 140f)];

    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        var scaling = canvas.GetComponent<Canvas>()!;
        scaling.ReferenceSize = new Vector2(1120f, 720f);
        scaling.MinScale = 0.45f;
        Top(world, canvas, "StatsTitle", 48f, ChoiceTexts.Statistics, 40f, bold: true);
        var save = Shared.lastSaveGameObject ?? Shared.LoadGame();
        var stars = save.stars.Sum();
        var cleared = save.stars.Count(s => s > 0);
        Top(world, canvas, "StatsCampaign", 100f, ChoiceTexts.CampaignStars(world.Strings, stars, GameSettings.LevelCount * 3, cleared), 26f);

        var record = FreePlayStats.Load(world.DataPath, world.Log);
        var played = record.Layouts.Where(l => l.Value.Started > 0).OrderBy(l => l.Key, StringComparer.OrdinalIgnoreCase).ToList();
        Top(world, canvas, "StatsFreePlay", 142f, ChoiceTexts.FreePlay, 26f, bold: true);
        var header = UiElement.Create(world, "StatsHeader", canvas, new Vector2(0f, TopBand - RowHeight / 2f), new Vector2(1000f, RowHeight),
            new Vector2(0.5f, 0f));
        Row(world, header, [.. new[] { ChoiceTexts.Layout, ChoiceTexts.Started, ChoiceTexts.Won, ChoiceTexts.BestTime, ChoiceTexts.Streak, ChoiceTexts.BestStreak }
                .Select(world.Strings.T)],
            Theme.Gold, bold: true, size: 20f);

        var view = UiElement.Create(world, "Scroll View", canvas, new Vector2(0f, (TopBand - BottomBand) / 2f), new Vector2(0f, -(TopBand + BottomBand)),
            Vector2.Zero, Vector2.One);
        var content = UiElement.Create(world, "Content", view, Vector2.Zero, new Vector2(1000f, Math.Max(1, played.Count) * RowHeight),
            new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        view.AddComponent<ScrollRect>(s => s.Content = content.GetComponent<RectTransform>());
        if (played.Count == 0)
            Top(world, content, "StatsEmpty", RowHeight / 2f, ChoiceTexts.NoFreeGames, 24f);
        for (var i = 0; i < played.Count; i++)
        {
            var (name, stats) = played[i];
            var row = UiElement.Create(world, RowPrefix + name, content, new Vector2(0f, (i + 0.5f) * RowHeight), new Vector2(1000f, RowHeight),
                new Vector2(0.5f, 0f));
            if (i % 2 == 0) row.AddComponent<Image>(img => img.Color = new Color(1f, 1f, 1f, 0.05f));
            string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
            Row(world, row,
            [
                world.Strings.T(FreeLayout.NameContext, name), Count(stats.Started), Count(stats.Won),
                stats.BestSeconds is { } best ? ChoiceTexts.Best(world.Strings, best, stats.BestHints, stats.BestUndos) : "–",
                Count(stats.Streak), Count(stats.BestStreak),
            ], Theme.Ink, bold: false, size: 22f);
        }

        var commands = canvas.AddComponent<StatisticsView>(v => v.hasRecord = played.Count > 0);
        BottomButton(world, canvas, "BackButton", ChoiceTexts.Back, new Vector2(0f, 1f), new Vector2(24f, -16f), 150f, commands.Back);
        BottomButton(world, canvas, ClearName, ChoiceTexts.Clear, new Vector2(1f, 1f), new Vector2(-24f, -16f), 260f, commands.AskClear)
            .Interactable = played.Count > 0;
    }

    private static void Top(World world, SceneObject parent, string name, float y, string content, float size, bool bold = false)
    {
        var text = UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(1000f, size * 1.5f), new Vector2(0.5f, 0f))
            .AddComponent<Text>(t =>
            {
                t.Bold = bold;
                t.Color = Theme.Ink;
            });
        TextFitting.Set(world, text, world.Strings.T(content), size);
    }

    private static void Row(World world, SceneObject row, string[] cells, Color color, bool bold, float size)
    {
        for (var c = 0; c < cells.Length; c++)
        {
            var (x, width) = Columns[c];
            var content = cells[c];
            var text = UiElement.Create(world, "StatsCell", row, new Vector2(x, 0f), new Vector2(width, RowHeight)).AddComponent<Text>(t =>
            {
                t.Bold = bold;
                t.Color = color;
                t.Alignment = c == 0 ? TextAlignment.Left : TextAlignment.Center;
            });
            TextFitting.Set(world, text, content, size);
        }
    }

    private static Button BottomButton(World world, SceneObject canvas, string name, string label, Vector2 corner, Vector2 position, float width,
        Action onClick) =>
        UiElement.Create(world, name, canvas, position, new Vector2(width, 56f), corner, corner, corner).AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T(label);
            b.Color = Theme.Button;
            b.OnClick = onClick;
        });
}

using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>
/// The statistics screen's commands: back to the screen it came from, and clearing the free-play record,
/// which first asks in a panel over the screen (Clear or Keep; Escape keeps). Clearing keeps the campaign
/// and the layout played last, and shows the emptied table.
/// </summary>
internal sealed class StatisticsView : Component
{
    public const string QuestionName = "ClearStatsQuestion", ConfirmName = "ClearStatsConfirm", KeepName = "ClearStatsKeep";

    public bool hasRecord { get; set; }

    private SceneObject? question;

    public bool Asking => question is { ActiveSelf: true };

    /// <summary>Opens the statistics, remembering the screen to return to.</summary>
    public static void Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Shared.statisticsFrom = world.ActiveScene;
        world.LoadScene(SceneNames.Statistics);
    }

    public void Back()
    {
        if (Asking)
        {
            Answer(false);
            return;
        }
        World.LoadScene(Shared.statisticsFrom is { } from && from != SceneNames.Statistics ? from : SceneNames.Start);
    }

    public void AskClear()
    {
        if (!hasRecord) return;
        question ??= BuildQuestion();
        question.SetActive(true);
        question.GetComponent<Canvas>()!.Enabled = true;
        World.Focus(question.GetComponentInChildren<Button>());
    }

    protected override void Update()
    {
        if (Asking && World.Input.GetOverlayKeyDown(Key.Escape)) Answer(false);
    }

    private void Answer(bool clear)
    {
        question?.SetActive(false);
        World.Focus(null);
        if (!clear) return;
        var record = FreePlayStats.Load(World.DataPath, World.Log);
        new FreePlayStats { LastLayout = record.LastLayout }.Save(World.DataPath, World.Log);
        World.LoadScene(SceneNames.Statistics);
    }

    private SceneObject BuildQuestion()
    {
        var root = World.CreateObject(QuestionName);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 60;
            c.BlocksInput = true;
        });
        var panel = UiElement.Create(World, "ClearStatsPanel", root, Vector2.Zero, new Vector2(760f, 250f));
        panel.AddComponent<Image>(i =>
        {
            i.Color = Theme.Overlay;
            i.CornerRadius = Theme.PanelCornerRadius;
        });
        PreferencesPanel.Text(World, panel, ChoiceTexts.ClearQuestion, new Vector2(0f, -45f), new Vector2(680f, 100f), 26f, TextAlignment.Center);
        // Keep comes first, so the focus the question opens with is the harmless answer.
        Answer(panel, KeepName, ChoiceTexts.ClearNo, -130f, Theme.Button, false);
        Answer(panel, ConfirmName, ChoiceTexts.ClearYes, 130f, new Color(0.7f, 0.16f, 0.12f), true);
        return root;
    }

    private void Answer(SceneObject panel, string name, string label, float x, Color color, bool clear) =>
        UiElement.Create(World, name, panel, new Vector2(x, 65f), new Vector2(220f, 56f)).AddComponent<Button>(b =>
        {
            b.Label = World.Strings.T(label);
            b.Color = color;
            b.OnClick = () => Answer(clear);
        });
}

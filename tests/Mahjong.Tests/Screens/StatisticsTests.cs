/*
 * Drives the statistics screen in a headless game whose data folder belongs to one test. xUnit
 * builds a new instance for each test, so the constructor writes the same free-play record and
 * campaign save every time, and Dispose clears the shared game state afterwards. Open enters the
 * screen from a given scene and Cells reads the texts of one row, while the clearing test compares
 * the record on disk before and after.
 */
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.Tests.Game;
using Mahjong.Tests.Progress;

namespace Mahjong.Tests.Screens;

/// <summary>The statistics screen: what it lists from the record, clearing only after asking, and the way back.</summary>
[Collection(GameCollection.Name)]
public sealed class StatisticsTests : IDisposable
{
    private readonly SaveFolder folder = new();
    private readonly HeadlessHost host;

    public StatisticsTests()
    {
        host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 1, dataPath: folder.Root);
        Scenes.RegisterAll(host.World);
        DesktopKeys.Install(host.World, new PlayerSettings());
        // Turtle gets two starts and one win, Cross one start and one win; the counts, times and
        // streaks expected in the rows come from these calls.
        var record = new FreePlayStats();
        record.Started("Turtle");
        record.Won("Turtle", 283.4, hints: 2, undos: 1);
        record.Started("Turtle");
        record.Started("Cross");
        record.Won("Cross", 61, 0, 0);
        // Only asks for this layout, with no game started or won, and the list must then show no
        // row for it.
        record.For("Never played");
        record.Save(folder.Root, new GameLog());
        // The stars add up to 6 over 3 levels that have at least one, the two figures the campaign
        // line is checked against.
        new SaveFile(folder.Root, new GameLog()).Save(new SaveGameObject { stars = new IntList([3, 2, 0, 1], 4, 1), lastPlayedLevel = 4 });
    }

    public void Dispose()
    {
        Shared.Reset();
        folder.Dispose();
    }

    private void Open(string from)
    {
        host.World.LoadSceneNow(from);
        host.Frame();
        StatisticsView.Open(host.World);
        host.RunFrames(2);
        Assert.Equal(SceneNames.Statistics, host.World.ActiveScene);
    }

    private string[] Cells(string layout)
    {
        var texts = new List<Text>();
        host.World.Find(StatisticsScene.RowPrefix + layout)!.GetComponentsInChildren(texts);
        return texts.Select(t => t.Content).ToArray();
    }

    [Fact]
    public void EachLayoutPlayedShowsItsGamesBestTimeWithHelpAndStreaksAndTheCampaignItsStars()
    {
        Open(SceneNames.Start);
        // 61 s reads 1:01 and 283.4 s reads 4:43. Cross was won without hints or undos, so its row
        // has no help text and is one cell shorter than Turtle's.
        Assert.Equal(["Cross", "1", "1", "1:01", "1", "1"], Cells("Cross"));
        // The second game on Turtle is still unfinished: the streak stands until the next game starts.
        Assert.Equal(["Turtle", "2", "1", "4:43", "2 hints\n1 undo", "1", "1"], Cells("Turtle"));
        Assert.Null(host.World.Find(StatisticsScene.RowPrefix + "Never played"));
        Assert.Equal(ChoiceTexts.CampaignStars(Catalogue.English, 6, 1200, 3), host.World.Find("StatsCampaign")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ClearingAsksFirstKeepLeavesTheRecordAndClearEmptiesItButForTheLayoutPlayedLast()
    {
        Open(SceneNames.Levels);
        var before = File.ReadAllText(FreePlayStats.PathIn(folder.Root));
        host.Tap(host.World.Find(StatisticsScene.ClearName)!);
        var view = host.World.Find("Canvas")!.GetComponent<StatisticsView>()!;
        Assert.True(view.Asking);
        Assert.Equal(StatisticsView.KeepName, host.World.FocusedButton!.SceneObject.Name);
        // Escape closes the question first, so the screen stays open and the file must still hold
        // the same text.
        host.PressKey(Key.Escape);
        Assert.False(view.Asking);
        Assert.Equal(SceneNames.Statistics, host.World.ActiveScene);
        Assert.Equal(before, File.ReadAllText(FreePlayStats.PathIn(folder.Root)));

        host.Tap(host.World.Find(StatisticsScene.ClearName)!);
        host.Tap(host.World.Find(StatisticsView.ConfirmName)!);
        host.RunFrames(2);
        var cleared = FreePlayStats.Load(folder.Root, new GameLog());
        Assert.Empty(cleared.Layouts);
        Assert.Equal("Cross", cleared.LastLayout);
        Assert.NotNull(host.World.Find("StatsEmpty"));
        // The stars come from the campaign save, not the free-play record, so the three levels
        // with stars must survive the clearing.
        Assert.Equal(3, Shared.LoadGame().stars.Count(s => s > 0));

        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(SceneNames.Levels, host.World.ActiveScene);
    }

    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.Levels)]
    public void CtrlHOpensTheStatisticsFromTheStartScreenAndTheMapAndTheKeyListSaysSo(string from)
    {
        host.World.LoadSceneNow(from);
        host.Frame();
        Assert.Contains((ChoiceTexts.StatisticsKeys, ChoiceTexts.Statistics), KeyOverlay.KeysOf(from));
        // H alone must leave the scene as it is, which shows that the shortcut needs Control.
        host.PressKey(Key.H);
        host.RunFrames(2);
        Assert.Equal(from, host.World.ActiveScene);

        host.PressKey(Key.H, Key.Control);
        host.RunFrames(2);
        Assert.Equal(SceneNames.Statistics, host.World.ActiveScene);
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(from, host.World.ActiveScene);
    }
}

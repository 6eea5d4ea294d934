using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class SolverTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A level with its stored board and a text layout, which the solver reads before each reload.</summary>
    private static FixtureResources SolverLevel(FixtureResources res, int level, params (float Column, float Row, float Layer, string Name)[] tiles) =>
        res.Level(level, tiles).Layout(level, "1,1", "0,4", "0,0");

    /// <summary>Tiles side by side with gaps, every one free.</summary>
    private static (float, float, float, string)[] Spread(params string[] names) =>
        names.Select((n, i) => (i * 4f, 0f, 1f, n)).ToArray();

    private static string[] SolverLines(GameWorld game) => game.Log.Where(l => l.StartsWith("Solver : ", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(new[] { "circ1-0", "circ1-1", "circ2-2", "circ2-3", "drag1-4", "drag1-5" }, new[] { 2, 4, 6 })]
    [InlineData(new[] { "circ1-0", "circ1-1", "circ1-2", "circ1-3" }, new[] { 4 })]
    [InlineData(new[] { "circ1-0", "circ1-1", "circ1-2", "circ1-3", "bamb9-4", "bamb9-5" }, new[] { 4, 6 })]
    public void EachMoveClearsEveryListedPairOfOneFace(string[] tiles, int[] destroyedAfterEachMove)
    {
        using var res = SolverLevel(new FixtureResources().FaceTextures().Sounds(), 1, Spread(tiles));
        using var game = GameWorld.OpenWithSolver(res, s => s.startLevel = 1);
        game.Host.Frame();

        game.Host.RunSeconds(2f);
        var seen = new List<int> { game.Loader.destroyedTile };
        for (var i = 1; i < destroyedAfterEachMove.Length; i++)
        {
            game.Host.RunSeconds(0.5f);
            seen.Add(game.Loader.destroyedTile);
        }

        Assert.Equal(destroyedAfterEachMove, seen);
    }

    [Fact]
    public void StartLevelFiveClearedAtTheThirdTryLogsItAndGoesOnToLevelSix()
    {
        // circ1-0 lies on circ1-3. The solver takes circ1-0 and circ1-1 first, which frees circ1-3; a player who
        // matches circ1-1 with circ1-2 first leaves circ1-0 for ever on its partner: stuck.
        using var res = new FixtureResources().FaceTextures().Sounds();
        SolverLevel(res, 5, (0, 0, 2, "circ1-0"), (0, 0, 1, "circ1-3"), (4, 0, 1, "circ1-1"), (8, 0, 1, "circ1-2"));
        SolverLevel(res, 6, Spread("bamb1-0", "bamb1-1"));
        using var game = GameWorld.OpenWithSolver(res, s => s.startLevel = 5);
        game.Host.Frame();

        for (var stuckTry = 1; stuckTry <= 2; stuckTry++)
        {
            Assert.Equal(4, game.LiveTiles().Count);
            game.Loader.Selector("circ1-1");
            game.Loader.Selector("circ1-2");
            Assert.Equal(stuckTry, game.Solver.tryNumber);
            game.Host.RunSeconds(2f + Frame);
        }
        Assert.Equal(["Solver : No ore moves, reloading", "Solver : No ore moves, reloading"], SolverLines(game));
        Assert.Equal(3, game.Solver.tryNumber);

        game.Host.RunSeconds(3f + Frame);
        Assert.Equal(["Solver : Level :5 Number of tries : 3", "Solver : Startin level 6"], SolverLines(game)[2..]);
        Assert.Equal(6, game.Loader.currentLevel);
        Assert.Equal("Level 6", LevelTitle(game));
        Assert.Equal(1, game.Solver.tryNumber);
        Assert.Equal(["bamb1-0", "bamb1-1"], game.LiveTiles().Select(t => t.Name).Order());
        Assert.Equal(6, Shared.level);
        Assert.Equal([0, 0, 0, 0, 3], Saved(game).stars);

        // Level 6 ends too; its line still carries the start level. Level 7 does not exist: the solver stops.
        game.Host.RunSeconds(2.5f + Frame);
        var lines = SolverLines(game);
        Assert.Equal(["Solver : Level :5 Number of tries : 1", "Solver : Startin level 7"], lines[4..6]);
        Assert.StartsWith("Solver : stopped at level 7", Assert.Single(lines[6..]));
        Assert.False(game.Solver.IsInvoking(Solver.MoveCall));
        Assert.Equal([0, 0, 0, 0, 3, 3], Saved(game).stars);
        Assert.Equal(6, Saved(game).lastPlayedLevel);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
    }

    private static string LevelTitle(GameWorld game) => game.World.Find("TextLevel")!.GetComponent<Text>()!.Content;

    private static SaveGameObject Saved(GameWorld game) => new SaveFile(game.DataPath, new GameLog()).Load();

    [Fact]
    public void TheFirstMoveComesTwoSecondsAfterSetUpAndEachReloadThenEveryHalfSecond()
    {
        using var res = new FixtureResources().FaceTextures().Sounds();
        SolverLevel(res, 1, Spread("circ1-0", "circ1-1", "circ2-2", "circ2-3", "drag1-4", "drag1-5"));
        SolverLevel(res, 2, Spread("bamb1-0", "bamb1-1"));
        using var game = GameWorld.OpenWithSolver(res, s => s.startLevel = 1);
        game.Host.Frame();
        var setUp = game.World.Time.Now;
        var moves = new List<double>();
        var reloads = new List<double>();
        var (destroyed, level) = (0, 1);
        while (game.World.Time.Now - setUp < 8)
        {
            game.Host.Frame();
            if (game.Loader.destroyedTile > destroyed) moves.Add(game.World.Time.Now - setUp);
            if (game.Loader.currentLevel != level) reloads.Add(game.World.Time.Now - setUp);
            (destroyed, level) = (game.Loader.destroyedTile, game.Loader.currentLevel);
        }

        AssertTimes([2.0, 2.5, 3.0, 5.5], moves);
        AssertTimes([3.5, 6.0], reloads);
    }

    private static void AssertTimes(double[] expected, List<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 1e-6, expected[i] + Frame + 1e-6);
    }

    [Theory]
    [InlineData("no files")]
    [InlineData("layout only")]
    [InlineData("an empty board on empty layouts")]
    public void TheSolverStopsWhenTheNextLevelCannotBeLoaded(string level2)
    {
        using var res = new FixtureResources().FaceTextures().Sounds();
        SolverLevel(res, 1, Spread("circ1-0", "circ1-1"));
        if (level2 == "layout only") res.Layout(2, "1,1", "0,4", "0,0");
        if (level2 == "an empty board on empty layouts") res.File("Levels/2.json", "{\"board\":[]}").Layout(2, "", "", "");
        using var game = GameWorld.OpenWithSolver(res, s => s.startLevel = 1);
        game.Host.Frame();

        game.Host.RunSeconds(3f);
        var lines = SolverLines(game);
        game.Host.RunSeconds(10f);

        Assert.Equal(["Solver : Level :1 Number of tries : 1", "Solver : Startin level 2"], lines[..2]);
        Assert.StartsWith("Solver : stopped at level 2", Assert.Single(lines[2..]));
        Assert.Equal(lines, SolverLines(game));
        Assert.False(game.Solver.IsInvoking(Solver.MoveCall));
        Assert.Empty(game.LiveTiles());
        // The player watching is told, as in a level opened from the map.
        Assert.Equal("Sorry, level 2 could not be loaded. Its level data is damaged or missing.",
            game.World.Find(HudNames.Message)!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheFirstBoardIsTheStartLevelsWhateverLevelWasChosenBefore()
    {
        using var res = new FixtureResources().FaceTextures().Sounds();
        SolverLevel(res, 5, Spread("circ1-0", "circ1-1"));
        SolverLevel(res, 9, Spread("bamb1-0", "bamb1-1"));
        using var game = GameWorld.OpenWithSolver(res, s => s.startLevel = 5, sharedLevel: 9);
        game.Host.Frame();

        Assert.Equal(5, game.Loader.currentLevel);
        Assert.True(game.Loader.solverSession);
        Assert.Contains("Level : 5", game.Log);
        Assert.Equal("Level 5", LevelTitle(game));
        Assert.Equal(["circ1-0", "circ1-1"], game.LiveTiles().Select(t => t.Name).Order());
    }
}

using System.Numerics;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class PlaythroughTests
{
    // A 5 × 4 ground layer and four tiles on top, two of them half a tile off the grid.
    private static readonly Vector3[] Layout =
    [
        .. Enumerable.Range(0, 20).Select(i => new Vector3(i % 5 * 2, i / 5 * 2, 1)),
        new(2, 2, 2), new(4, 2, 2), new(5, 5, 2), new(7, 5, 2),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TappingFreePairsClearsTheBoardAndEarnsThreeStars(int seed)
    {
        using var game = Started(new FixtureResources().FaceTextures().Sounds().Level(1, Deal(seed)));
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        var total = game.Loader.layoutTile.Count;
        Assert.Equal(24, total);
        var stars = LevelLoader.StarImages.Select(s => game.World.Find(s)!.GetComponent<Image>()!).ToArray();

        for (var step = 0; game.Loader.layoutTile.Count > 0; step++)
        {
            Assert.True(step < total / 2, "more rounds than pairs");
            Settle(game, cam, camera);
            Assert.True(game.Loader.freePairs.Count >= 2, $"round {step}: no free pair on the board");
            var (first, second) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
            var before = game.Loader.layoutTile.Count;

            game.Host.Tap(game.Tile(first));
            Assert.Equal(first, game.SelectedName());
            game.Host.Tap(game.Tile(second));

            Assert.Equal(before - 2, game.Loader.layoutTile.Count);
            Assert.DoesNotContain(first, game.Loader.layoutTile);
            Assert.DoesNotContain(second, game.Loader.layoutTile);
            Assert.Null(game.Loader.previouslySelectedTile);
        }

        Assert.Empty(game.Loader.layoutArr);
        Assert.Empty(game.LiveTiles());
        Assert.Equal(total, game.Loader.destroyedTile);
        Assert.Equal(3, Shared.earnedStars);
        foreach (var star in stars) Assert.Equal(LevelLoader.LitStarColor, star.Color);
        Assert.True(game.Loader.endButton!.ActiveSelf);
        Assert.Equal(total / 2, game.Host.Audio.Played.Count(p => p.Clip.Name == "Sounds/match"));
        // The last match finished the level: saved, and on to the end screen.
        Assert.Equal("EndScene", game.World.ActiveScene);
        Assert.Equal([3], Mahjong.progress.Shared.LoadGame().stars);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(45)]
    [InlineData(144)]
    public void AShippedLevelIsClearedByTappingItsTilesInTheSolversOrder(int level)
    {
        using var game = GameWorld.OpenShipped(level);
        game.Host.Frame();
        var names = game.Loader.layoutTile.ToArray();
        var positions = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        var solution = BoardSolver.Solve(positions, names, 5_000_000);
        Assert.Equal(SolveOutcome.Winnable, solution.Outcome);
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;

        foreach (var (first, second) in solution.Pairs)
        {
            Settle(game, cam, camera);
            game.Host.Tap(game.Tile(names[first]));
            Assert.Equal(names[first], game.SelectedName());
            game.Host.Tap(game.Tile(names[second]));
            Assert.DoesNotContain(names[second], game.Loader.layoutTile);
        }

        Assert.Empty(game.Loader.layoutTile);
        Assert.Equal(3, Shared.earnedStars);
        Assert.Equal("EndScene", game.World.ActiveScene);
        Assert.Equal(level, Shared.LoadGame().lastPlayedLevel);
    }

    /// <summary>Waits for the last pair to fly off and the camera to come (nearly) to rest.</summary>
    private static void Settle(GameWorld game, Mahjong.input.camScript cam, Transform camera)
    {
        var settled = game.RunUntil(() =>
            game.World.Objects.All(o => o.Tag == LevelLoader.TilesTag || o.GetComponent<tileObject>() is null) &&
            game.World.Time.TimeSinceSceneLoad > 0.3 &&
            (!cam.moveCam || Vector3.Distance(camera.Position, cam.targetposition) < 1e-3f), 4f);
        Assert.True(settled, "the board did not settle");
    }

    /// <summary>
    /// Deals one distinct face per pair, choosing each pair among the tiles free once the pairs before
    /// it are gone. Taking tiles never blocks another, so any free pair of such a deal can be taken next
    /// and greedy play always clears it.
    /// </summary>
    private static (float, float, float, string)[] Deal(int seed)
    {
        var random = new Random(seed);
        var left = Layout.ToList();
        var tiles = new List<(float, float, float, string)>();
        for (var pair = 0; left.Count > 0; pair++)
        {
            var free = left.Where(p => IsFree(p, left)).ToList();
            Assert.True(free.Count >= 2, "the layout cannot be dealt");
            foreach (var _ in new[] { 0, 1 })
            {
                var p = free[random.Next(free.Count)];
                free.Remove(p);
                left.Remove(p);
                tiles.Add((p.X, p.Y, p.Z, TileFaces.All[pair] + "-" + tiles.Count));
            }
        }
        return tiles.OrderBy(_ => random.Next()).ToArray();
    }

    private static bool IsFree(Vector3 p, List<Vector3> board)
    {
        bool At(float x, float y, float z) => board.Contains(new Vector3(x, y, z));
        bool Side(float x) => At(x, p.Y - 1, p.Z) || At(x, p.Y, p.Z) || At(x, p.Y + 1, p.Z);
        var covered = false;
        for (var c = p.X - 1; c <= p.X + 1; c++)
            for (var r = p.Y - 1; r <= p.Y + 1; r++)
                covered |= At(c, r, p.Z + 1);
        return (!Side(p.X - 2) || !Side(p.X + 2)) && !covered;
    }
}

using System.Numerics;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.scenes;
using Mahjong.Tests.Game;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Platform;

/// <summary>
/// The standing picture of the real board scene: every change a player can see to a standing tile or
/// to the view makes it stale, and tiles that keep moving are drawn live without making it stale.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StaticLayerTests
{
    // Four free tiles apart from each other, a pair of circles among them.
    private static FixtureResources FourTiles() => With(
        (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"), (8, 0, 1, "bamb1-0"), (12, 0, 1, "bamb2-0"));

    public static TheoryData<string> Changes() => ["colour", "match", "shuffle", "removal", "camera", "resize", "scene"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeMakesThePictureStale(string change)
    {
        using var res = FourTiles();
        using var game = Started(res);
        var layer = Settled(game);
        Frame(game, layer);
        Assert.False(layer.Stale);

        Change(game, change);
        Frame(game, layer);

        Assert.True(layer.Stale);
        if (change is "camera" or "resize") Assert.True(layer.ViewMoving);
        if (change is "colour" or "match")
            Assert.DoesNotContain(layer.Standing, r => r.SceneObject.Name == (change == "colour" ? "bamb1-0" : "circ1-0"));
        // Once still again, the picture is drawn anew with every standing tile in it.
        Settled(game, layer);
        Assert.All(layer.Standing, r => Assert.True(r.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void AShakingHintIsDrawnLiveWithoutRedrawingThePicture()
    {
        using var res = FourTiles();
        using var game = Started(res);
        var layer = Settled(game);
        game.Loader.callHint();
        Frame(game, layer);
        Assert.True(layer.Stale);
        layer.Drawn();

        var stale = 0;
        for (var i = 0; i < 60; i++)
        {
            Frame(game, layer);
            if (layer.Stale) stale++;
            layer.Drawn();
        }

        Assert.Equal(0, stale);
        // The hinted tiles move, with the marks on them.
        Assert.Equal(["circ1-0", "circ1-1"], layer.Moving.Select(r => r.SceneObject.Name).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(["Table", "bamb1-0", "bamb2-0"], layer.Standing.Select(r => r.SceneObject.Name).Order(StringComparer.Ordinal));
        game.RunUntil(() => !game.Tile("circ1-0").GetComponent<effects.tileShake>()!.isShaking, 5f);
        Settled(game, layer);
        Assert.Equal(5, layer.Standing.Count);
        Assert.Empty(layer.Moving);
    }

    /// <summary>A still scene with nothing to reframe it, so only the window's new size can make the picture stale.</summary>
    [Theory]
    [InlineData(1280, 600)]
    [InlineData(1000, 720)]
    [InlineData(900, 500)]
    public void AResizeEitherWayMakesThePictureStale(int width, int height)
    {
        using var test = new TestWorld();
        test.Load(w =>
        {
            TestWorld.AddCamera(w, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
            w.CreateObject("Box").AddComponent<Renderer>(r => r.Mesh = MeshKind.Box);
        });
        var layer = new StaticLayer();
        var camera = test.World.MainCamera!;
        for (var i = 0; i <= StaticLayer.SettleFrames + 1; i++)
        {
            test.Host.Frame();
            layer.Update(test.World, camera);
            layer.Drawn();
        }
        Assert.False(layer.Stale);

        test.Host.Resize(width, height);
        test.Host.Frame();
        layer.Update(test.World, camera);
        Assert.True(layer.Stale);
    }

    private static void Change(GameWorld game, string change)
    {
        switch (change)
        {
            case "colour": game.Loader.selectTile("bamb1-0"); break;
            case "match": game.Loader.Selector("circ1-0"); game.Loader.Selector("circ1-1"); break;
            case "shuffle": game.Loader.shuffleBoard(); break;
            case "removal": game.World.DestroyImmediate(game.Tile("bamb2-0")); break;
            case "camera": game.World.MainCamera!.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "resize": game.Host.Resize(1000, 700); break;
            case "scene": game.World.LoadSceneNow(SceneNames.Game); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    private static void Frame(GameWorld game, StaticLayer layer)
    {
        game.Host.Frame();
        layer.Update(game.World, game.World.MainCamera!);
    }

    /// <summary>
    /// Runs frames until nothing moves and the picture holds every renderer, as a window would draw it;
    /// a new layer first waits for the camera's glide to the new board.
    /// </summary>
    private static StaticLayer Settled(GameWorld game, StaticLayer? layer = null)
    {
        if (layer is null)
        {
            game.RunUntil(() => game.World.Time.Now > LevelLoader.FramingWait && !game.Cam().moveCam, 10f);
            layer = new StaticLayer();
        }
        for (var i = 0; i < 600 && (layer.ViewMoving || layer.Moving.Count > 0 || layer.Standing.Count == 0); i++)
        {
            Frame(game, layer);
            layer.Drawn();
        }
        Assert.Empty(layer.Moving);
        return layer;
    }
}

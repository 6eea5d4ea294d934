using System.Numerics;
using Mahjong.effects;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class AnimationTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 10f, 2f, 4f)]
    [InlineData(0.5f, 5f, 4f, 2f)]
    [InlineData(0.25f, 2.5f, 2.75f, 1f)]
    // Outside [0, 1] the straight part stays at its end while the lift goes below it.
    [InlineData(-0.5f, 0f, -9f, 0f)]
    [InlineData(1.5f, 10f, -7f, 4f)]
    public void TheParabolaRunsStraightPlusALiftPeakingAtHalfway(float t, float x, float y, float z)
    {
        var start = Vector3.Zero;
        var end = new Vector3(10f, 2f, 4f);

        AssertNear(new Vector3(x, y, z), MathParabola.Parabola(start, end, 3f, t));
        var flat = MathParabola.Parabola(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), 3f, t);
        Assert.Equal(x, flat.X, 4);
        Assert.Equal(y, flat.Y, 4);
    }

    [Fact]
    public void TheParabolaStartsAndEndsOnItsEnds()
    {
        var start = new Vector3(-1.3f, 0.77f, 2.2f);
        var end = new Vector3(6.5f, 33.2f, -4f);

        AssertNear(start, MathParabola.Parabola(start, end, 1.5f, 0f), 1e-5f);
        AssertNear(end, MathParabola.Parabola(start, end, 1.5f, 1f), 1e-5f);
    }

    [Fact]
    public void ShakeStopSnapsBackToTheRestPositionEvenWhenNotShaking()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        game.Host.Frame();
        var tile = game.Tile("circ1-0");
        var shake = tile.GetComponent<tileShake>()!;
        var rest = shake.startPos;
        Assert.Equal(tile.Transform.Position, rest);

        tile.Transform.Position = rest + new Vector3(3f, 1f, -2f);
        shake.shakeStop();

        Assert.False(shake.isShaking);
        Assert.Equal(rest, tile.Transform.Position);
    }

    [Fact]
    public void AShakingTileJittersFlatWithinItsRadiusAndStartingTwiceChangesNothing()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        game.Host.Frame();
        var tile = game.Tile("circ1-0");
        var shake = tile.GetComponent<tileShake>()!;
        var rest = shake.startPos;

        shake.shakeStart();
        shake.shakeStart();
        Assert.True(shake.isShaking);
        Assert.Equal(rest, shake.startPos);
        var moved = false;
        for (var i = 0; i < 240; i++)
        {
            game.Host.Frame();
            var offset = tile.Transform.Position - rest;
            Assert.Equal(0f, offset.Y);
            Assert.True(new Vector2(offset.X, offset.Z).Length() <= shake.radius + 1e-5f, $"frame {i}: {offset}");
            moved |= offset != Vector3.Zero;
        }
        Assert.True(moved);

        shake.shakeStop();
        game.Host.RunFrames(5);
        Assert.Equal(rest, tile.Transform.Position);
    }

    [Fact]
    public void AMatchedPairFliesOffAndIsGoneWithinASecondAndAHalf()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (20, 0, 1, "circ2-0"), (26, 0, 1, "circ2-1")));
        game.Host.RunSeconds(2f);
        var a = game.Tile("circ1-0");
        var b = game.Tile("circ1-1");
        var start = game.World.Time.Now;

        game.Loader.Selector("circ1-0");
        game.Loader.Selector("circ1-1");
        Assert.True(game.RunUntil(() => a.IsDestroyed && b.IsDestroyed, 2f), "the matched pair was still there after 2 s");

        Assert.InRange(game.World.Time.Now - start, 0.0, 1.5);
        var bursts = game.World.Objects.Where(o => o.Name == "MatchBurst").ToList();
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, o => Assert.NotNull(o.GetComponent<ParticleBurst>()));
        var impacts = game.Host.Audio.Played.Where(p => p.Clip.Name == "Sounds/impact").ToList();
        Assert.True(impacts.Count >= 2, $"{impacts.Count} impacts");
        Assert.All(impacts, p => Assert.Equal(0.2f, p.Volume));
        Assert.False(game.Tile("circ2-0").IsDestroyed);

        game.Host.RunSeconds(3.1f);
        Assert.DoesNotContain(game.World.Objects, o => o.Name == "MatchBurst");
    }

    [Fact]
    public void WithoutAFlightTargetAMatchedTileIsSimplyRemoved()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        game.World.DestroyImmediate(game.World.Find(tileDestroyAnim.TargetName)!);
        var a = game.Tile("circ1-0");

        a.GetComponent<tileDestroyAnim>()!.animationEnabled = true;
        game.Host.RunFrames(2);

        Assert.True(a.IsDestroyed);
        Assert.False(game.Tile("circ1-1").IsDestroyed);
    }

    [Fact]
    public void TheDestroyerSoundsForAnythingThatEntersIt()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        game.Host.Frame();
        var destroyer = game.World.FindWithTag(tileDestroyAnim.DestroyerTag)!;
        var stone = game.World.CreateObject("Stone");
        stone.AddComponent<BoxCollider>();
        stone.Transform.Position = destroyer.GetComponent<Collider>()!.Bounds.Center;

        game.Host.RunFrames(3);

        var played = Assert.Single(game.Host.Audio.Played);
        Assert.Equal("Sounds/impact", played.Clip.Name);
        Assert.Equal(0.2f, played.Volume);
        Assert.False(stone.IsDestroyed);
    }

    [Fact]
    public void AnUnmatchedTileDoesNotFly()
    {
        using var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        var tile = game.Tile("circ1-0");
        var before = tile.Transform.Position;

        game.Host.RunSeconds(2f);

        Assert.Equal(before, tile.Transform.Position);
        Assert.Equal(0f, tile.GetComponent<tileDestroyAnim>()!.Animation);
    }
}

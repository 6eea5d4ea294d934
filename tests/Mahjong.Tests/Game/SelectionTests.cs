using Mahjong.effects;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class SelectionTests
{
    // seas2-0 sits between the two seas1 tiles, so it is blocked until they go.
    private static FixtureResources Board() => With(
        (0, 0, 1, "seas1-0"), (2, 0, 1, "seas2-0"), (4, 0, 1, "seas1-1"),
        (20, 0, 1, "seas2-1"), (30, 0, 1, "seas3-0"), (40, 0, 1, "seas3-1"));

    private static Color Named(string colour) => colour switch
    {
        "Y" => Yellow,
        "W" => Color.White,
        "G" => Grey,
        _ => throw new ArgumentException(colour),
    };

    [Theory]
    [InlineData("seas2-0", null, "seas2-0=G")]
    [InlineData("seas1-0", "seas1-0", "seas1-0=Y")]
    [InlineData("seas1-0,seas1-0", "seas1-0", "seas1-0=Y")]
    [InlineData("seas1-0,seas2-1", "seas2-1", "seas1-0=W;seas2-1=Y")]
    [InlineData("seas2-1,seas1-0", "seas1-0", "seas2-1=W;seas1-0=Y")]
    [InlineData("seas1-0,seas2-0", "seas1-0", "seas1-0=Y;seas2-0=G")]
    [InlineData("seas1-0,seas3-0,seas3-0", "seas3-0", "seas1-0=W;seas3-0=Y")]
    [InlineData("nosuchtile", null, "seas1-0=W")]
    public void PicksThatMatchNothingOnlyMoveTheSelection(string picks, string? selected, string colours)
    {
        using var res = Board();
        using var game = Started(res);
        var registry = game.Loader.layoutTile.ToList();

        foreach (var pick in picks.Split(',')) game.Loader.Selector(pick);

        Assert.Equal(selected, game.SelectedName());
        foreach (var pair in colours.Split(';'))
        {
            var (name, colour) = (pair.Split('=')[0], pair.Split('=')[1]);
            Assert.True(Named(colour) == game.ColorOf(name), $"{name}: {game.ColorOf(name)}");
        }
        Assert.Equal(registry, game.Loader.layoutTile);
        Assert.Empty(game.Host.Audio.Played);
        Assert.Equal(0, game.Loader.destroyedTile);
        Assert.Equal(6, game.LiveTiles().Count);
    }

    [Fact]
    public void TwoFreeTilesOfOneFaceMatch()
    {
        using var res = Board();
        using var game = Started(res);
        game.Loader.timeForHint = 3f;
        game.World.Find("TextFreePairs")!.GetComponent<Text>()!.Content = "stale";

        game.Loader.Selector("seas1-0");
        game.Loader.Selector("seas1-1");

        var played = Assert.Single(game.Host.Audio.Played);
        Assert.Same(game.Loader.rightSelect, played.Clip);
        Assert.Equal("Sounds/match", played.Clip.Name);
        Assert.Equal(0.2f, played.Volume);
        foreach (var name in new[] { "seas1-0", "seas1-1" })
        {
            Assert.Equal(SceneObject.Untagged, game.Tile(name).Tag);
            Assert.True(game.Tile(name).GetComponent<tileDestroyAnim>()!.animationEnabled);
            Assert.DoesNotContain(name, game.Loader.layoutTile);
            // Flying away, a matched tile keeps its last colour and flag.
            Assert.Equal(Yellow, game.ColorOf(name));
            Assert.True(game.Record(name).isFree);
        }
        Assert.Equal(4, game.Loader.layoutArr.Count);
        Assert.Null(game.Loader.previouslySelectedTile);
        Assert.Equal(10f, game.Loader.timeForHint);
        Assert.False(game.Loader.hintIsPaused);
        Assert.Equal(2, game.Loader.destroyedTile);
        // The board was evaluated again: the tile between them is free now.
        Assert.True(game.Record("seas2-0").isFree);
        Assert.Equal(Color.White, game.ColorOf("seas2-0"));
        Assert.Equal("2", game.FreePairsText());
        Assert.Equal(new[] { "seas2-1", "seas2-0", "seas3-1", "seas3-0" }, game.Loader.freePairs);
    }

    [Fact]
    public void TheSelectedTileMatchesWhicheverOfItsFaceComesSecond()
    {
        using var res = Board();
        using var game = Started(res);

        game.Loader.Selector("seas1-1");
        game.Loader.Selector("seas2-1");
        game.Loader.Selector("seas1-1");
        game.Loader.Selector("seas1-0");

        Assert.Equal(new[] { "seas2-0", "seas2-1", "seas3-0", "seas3-1" }, game.Loader.layoutTile);
        Assert.Equal(Color.White, game.ColorOf("seas2-1"));
    }

    [Fact]
    public void AfterAMatchNeitherTileCanBePicked()
    {
        using var res = Board();
        using var game = Started(res);
        game.Loader.Selector("seas1-0");
        game.Loader.Selector("seas1-1");

        game.Loader.Selector("seas1-0");
        Assert.Null(game.Loader.previouslySelectedTile);
        game.Loader.Selector("seas1-1");
        Assert.Null(game.Loader.previouslySelectedTile);

        Assert.Single(game.Host.Audio.Played);
        Assert.Equal(2, game.Loader.destroyedTile);
    }

    [Fact]
    public void TappingATileThroughTheCameraPicksIt()
    {
        using var res = Board();
        using var game = Started(res);
        game.Host.RunSeconds(2f);

        game.Host.Tap(game.Tile("seas3-0"));
        Assert.Equal("seas3-0", game.SelectedName());
        Assert.Equal("seas3-0", game.Cam().selectedTile);

        game.Host.Tap(game.Tile("seas3-1"));
        Assert.Null(game.Loader.previouslySelectedTile);
        Assert.DoesNotContain("seas3-0", game.Loader.layoutTile);
        Assert.DoesNotContain("seas3-1", game.Loader.layoutTile);
    }

    [Fact]
    public void AReleaseOverATileWhosePressWasNotOnTheWindowPicksNothing()
    {
        using var res = Board();
        using var game = Started(res);
        game.Host.RunSeconds(2f);
        var at = game.Host.ScreenPointOf(game.Tile("seas3-0"));

        // The press fell on the desktop outside the window; only the release arrives.
        game.Host.ReleaseAt(at);
        Assert.Null(game.Loader.previouslySelectedTile);

        game.Host.TapAt(at);
        Assert.Equal("seas3-0", game.SelectedName());
    }
}

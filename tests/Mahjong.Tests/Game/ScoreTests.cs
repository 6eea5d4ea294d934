using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class ScoreTests
{
    private static readonly string[][] StarsOf = [["Star1-1"], ["Star2-1", "Star2-2"], ["Star3-1", "Star3-2", "Star3-3"]];

    [Theory]
    [InlineData(10, 3, 7, 10)]
    [InlineData(20, 6, 13, 20)]
    [InlineData(72, 22, 47, 72)]
    [InlineData(100, 30, 65, 99)]
    [InlineData(120, 36, 78, 119)]
    [InlineData(144, 44, 94, 143)]
    public void StarsLightAtThirtySixtyFiveAndNinetyNinePercent(int total, int one, int two, int three)
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        var loader = game.Loader;
        loader.totalTile = total;
        var slider = game.World.Find("Slider")!.GetComponent<Slider>()!;
        slider.MaxValue = total;
        var firstReached = new int[4];
        var endButton = game.World.Find("EndButton") ?? loader.endButton!;

        for (var destroyed = 1; destroyed <= total; destroyed++)
        {
            loader.destroyedTile = destroyed;
            loader.addScore();
            var stars = Shared.earnedStars;
            if (stars > 0 && firstReached[stars] == 0) firstReached[stars] = destroyed;
            for (var s = 0; s < 3; s++)
                foreach (var star in StarsOf[s])
                    Assert.Equal(s < stars ? LevelLoader.LitStarColor : LevelLoader.DimStarColor, StarColor(game, star));
            Assert.Equal(stars >= 1, endButton.ActiveSelf);
            Assert.Equal(destroyed, slider.Value);
            // Only the last tile finishes the level, which saves.
            Assert.Equal(destroyed == total, File.Exists(game.SavePath));
        }

        Assert.Equal(new[] { one, two, three }, firstReached[1..]);
        Assert.Equal(new Color(0.9803922f, 0.7960784f, 0.4078431f, 1f), StarColor(game, "Star3-3"));
    }

    [Fact]
    public void BelowThirtyPercentNoStarIsLitAndTheEndButtonStaysHidden()
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        game.Loader.totalTile = 1000;
        game.Loader.destroyedTile = 299;
        game.Loader.addScore();

        Assert.Equal(0, Shared.earnedStars);
        Assert.False(game.Loader.endButton!.ActiveSelf);
        Assert.Equal(LevelLoader.DimStarColor, StarColor(game, "Star1-1"));
    }

    private static Color StarColor(GameWorld game, string name) => game.World.Find(name)!.GetComponent<Image>()!.Color;
}

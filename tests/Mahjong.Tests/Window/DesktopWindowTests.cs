namespace Mahjong.Tests.Window;

/// <summary>The game's window under real desktop events on the tests' display: close requests, clicks, resizes, the first size.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    [SkippableFact]
    public void OneCloseRequestEndsTheIdleGameWithinASecondEveryTime()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        for (var run = 1; run <= 10; run++)
        {
            using var game = new GameProcess("--level", "1", "--seed", "3");
            game.WaitForStill(); // the opening animation has ended: the game sits idle
            game.RequestClose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(1)), $"run {run}: the game was still open a second after the close request");
        }
    }

    [SkippableFact]
    public void AfterEachResizeTheBarsFitAndAClickPicksAFreeTile()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3", "--size", "1100x620");
        game.WaitForStill();
        // Wide, narrow, portrait, the smallest the window may be, and back. A window manager may give a
        // little less than asked: the test goes by the size the window got.
        foreach (var (askedWidth, askedHeight) in new[] { (1200, 400), (800, 650), (600, 680), (600, 400), (1100, 620) })
        {
            game.Resize(askedWidth, askedHeight);
            // The board is framed again and the camera glides there.
            var picture = game.WaitForStill();
            var (width, height) = (picture.Width, picture.Height);
            var at = $"at {width}x{height} (asked {askedWidth}x{askedHeight})";
            Assert.True(width <= askedWidth && height <= askedHeight && width >= askedWidth - 40 && height >= askedHeight - 60, at);

            var count = picture.Count(width * 4 / 5, 0, width, 45, (r, g, b) => r > 200 && g > 200 && b > 180);
            Assert.True(count > 15, $"{at}: the free pair count is not in the top bar ({count} text pixels)");
            var spans = BoardPictures.ButtonSpans(picture, height - 30, height - 14);
            Assert.True(spans.Count == 6, $"{at}: {spans.Count} command buttons seen in the bottom bar: {string.Join(", ", spans)}");
            Assert.True(spans[0].From > 0 && spans[^1].To < width - 1, $"{at}: a command button is cut by the window's edge: {string.Join(", ", spans)}");

            var (tx, ty) = BoardPictures.FreeTile(picture);
            game.Click(tx, ty);
            game.WaitFor(p => BoardPictures.Selected(p, tx, ty), $"{at}: the free tile at ({tx}, {ty}) picked by a click", TimeSpan.FromSeconds(3));
        }
        // Landscape to portrait and back: each turn is seen.
        Assert.Equal(2, game.Log().Split('\n').Count(l => l.Contains("deviceOrientation changed!")));
    }

    [SkippableFact]
    public void TheWindowOpensAtFourFifthsOfTheScreenAt16By9()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3");
        var (screenWidth, screenHeight) = game.ScreenSize();
        var picture = game.Capture();
        Assert.Equal(Mahjong.Platform.Sdl.WindowSizing.FirstSize(screenWidth, screenHeight), (picture.Width, picture.Height));
        Assert.InRange(picture.Width, screenWidth * 3 / 4, screenWidth * 4 / 5);
    }
}

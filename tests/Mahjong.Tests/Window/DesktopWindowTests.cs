namespace Mahjong.Tests.Window;

/// <summary>The game's window under real desktop events: close requests, quick clicks, resizes.</summary>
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
            Thread.Sleep(1500); // let the opening animation end, so the game sits idle
            game.RequestClose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(1)), $"run {run}: the game was still open a second after the close request");
        }
    }

    [SkippableFact]
    public void AnIdleWindowDrawsAgainWhatAnotherWindowHadCovered()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        // A bare X server keeps the covered picture by itself; under a window manager that frames the
        // window (openbox here, without a compositor) it is lost, as on many desktops.
        using var manager = WindowManager.Start();
        Skip.If(manager is null, "No openbox to frame the window (Debian package openbox): the lost picture only shows under a window manager.");
        using var game = new GameProcess("--level", "1", "--seed", "3", "--size", "800x600");
        Thread.Sleep(8000); // long past the opening: nothing moves until the idle hint at 10 s
        static bool White(int r, int g, int b) => r > 250 && g > 250 && b > 250;
        GameProcess.PointerToScreenCorner();
        Thread.Sleep(300);
        var before = game.CaptureScreen();

        game.CoverMiddleBriefly(TimeSpan.FromMilliseconds(300));
        Thread.Sleep(700);
        var after = game.CaptureScreen();

        var area = after.Width * after.Height;
        var whiteBefore = before.Count(0, 0, before.Width, before.Height, White);
        var whiteAfter = after.Count(0, 0, after.Width, after.Height, White);
        Assert.True(whiteAfter < whiteBefore + area / 100,
            $"{whiteAfter} of {area} pixels still show the covering window ({whiteBefore} white before)");
    }

    [SkippableFact]
    public void AnInstantClickOnAFreeTileSelectsIt()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3");
        Thread.Sleep(1500);
        var before = game.Capture();
        var (tx, ty) = BoardPictures.FreeTile(before);
        game.InstantClick(tx, ty);
        Thread.Sleep(400);
        var after = game.Capture();
        Assert.True(BoardPictures.Selected(after, tx, ty), $"the free tile at ({tx}, {ty}) was not selected by an instant click");
    }

    [SkippableFact]
    public void AfterEachResizeTheBarsFitAndAClickPicksAFreeTile()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3", "--size", "1280x720");
        Thread.Sleep(1500);
        // Wide, narrow, portrait, the smallest the window may be, and back.
        foreach (var (width, height) in new[] { (1280, 400), (800, 700), (600, 720), (600, 400), (1100, 650) })
        {
            game.Resize(width, height);
            Thread.Sleep(1500); // the board is framed again and the camera glides there
            var picture = game.Capture();
            var at = $"at {width}x{height}";
            Assert.Equal((width, height), (picture.Width, picture.Height));

            var count = picture.Count(width * 4 / 5, 0, width, 45, (r, g, b) => r > 200 && g > 200 && b > 180);
            Assert.True(count > 15, $"{at}: the free pair count is not in the top bar ({count} text pixels)");
            var spans = BoardPictures.ButtonSpans(picture, height - 30, height - 14);
            Assert.True(spans.Count == 6, $"{at}: {spans.Count} command buttons seen in the bottom bar: {string.Join(", ", spans)}");
            Assert.True(spans[0].From > 0 && spans[^1].To < width - 1, $"{at}: a command button is cut by the window's edge: {string.Join(", ", spans)}");

            var (tx, ty) = BoardPictures.FreeTile(picture);
            game.Click(tx, ty);
            Thread.Sleep(400);
            // The tile found may be the partner of the one picked before: then the pair leaves the board.
            var picked = game.Capture();
            Assert.True(BoardPictures.Selected(picked, tx, ty) || !BoardPictures.IvoryAt(picked, tx, ty),
                $"{at}: a click on the free tile at ({tx}, {ty}) did not pick it");
        }
        // Landscape to portrait and back: each turn is seen.
        Assert.Equal(2, game.Log().Split('\n').Count(l => l.Contains("deviceOrientation changed!")));
    }

    [SkippableFact]
    public void TheWindowOpensAtFourFifthsOfTheScreenAt16By9()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3");
        Thread.Sleep(500);
        var (screenWidth, screenHeight) = game.ScreenSize();
        var picture = game.Capture();
        Assert.Equal(Mahjong.Platform.Raylib.WindowSizing.FirstSize(screenWidth, screenHeight), (picture.Width, picture.Height));
        Assert.InRange(picture.Width, screenWidth * 3 / 4, screenWidth * 4 / 5);
    }
}

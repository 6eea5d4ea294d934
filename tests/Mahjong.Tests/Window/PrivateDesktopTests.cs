namespace Mahjong.Tests.Window;

/// <summary>
/// The game on desktops of the tests' own making (a private display, with or without a window manager):
/// quick clicks, a window passing over, fullscreen, other programs' windows. Nothing here touches the
/// tests' display, so these run beside the tests that drive it.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class PrivateDesktopTests
{
    [SkippableFact]
    public void AnIdleWindowDrawsAgainWhatAnotherWindowHadCovered()
    {
        // A bare X server keeps the covered picture by itself; under a window manager that frames the
        // window (openbox here, without a compositor) it is lost, as on many desktops.
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: true), VirtualDesktop.Missing(windowManager: true));
        using var desktop = VirtualDesktop.Start(windowManager: true);
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "800x600"], desktop: desktop);
        static bool White(int r, int g, int b) => r > 250 && g > 250 && b > 250;
        game.PointerToScreenCorner();
        game.WaitForStill();
        var before = game.CaptureScreen();
        var whiteBefore = before.Count(0, 0, before.Width, before.Height, White);
        var area = before.Width * before.Height;

        // Long enough for an idle game to hear of it; the cover must really show all that time.
        game.CoverMiddle(() => Assert.True(Wait.Throughout(TimeSpan.FromMilliseconds(300),
            () => game.CaptureScreen() is var covered && covered.Count(0, 0, covered.Width, covered.Height, White) > whiteBefore + area / 5),
            "the covering window did not show"));
        var whiteAfter = 0;
        Wait.Until(() =>
        {
            var after = game.CaptureScreen();
            whiteAfter = after.Count(0, 0, after.Width, after.Height, White);
            return whiteAfter < whiteBefore + area / 100;
        }, TimeSpan.FromSeconds(3), () => $"{whiteAfter} of {area} pixels still show the covering window ({whiteBefore} white before)");
    }

    /// <summary>
    /// Twenty taps (press and release in one request, as a touchpad sends them) alternating between the two
    /// free tiles at the top left and top right of level 1: each selects its tile. Then taps on Hint: each
    /// shows exactly one hint, so no tap is lost or counted twice. Under openbox, which holds each press
    /// back until it has focused the window (where SDL's XInput2 pointer heard each tap twice), under mutter,
    /// and on a bare display. Last, two taps sent in one request match a pair.
    /// </summary>
    [SkippableTheory]
    [InlineData("openbox")]
    [InlineData("mutter")]
    [InlineData(null)]
    public void EveryInstantClickCountsExactlyOnce(string? windowManager)
    {
        Skip.IfNot(windowManager is null ? VirtualDesktop.CanRun(windowManager: false) : VirtualDesktop.CanRun(windowManager),
            windowManager is null ? VirtualDesktop.Missing(windowManager: false) : VirtualDesktop.Missing(windowManager));
        using var desktop = VirtualDesktop.Start(windowManager);
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576"], desktop: desktop);
        var board = game.WaitForStill();
        var (_, ty) = BoardPictures.FreeTile(board);
        var row = BoardPictures.FreeTilesInRow(board, ty - 8); // the row FreeTile found the first ivory run in
        Assert.True(row.Count >= 2, $"{row.Count} free tiles seen in the top row");
        var tiles = new[] { row[0], row[^1] };

        var selected = 0;
        for (var tap = 0; tap < 20; tap++)
        {
            var tx = tiles[tap % 2];
            game.InstantClick(tx, ty);
            if (Wait.Holds(() => BoardPictures.Selected(game.Capture(), tx, ty), TimeSpan.FromSeconds(3))) selected++;
        }
        Assert.Equal(20, selected);

        // Two taps in one request on the pair of the left column: both land within a frame, and still match.
        var below = BoardPictures.TileBelow(board, tiles[0], ty);
        game.InstantClicks((tiles[0], ty), (tiles[0], below));
        Wait.Until(() => BoardPictures.IvoryAround(game.Capture(), tiles[0], below) == 0, TimeSpan.FromSeconds(5),
            () => "two taps in one request did not match the left column's pair");

        var hint = BoardPictures.ButtonSpans(board, board.Height - 30, board.Height - 14)[0];
        for (var tap = 1; tap <= 5; tap++)
        {
            game.InstantClick((hint.From + hint.To) / 2, board.Height - 22);
            var shown = tap;
            Wait.Until(() => game.AnalyticsCount("level_hint") >= shown, TimeSpan.FromSeconds(3), () => $"tap {shown} on Hint showed no hint");
        }
        // A tap counted twice would show its second hint within a frame or two.
        Assert.True(Wait.Throughout(TimeSpan.FromMilliseconds(300), () => game.AnalyticsCount("level_hint") == 5),
            $"{game.AnalyticsCount("level_hint")} hints for 5 taps on Hint");
    }

    /// <summary>Other programs' windows come and go while the game starts and looks for its own window among them.</summary>
    [SkippableFact]
    public void TheGameStartsEveryTimeWhileAnotherProgramMakesAndDestroysWindows()
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        using var desktop = VirtualDesktop.Start(windowManager: false);
        using var stop = new CancellationTokenSource();
        var storm = XClient.WindowStorm(desktop.Display, stop.Token);
        var failures = new List<string>();
        try
        {
            // Four at a time: each has its own data folder, and the storm has to be met by every start.
            for (var batch = 0; batch < 5; batch++)
                Parallel.For(0, 4, i =>
                {
                    var folder = Directory.CreateTempSubdirectory("mahjong-game-").FullName;
                    try
                    {
                        var exit = GameWindowTests.RunGameOn(desktop.Display, "--level", "1", "--seed", "3", "--frames", "3", "--size", "640x400",
                            "--screenshot", Path.Combine(folder, "shot.png"), "--data-dir", folder);
                        if (exit != 0) lock (failures) failures.Add($"exit {exit}: {File.ReadAllText(Path.Combine(folder, "mahjong.log"))}");
                    }
                    finally
                    {
                        GameProcess.DeleteFolder(folder);
                    }
                });
        }
        finally
        {
            stop.Cancel();
            storm.Wait();
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of 20 starts failed; the first: {failures.FirstOrDefault()}");
    }

    /// <summary>F11 puts the window in the window manager's fullscreen state over the whole screen, and back to the same place and size.</summary>
    [SkippableFact]
    public void FullscreenIsTheWindowManagersOwnStateAndGivesTheSameWindowBack()
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: true), VirtualDesktop.Missing(windowManager: true));
        using var desktop = VirtualDesktop.Start(windowManager: true);
        var data = Directory.CreateTempSubdirectory("mahjong-settings-");
        try
        {
            (int, int) before;
            // The map: a screen where nothing moves after a resize, so no later frame hides a frame drawn for the old size.
            using (var game = new GameProcess(["--scene", "LevelsScene", "--size", "900x560"], data, desktop))
            {
                var screen = game.ScreenSize();
                var shown = game.WaitForStill();
                before = (shown.Width, shown.Height);
                game.Key("F11");
                game.WaitFor(p => game.HasState(Fullscreen) && (p.Width, p.Height) == screen, $"the whole {screen} screen in the fullscreen state");
                game.Key("F11");
                game.WaitFor(p => !game.HasState(Fullscreen) && (p.Width, p.Height) == before, $"the {before} window again");
                // Back at its size, the window shows the map as it did, not a frame drawn for the old size.
                var back = game.WaitForStill();
                var off = Enumerable.Range(0, back.Width * back.Height).Count(i => back.At(i % back.Width, i / back.Width) != shown.At(i % back.Width, i / back.Width));
                Assert.True(off < back.Width * back.Height / 100, $"{off} pixels differ from the window before fullscreen");
                game.Key("alt+Return");
                game.WaitFor(p => game.HasState(Fullscreen) && (p.Width, p.Height) == screen, "fullscreen again on Alt+Enter");
                game.RequestClose();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)), "the game did not close");
            }

            // Closed in fullscreen, the window's own size is kept, not the screen's.
            using (var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "settings.json"))))
            {
                var root = kept.RootElement;
                Assert.Equal(before, (root.GetProperty("windowWidth").GetInt32(), root.GetProperty("windowHeight").GetInt32()));
                Assert.True(root.GetProperty("fullscreen").GetBoolean());
            }

            // Kept for the next run, which opens fullscreen and leaves it for that window.
            using var next = new GameProcess(["--level", "1", "--seed", "3"], data, desktop);
            next.WaitFor(p => next.HasState(Fullscreen) && (p.Width, p.Height) == next.ScreenSize(), "the next run opening fullscreen");
            next.Key("F11");
            next.WaitFor(p => !next.HasState(Fullscreen) && (p.Width, p.Height) == before, $"the {before} window the last run left");
        }
        finally
        {
            GameProcess.DeleteFolder(data.FullName);
        }
    }

    private const string Fullscreen = "_NET_WM_STATE_FULLSCREEN";
}

/*
 * Runs the game inside a private weston compositor and judges it by captured pictures of the
 * output, together with its log, its saved settings, its screenshots and how it exits. A test
 * starts a desktop and a temporary data folder, launches the game with a fixed seed, sends input
 * through the desktop, and polls until a picture shows the result. Where the window does not fill
 * the output, the box of its bars is located first and cropped out, so positions found in the crop
 * need the box's offset added before they are clicked. Game processes are ended before their data
 * folder is deleted, even when an assertion fails.
 */
using System.Globalization;
using System.Text.Json;
using StbImageSharp;

namespace Mahjong.Tests.Window;

/// <summary>
/// The game on a Wayland desktop with no X display beside it: it opens there, draws, hears every tap once,
/// follows the sizes the compositor gives it, fills the output fullscreen and gives the window back, draws
/// the very picture it draws on X11, and quits.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class WaylandWindowTests
{
    /// <summary>
    /// Bounds one wait, not a whole test: each wait that uses it starts its own clock, so a test
    /// with several of them may run for much longer.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The desktop is started with its default shell, which makes the window as large as the
    /// output. Positions found in a capture can therefore be clicked as they are, with no crop or
    /// offset.
    /// </summary>
    [SkippableFact]
    public void OnWaylandAloneTheGameDrawsTakesEveryTapOnceAndQuits()
    {
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start();
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-game-").FullName;
        using var game = desktop.StartGame(["--level", "1", "--seed", "3", "--no-idle-hint", "--data-dir", folder]);
        try
        {
            // Waiting for more than 5000 ivory pixels means tiles are really on screen before the
            // log is read and the board measured.
            Wait.Until(() => desktop.Capture() is var p && p.Count(0, 0, p.Width, p.Height, BoardPictures.Ivory) > 5000, Deadline,
                () => "weston never showed the board");
            // A picture alone would not tell which window system the game chose, so the log line
            // is what proves it.
            Assert.Contains("on wayland", File.ReadAllText(Path.Combine(folder, "mahjong.log")), StringComparison.Ordinal);
            // The opening glide over, the board stands still.
            var board = StillPicture(desktop);
            // Only the height of the free tile found is used. It picks the row, searched 8 pixels
            // further up, whose outermost free tiles are then tapped in turn.
            var (_, ty) = BoardPictures.FreeTile(board);
            var row = BoardPictures.FreeTilesInRow(board, ty - 8);
            Assert.True(row.Count >= 2, $"{row.Count} free tiles seen in the top row");
            var tiles = new[] { row[0], row[^1] };

            // The taps alternate, even ones on the leftmost tile and odd ones on the rightmost,
            // ten each. The selection has to move with every tap, so one left over from the tap
            // before cannot pass for a new one.
            var selected = 0;
            for (var tap = 0; tap < 20; tap++)
            {
                var tx = tiles[tap % 2];
                desktop.XDoTool("mousemove", Text(tx), Text(ty), "click", "1");
                // A missed tap is left uncounted instead of failing at once, so the assertion
                // after the loop reports how many of the 20 were taken.
                if (Wait.Holds(() => BoardPictures.Selected(desktop.Capture(), tx, ty), TimeSpan.FromSeconds(3))) selected++;
            }
            Assert.Equal(20, selected);

            desktop.XDoTool("key", "ctrl+q");
            Assert.True(game.WaitForExit(Deadline), "Ctrl+Q did not quit on Wayland");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            End(game, folder);
        }
    }

    /// <summary>
    /// The window is moved, resized twice and clicked at each size, then closed, and a second run
    /// on the same data folder must open at the last size with the board in the same place. The
    /// desktop shell is needed because the default one would fix the window at the output's size.
    /// </summary>
    [SkippableFact]
    public void AWindowTheCompositorResizesIsLaidOutFramedAndKeptAtEachNewSize()
    {
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start(desktopShell: true);
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-resize-").FullName;
        // A second click lets the tile go, so the board ends as it began. The place an X11 session saved stays:
        // Wayland never tells a window where it is.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"secondClickDeselects\": true, \"windowX\": 300, \"windowY\": 200}");
        using var game = desktop.StartGame(["--level", "1", "--seed", "3", "--no-idle-hint", "--size", "640x420", "--data-dir", folder]);
        try
        {
            // The box is measured because the compositor chooses where the window opens. The drag
            // starts at its middle and goes by the difference to (10, 40): from a box at (320,
            // 190) that is (-310, -150).
            var area = Wait.For(() => GameArea(StillPicture(desktop)), Deadline, () => "weston never showed the game's window");
            // To the top left, where the window has room to grow on the output.
            desktop.SuperDrag(1, (area.X + area.Width / 2, area.Y + area.Height / 2), (10 - area.X, 40 - area.Y));
            // The limit of 40 is looser than the target of 10, so a small offset in the move
            // passes, and the box measured here is the one the next drag starts from.
            area = Wait.For(() => GameArea(StillPicture(desktop)) is { X: < 40 } a ? a : null, Deadline, () => "weston did not move the window");

            // Larger every way, then narrow and tall: each drag on the bottom right corner resizes by as much.
            foreach (var (byX, byY) in new[] { (360, 240), (-380, 40) })
            {
                // The size expected is the measured one plus the drag: 640x420 becomes 1000x660
                // after the first, and then 620x700 after the second.
                var (width, height) = (area.Width + byX, area.Height + byY);
                desktop.SuperDrag(3, (area.X + area.Width - 15, area.Y + area.Height - 15), (byX, byY));
                PointerAside(desktop);
                // The size may be off by 2 pixels each way. What is kept is the box as measured,
                // so that a small difference does not add up over the next drag or shift the
                // crops.
                area = Wait.For(() => GameArea(StillPicture(desktop)) is { } a && Math.Abs(a.Width - width) <= 2 && Math.Abs(a.Height - height) <= 2 ? a : null,
                    Deadline, () => $"the window never showed at {width}x{height}: {GameArea(desktop.Capture())}");
                var picture = Crop(StillPicture(desktop), area);
                var at = $"at {picture.Width}x{picture.Height}";
                // A layout left at the old width would put the last button too far in or cut it
                // off. In a picture 1000 wide its end must lie from 961 to 998.
                var topButtons = BoardPictures.ButtonSpans(picture, 8, 24);
                Assert.True(topButtons.Count > 0 && topButtons[^1].To > picture.Width - 40 && topButtons[^1].To < picture.Width - 1,
                    $"{at}: the top bar's buttons end at {(topButtons.Count > 0 ? topButtons[^1].To : -1)}, not at the window's right edge");
                // All six commands must be there with a gap at both sides, which shows that the
                // narrow window does not push any of them over its edge.
                var commands = BoardPictures.ButtonSpans(picture, picture.Height - 30, picture.Height - 14);
                Assert.True(commands.Count == 6 && commands[0].From > 0 && commands[^1].To < picture.Width - 1,
                    $"{at}: the bottom bar's commands are {string.Join(", ", commands)}");
                // The tile is found in window coordinates. The click adds the window's offset,
                // while the check crops the capture by the same box and so uses the coordinates
                // unchanged.
                var (tx, ty) = BoardPictures.FreeTile(picture);
                desktop.XDoTool("mousemove", Text(area.X + tx), Text(area.Y + ty), "click", "1");
                Assert.True(Wait.Holds(() => BoardPictures.Selected(Crop(desktop.Capture(), area), tx, ty), TimeSpan.FromSeconds(3)),
                    $"{at}: a click on the free tile at ({tx}, {ty}) did not pick it");
                // Relies on secondClickDeselects in the settings written above. A tile still
                // selected would no longer count as ivory and would change the box of tiles
                // compared at the end.
                desktop.XDoTool("mousemove", Text(area.X + tx), Text(area.Y + ty), "click", "1");
                Wait.Until(() => !BoardPictures.Selected(Crop(desktop.Capture(), area), tx, ty), Deadline, () => $"{at}: a second click did not let the tile go");
                PointerAside(desktop);
            }
            // The window as the last resize left it: the reference for the saved size and for the
            // next run's picture.
            var left = Crop(StillPicture(desktop), area);

            desktop.XDoTool("key", "ctrl+q");
            Assert.True(game.WaitForExit(Deadline), "Ctrl+Q did not quit on Wayland");
            // Read only after the game has exited, so the values are those it leaves behind. The
            // position must still be the 300, 200 written beforehand.
            using (var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))))
            {
                Assert.Equal(left.Width, kept.RootElement.GetProperty("windowWidth").GetInt32());
                Assert.Equal(left.Height, kept.RootElement.GetProperty("windowHeight").GetInt32());
                Assert.Equal((300, 200), (kept.RootElement.GetProperty("windowX").GetInt32(), kept.RootElement.GetProperty("windowY").GetInt32()));
            }

            // The next run opens at the size kept, and its board, framed there from the start, is the one the resized window showed.
            var shotPath = Path.Combine(folder, "next.png");
            // No --size is given here, so the size has to come from the settings in the shared
            // folder.
            using (var next = desktop.StartGame(["--level", "1", "--seed", "3", "--no-idle-hint", "--data-dir", folder, "--screenshot", shotPath]))
            {
                try
                {
                    Assert.True(next.WaitForExit(Deadline) && next.ExitCode == 0, "the screenshot run did not end well");
                }
                finally
                {
                    // Disposing a Process only releases the handle, so a run that hangs has to be
                    // killed here.
                    if (!next.HasExited) next.Kill(entireProcessTree: true);
                }
            }
            var image = ImageResult.FromMemory(File.ReadAllBytes(shotPath), ColorComponents.RedGreenBlue);
            var shot = new Picture(image.Width, image.Height, image.Data);
            Assert.Equal((left.Width, left.Height), (shot.Width, shot.Height));
            // The sizes must match exactly, but the box of tiles may differ by 2 pixels on each
            // measure.
            var (resized, opened) = (TileBox(left), TileBox(shot));
            Assert.True(Math.Abs(resized.X - opened.X) <= 2 && Math.Abs(resized.Y - opened.Y) <= 2 && Math.Abs(resized.Width - opened.Width) <= 2 &&
                        Math.Abs(resized.Height - opened.Height) <= 2, $"the resized window drew the board at {resized}, a window opened at its size at {opened}");
        }
        finally
        {
            End(game, folder);
        }
    }

    /// <summary>
    /// Two runs share one data folder: the first ends in fullscreen on purpose, and the second must
    /// start that way and still know the 700x450 window to return to.
    /// </summary>
    [SkippableFact]
    public void FullscreenFillsTheOutputGivesTheWindowBackAndIsKeptForTheNextRun()
    {
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start(desktopShell: true);
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-fullscreen-").FullName;
        var output = new Area(0, 0, desktop.Width, desktop.Height);
        // Waits for a still picture whose game box meets the condition and returns that box, so a
        // size passed through during a change is not taken for the final one.
        Area Shown(Func<Area, bool> shows, string what) =>
            Wait.For(() => GameArea(StillPicture(desktop)) is { } a && shows(a) ? a : null, Deadline, () => $"the game never showed {what}: {GameArea(desktop.Capture())}");
        void Key(string key)
        {
            PointerAside(desktop);
            desktop.XDoTool("key", key);
        }
        // Plays one complete run, from start to Ctrl+Q. It returns only after the game has exited,
        // so the caller can read the settings or start the next run on the same folder.
        void Run(string[] args, Action play)
        {
            using var game = desktop.StartGame(["--level", "1", "--seed", "3", "--no-idle-hint", "--data-dir", folder, .. args]);
            try
            {
                play();
                Key("ctrl+q");
                Assert.True(game.WaitForExit(Deadline), "Ctrl+Q did not quit on Wayland");
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }

        try
        {
            // F11 is pressed three times: into fullscreen, back to the window, and into fullscreen
            // again, which is the state the game is quit in.
            Run(["--size", "700x450"], () =>
            {
                Shown(a => (a.Width, a.Height) == (700, 450), "its 700x450 window");
                Key("F11");
                var picture = Crop(StillPicture(desktop), Shown(a => a == output, "fullscreen"));
                var commands = BoardPictures.ButtonSpans(picture, picture.Height - 30, picture.Height - 14);
                Assert.True(commands.Count == 6, $"fullscreen, the bottom bar's commands are {string.Join(", ", commands)}");
                Key("F11");
                Shown(a => (a.Width, a.Height) == (700, 450), "its 700x450 window again after fullscreen");
                Key("F11");
                Shown(a => a == output, "fullscreen a second time");
            });
            // The width and height kept must be those of the window, not of the output it filled
            // when the game quit.
            using (var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))))
            {
                Assert.True(kept.RootElement.GetProperty("fullscreen").GetBoolean());
                Assert.Equal(700, kept.RootElement.GetProperty("windowWidth").GetInt32());
                Assert.Equal(450, kept.RootElement.GetProperty("windowHeight").GetInt32());
            }
            // The next run opens fullscreen, and leaving it gives the window as it was before.
            Run([], () =>
            {
                Shown(a => a == output, "fullscreen at the next start");
                Key("F11");
                Shown(a => (a.Width, a.Height) == (700, 450), "the 700x450 window out of the fullscreen it started in");
            });
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The size asked for, 700x450, must lose to the output's size, both in the image's dimensions
    /// and in the layout drawn in it.
    /// </summary>
    [SkippableFact]
    public void UnderAKioskTheScreenshotHasTheSizeTheCompositorGaveTheWindow()
    {
        // The kiosk shell makes every window as large as its output, whatever size it asked for.
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start();
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-kiosk-").FullName;
        var shotPath = Path.Combine(folder, "shot.png");
        using var game = desktop.StartGame(["--level", "1", "--seed", "3", "--size", "700x450", "--data-dir", folder, "--screenshot", shotPath]);
        try
        {
            Assert.True(game.WaitForExit(Deadline) && game.ExitCode == 0, "the screenshot run did not end well");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shotPath), ColorComponents.RedGreenBlue);
            Assert.Equal((desktop.Width, desktop.Height), (image.Width, image.Height));
            var shot = new Picture(image.Width, image.Height, image.Data);
            // The bars' colour has to reach all four edges, which an image merely padded out to
            // the output's size would not show.
            Assert.Equal(new Area(0, 0, desktop.Width, desktop.Height), GameArea(shot));
        }
        finally
        {
            End(game, folder);
        }
    }

    /// <summary>
    /// Each case is drawn once on Wayland and once on the same desktop's X11 display, with equal
    /// seed and size, and the two screenshots must agree in every byte.
    /// </summary>
    [SkippableTheory]
    [InlineData("--level", "238")]
    // Two seconds in, a hint shaking: the frame drawn over the one before, where the pair moved.
    [InlineData("--level", "238", "--idle-hint", "1", "--frames", "150")]
    [InlineData("--scene", "StartScene")]
    public void OnWaylandTheGameDrawsTheSamePictureAsOnX11(params string[] scene)
    {
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start();
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-picture-").FullName;
        // The pointer over nothing that lights up (weston keeps the place it last saw), then off the output and off the X11 window.
        desktop.XDoTool("mousemove", "1275", "795", "sleep", "0.1", "mousemove", Text(desktop.Width - 4), Text(desktop.Height / 2), "sleep", "0.1",
            "mousemove", "1275", "795");
        try
        {
            var pictures = new List<ImageResult>();
            foreach (var wayland in new[] { true, false })
            {
                var shot = Path.Combine(folder, wayland ? "wayland.png" : "x11.png");
                // Asking for the output's size gives the X11 window the size the compositor
                // imposes on the Wayland one. Separate data folders keep what the first run saves
                // from affecting the second.
                string[] args = [.. scene, "--seed", "3", "--size", $"{desktop.Width}x{desktop.Height}", "--screenshot", shot,
                    "--data-dir", Path.Combine(folder, wayland ? "wayland" : "x11")];
                using var game = wayland ? desktop.StartGame(args) : GameProcess.Start(args, desktop.X11Display);
                try
                {
                    Assert.True(game.WaitForExit(Deadline) && game.ExitCode == 0, $"the screenshot run on {(wayland ? "Wayland" : "X11")} did not end well");
                }
                finally
                {
                    if (!game.HasExited) game.Kill(entireProcessTree: true);
                }
                pictures.Add(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue));
            }
            var (a, b) = (pictures[0], pictures[1]);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            // Compares bytes by index, which the size check above makes valid. A pixel has three
            // channels, so one differing pixel can count up to three times.
            var differing = Enumerable.Range(0, a.Data.Length).Count(i => a.Data[i] != b.Data[i]);
            Assert.True(differing == 0, $"{differing} channel values differ between the pictures drawn on Wayland and on X11");
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The position is the top left pixel, and width and height count pixels. Being a record, it
    /// compares by value, which the fullscreen checks and Assert.Equal depend on.
    /// </summary>
    private sealed record Area(int X, int Y, int Width, int Height);

    /// <summary>
    /// The bars' colour with a tolerance of 3 on each channel: (21, 40, 33) passes, (22, 43, 33)
    /// does not.
    /// </summary>
    private static bool Bar((int R, int G, int B) c) => Math.Abs(c.R - 18) <= 3 && Math.Abs(c.G - 43) <= 3 && Math.Abs(c.B - 33) <= 3;

    /// <summary>Where the game's picture lies on the output: the box of its bars' colour, which spans its width at its top and bottom.</summary>
    private static Area? GameArea(Picture p)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < p.Height; y++)
        for (var x = 0; x < p.Width; x++)
        {
            if (!Bar(p.At(x, y))) continue;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        // Both bounds are inclusive, hence the added one: columns 10 to 709 make a width of 700.
        // With no pixel of the bars' colour x1 stays -1, and the null makes the waits poll again.
        return x1 < 0 ? null : new Area(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>The box of the free tiles' ivory faces between the bars: on level 1 they stand at both ends of the board.</summary>
    private static Area TileBox(Picture p)
    {
        // Rows whose leftmost pixel has the bars' colour are left out whole, so the picture must
        // begin at the window's left edge. At least one ivory pixel is needed outside them for the
        // box to mean anything.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < p.Height; y++)
        for (var x = 0; x < p.Width; x++)
        {
            // The bars' texts are light too; the bars span the window's left edge.
            if (Bar(p.At(0, y))) break;
            var (r, g, b) = p.At(x, y);
            if (!BoardPictures.Ivory(r, g, b)) continue;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        return new Area(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The area must lie wholly within the picture, since a row that is too wide would run on into
    /// the next one.
    /// </summary>
    private static Picture Crop(Picture p, Area area)
    {
        var rgb = new byte[area.Width * area.Height * 3];
        // Three bytes a pixel, copied row by row. For an area at (10, 40) in a picture 1280 wide,
        // the first row starts at byte (40 * 1280 + 10) * 3 = 153630.
        for (var y = 0; y < area.Height; y++) Array.Copy(p.Rgb, ((area.Y + y) * p.Width + area.X) * 3, rgb, y * area.Width * 3, area.Width * 3);
        return new Picture(area.Width, area.Height, rgb);
    }

    /// <summary>The output once it has shown the same picture for a while: a glide or a resize has ended.</summary>
    private static Picture StillPicture(WestonDesktop desktop) =>
        Wait.For(() => desktop.Capture() is var p && Wait.Throughout(TimeSpan.FromMilliseconds(300),
            () => desktop.Capture().Rgb.AsSpan().SequenceEqual(p.Rgb)) ? p : null, Deadline, () => "the picture never stood still");

    /// <summary>The pointer (weston draws it on its output) to the output's corner, off the window and its buttons.</summary>
    private static void PointerAside(WestonDesktop desktop) => desktop.XDoTool("mousemove", Text(desktop.Width - 5), Text(desktop.Height - 5));

    /// <summary>
    /// Also runs after a test that passed, when the game has already exited. The wait comes before
    /// the deletion so that the game is not still using the folder.
    /// </summary>
    private static void End(System.Diagnostics.Process game, string folder)
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit(10_000);
        GameProcess.DeleteFolder(folder);
    }

    /// <summary>
    /// Keeps the numbers passed to the pointer tool in one form, whatever culture the tests run
    /// under.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

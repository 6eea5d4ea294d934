using Mahjong.progress;

namespace Mahjong.Tests.Window;

/// <summary>The board's on-screen commands and its pause, driven by real clicks and keys on the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardCommandsWindowTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    /// <summary>A hinted tile's face: the ivory tinted red all over.</summary>

    internal static bool Greyed(Picture p, (int From, int To) span, int y) =>
        p.Count(span.From, y - 4, span.To, y + 4, BoardPictures.GreyedBrown) > p.Count(span.From, y - 4, span.To, y + 4, BoardPictures.Brown);

    [SkippableFact]
    public void RedoByItsButtonMakesTheUndoneShuffleAgain()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "61", "--seed", "3", "--size", "1024x576");
        var start = WaitFor(game, p => ButtonsOf(p).Count == 6 && Still(game, p), "the six commands of the bottom bar and the board at rest");
        var buttons = ButtonsOf(start);
        var y = start.Height - 22;
        Assert.True(Greyed(start, buttons[2], y), "Redo is not greyed with nothing to redo");

        game.Click(Middle(buttons[3]), y); // Shuffle
        var shuffled = WaitFor(game, p => !Greyed(p, ButtonsOf(p)[1], y) && Still(game, p), "Undo available after the shuffle");
        game.Click(Middle(buttons[1]), y); // Undo
        var undone = WaitFor(game, p => !Greyed(p, ButtonsOf(p)[2], y) && Still(game, p), "Redo available after the undo");
        Assert.False(SameBoard(shuffled, undone), "the undo left the shuffled faces");

        game.Click(Middle(buttons[2]), y); // Redo
        var redone = WaitFor(game, p => Greyed(p, ButtonsOf(p)[2], y) && Still(game, p), "Redo greyed again after the redo");
        Assert.True(SameBoard(shuffled, redone), "the redo did not bring back the shuffled faces");
    }

    [SkippableFact]
    public void TheSoundButtonMutesAndTheSettingsKeepIt()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var folder = Directory.CreateTempSubdirectory("mahjong-sound-");
        try
        {
            using var game = new GameProcess(folder, "--level", "1", "--seed", "3", "--size", "1024x576");
            var picture = WaitFor(game, p => TopIcons(p).Count == 5, "the five icon buttons of the top bar");
            game.Click(Middle(TopIcons(picture)[1]), 23);
            var settings = PlayerSettings.PathIn(folder.FullName);
            Until(() => File.Exists(settings) && File.ReadAllText(settings).Contains("\"muted\": true", StringComparison.Ordinal),
                () => "settings.json does not say the sound is muted after a click on the sound button");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Matches the pairs the hint shows until level 1's first star lights (two pairs of its eight tiles). A loaded
    /// machine may let a click slip by: the pair is then hinted and clicked again.
    /// </summary>
    internal static void EarnFirstStar(GameProcess game)
    {
        WaitFor(game, p => ButtonsOf(p).Count == 6 && Still(game, p), "the board at rest with its commands");
        var matched = 0;
        for (var attempt = 0; matched < 2 && attempt < 6; attempt++)
        {
            game.Key("h");
            var hinted = WaitFor(game, p => RedTiles(p).Count == 2, "two tiles marked by the hint");
            var progress = Progress(hinted);
            foreach (var (x, y) in RedTiles(hinted)) game.Click(x, y);
            if (Wait.Holds(() => Progress(game.Capture()) > progress, TimeSpan.FromSeconds(6))) matched++;
            WaitFor(game, p => RedTiles(p).Count == 0 && Still(game, p), "the board at rest after the clicks");
        }
        Assert.Equal(2, matched);
    }

    [SkippableFact]
    public void PHidesTheBoardAndNoHintComesWhilePaused()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        // An idle hint every two seconds instead of ten, so the pause's wait is short.
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576", "--idle-hint", "2"], idleHint: true);
        WaitFor(game, p => Table(p) > 10000, "the board");
        game.Key("p");
        WaitFor(game, p => Table(p) < 100, "the board hidden by the pause");
        var hintsBefore = Hints(game);

        // Twice the idle hint's wait goes by without a hint, and the board stays hidden.
        Assert.True(Wait.Throughout(TimeSpan.FromSeconds(4), () => Table(game.Capture()) < 100), "the board showed again during the pause");
        Assert.Equal(hintsBefore, Hints(game));

        game.Key("p");
        WaitFor(game, p => Table(p) > 10000, "the board back after P");
        Until(() => Hints(game) > hintsBefore, () => "no idle hint after the game went on");
    }

    [SkippableTheory]
    [InlineData("openbox")]
    [InlineData("mutter")]
    public void AMinimisedWindowComesBackPausedUnderEveryWindowManager(string manager)
    {
        // Minimising needs a window manager: a private desktop with one, whatever the tests' display has.
        Skip.IfNot(VirtualDesktop.CanRun(manager), VirtualDesktop.Missing(manager));
        using var desktop = VirtualDesktop.Start(manager);
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "800x600"], desktop: desktop);
        // At rest, the game waits for events: a minimised window's news come only as it is restored.
        WaitFor(game, p => Table(p) > 10000 && Still(game, p), "the board at rest");
        game.MinimizeAndRestore();
        WaitFor(game, p => Table(p) < 100, "the board hidden by the pause after the window came back");
        game.Key("p");
        WaitFor(game, p => Table(p) > 10000, "the board back after P");
    }

    private static int Hints(GameProcess game) => game.Log().Split('\n').Count(l => l.Contains("free : ", StringComparison.Ordinal));

    /// <summary>Pixels of the green table between the bars: the board's scene, which the pause panel covers.</summary>
    /// <summary>Pixels of the progress bar's gold fill in the top bar.</summary>
    private static int Progress(Picture p) =>
        p.Count(p.Width / 3, 0, p.Width * 3 / 4, p.Height / 10, static (r, g, b) => r > 220 && g is > 160 and < 205 && b < 110);

    private static bool TableGreen(int r, int g, int b) => g > 70 && g > r + 30 && g > b + 10;

    private static int Table(Picture p) =>
        p.Count(0, p.Height / 8, p.Width, p.Height * 7 / 8, TableGreen);

    /// <summary>The bottom bar's command buttons, left to right, seen in rows above their icons and labels.</summary>
    internal static List<(int From, int To)> ButtonsOf(Picture p) => BoardPictures.ButtonSpans(p, p.Height - 40, p.Height - 36);

    /// <summary>The top bar's icon buttons: the brown spans in the right half of the bar, above the icons.</summary>
    private static List<(int From, int To)> TopIcons(Picture p) =>
        BoardPictures.ButtonSpans(p, 7, 10).Where(s => s.From > p.Width / 2).ToList();

    internal static int Middle((int From, int To) span) => (span.From + span.To) / 2;

    /// <summary>Centres of the tiles tinted red all over, found on a grid of small cells.</summary>
    private static List<(int X, int Y)> RedTiles(Picture p)
    {
        const int cell = 6;
        var red = new List<(int X, int Y)>();
        for (var y = p.Height / 8; y + cell < p.Height * 7 / 8; y += cell)
            for (var x = 0; x + cell < p.Width; x += cell)
                if (p.Count(x, y, x + cell, y + cell, BoardPictures.HintRed) >= cell * cell * 9 / 10) red.Add((x + cell / 2, y + cell / 2));
        // Cells a tile apart belong to different tiles.
        var tiles = new List<List<(int X, int Y)>>();
        foreach (var c in red)
        {
            var near = tiles.FirstOrDefault(t => t.Any(o => Math.Abs(o.X - c.X) <= cell && Math.Abs(o.Y - c.Y) <= cell));
            if (near is null) tiles.Add([c]); else near.Add(c);
        }
        return tiles.Where(t => t.Count >= 12).Select(t => ((int)t.Average(c => c.X), (int)t.Average(c => c.Y))).ToList();
    }

    /// <summary>The area between the bars is the same picture, pixel for pixel within a small tolerance.</summary>
    private static bool SameBoard(Picture a, Picture b) => Differing(a, b) < 200;

    private static int Differing(Picture a, Picture b)
    {
        var differ = 0;
        for (var y = a.Height / 8; y < a.Height * 7 / 8; y += 2)
            for (var x = 0; x < a.Width; x += 2)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) differ++;
            }
        return differ;
    }

    /// <summary>Nothing moves: a second picture a moment later shows the very same board (the glide and zoom have ended).</summary>
    internal static bool Still(GameProcess game, Picture p) =>
        Wait.Throughout(TimeSpan.FromMilliseconds(250), () => Differing(p, game.Capture()) == 0);

    internal static Picture WaitFor(GameProcess game, Func<Picture, bool> shows, string what)
    {
        Picture? last = null;
        Until(() => TryCapture(game, out last) && shows(last!), () => $"the window never showed {what}");
        return last!;
    }

    /// <summary>A window on its way back onto the screen has no picture to read for a moment.</summary>
    private static bool TryCapture(GameProcess game, out Picture? picture)
    {
        try
        {
            picture = game.Capture();
            return true;
        }
        catch (InvalidOperationException)
        {
            picture = null;
            return false;
        }
    }

    private static void Until(Func<bool> done, Func<string> what) => Wait.Until(done, Deadline, what);
}

namespace Mahjong.Tests.Window;

/// <summary>
/// The start screen, the map and the test ad in the real window, driven by real clicks at 1200 × 675 (16:9,
/// so every place laid out for 1280 × 720 scales by the same factor; a window manager's frame still fits).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests
{
    private static bool Sky((int R, int G, int B) c) => c.B > 150 && c.B > c.R + 30;
    private static bool Meadow((int R, int G, int B) c) => c.G > 90 && c.G > c.R + 25 && c.G > c.B + 25;
    private static bool PinHead(int r, int g, int b) => r > 200 && g > 140 && g < 200 && b < 90;

    /// <summary>The map's sandy path over a good part of the window.</summary>
    internal static bool MapShows(Picture p) =>
        p.Count(0, 0, p.Width, p.Height, (r, g, b) => r is > 195 and < 245 && g is > 170 and < 220 && b is > 120 and < 180 && r > b + 40) >
        p.Width * p.Height / 50;

    [SkippableFact]
    public void TheStartScreenDriftsAndTheSecondLevelChoiceShowsTheTestAdOverTheBoard()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--size", "1200x675", "--seed", "3");
        var first = game.WaitFor(p => Sky(p.At(40, 40)) && Meadow(p.At(40, p.Height - 30)), "sky at the top left and meadow at the bottom left");
        var (sx, sy) = (first.Width / 1280f, first.Height / 720f);
        (int, int) At(int x, int y) => ((int)(x * sx), (int)(y * sy));
        game.WaitFor(p => Differs(first, p) > 5000, "the backdrop moving", TimeSpan.FromSeconds(3));

        bool Pin1(Picture p)
        {
            var (x, y) = At(720, 610);
            var (x1, y1) = At(780, 670);
            return p.Count(x, y, x1, y1, PinHead) > 50;
        }
        void Click((int X, int Y) at) => game.Click(at.X, at.Y);

        Click(At(460, 400)); // Start, left of Free play
        game.WaitFor(Pin1, "pin 1 on the map");
        Click(At(750, 652)); // pin 1: the first choice shows no ad
        var board = game.WaitFor(p => !MapShows(p) && BoardPictures.ButtonSpans(p, p.Height - 30, p.Height - 14).Count >= 5, "the board");
        Assert.False(Overlay(board));
        var exit = BoardPictures.ButtonSpans(board, board.Height - 30, board.Height - 14)[^1];
        game.Click((exit.From + exit.To) / 2, board.Height - 22); // Exit, the last command: back to the map
        game.WaitFor(Pin1, "the map again after Exit");
        Click(At(750, 652)); // the second choice shows the test ad over the board
        game.WaitFor(Overlay, "the test ad after the second level choice");
        // Skip shows after two seconds; a click before then does nothing, so click until it is taken.
        Wait.Until(() =>
        {
            Click(At(1150, 60));
            return Wait.Holds(() => !Overlay(game.Capture()), TimeSpan.FromMilliseconds(500));
        }, TimeSpan.FromSeconds(8), () => "Skip never took the test ad away");
    }

    /// <summary>The ad's near-black shade over most of the window, with its white title in the middle.</summary>
    private static bool Overlay(Picture p) =>
        p.Count(0, 0, p.Width, p.Height, (r, g, b) => r < 40 && g < 40 && b < 50) > p.Width * p.Height / 2 &&
        p.Count(p.Width * 340 / 1280, p.Height * 270 / 720, p.Width * 940 / 1280, p.Height * 330 / 720, (r, g, b) => r > 230 && g > 230 && b > 230) > 1500;

    private static int Differs(Picture a, Picture b)
    {
        var n = 0;
        for (var i = 0; i + 2 < a.Rgb.Length && i + 2 < b.Rgb.Length; i += 3)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) + Math.Abs(a.Rgb[i + 1] - b.Rgb[i + 1]) + Math.Abs(a.Rgb[i + 2] - b.Rgb[i + 2]) > 30) n++;
        return n;
    }
}

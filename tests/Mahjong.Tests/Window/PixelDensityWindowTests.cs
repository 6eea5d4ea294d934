using System.Globalization;

namespace Mahjong.Tests.Window;

/// <summary>
/// The game on a desktop at 100 % and at 200 % (Xft.dpi 96 and 192, what a desktop's scaling sets): the
/// picture is the window's own pixels, the interface drawn larger at 200 %, and a click and a hover land
/// where the pointer is.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class PixelDensityWindowTests
{
    [SkippableFact]
    public void At200PercentTheInterfaceIsLargerAndClicksAndHoverLandUnderThePointer()
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: true) && VirtualDesktop.HasTool("xrdb"),
            VirtualDesktop.Missing(windowManager: true) + " Scaling needs xrdb (Debian package x11-xserver-utils).");
        var single = HintButtonHeight(1);
        var twice = HintButtonHeight(2);
        // As large as the window lets it be: at 1200 × 675 pixels, 600 × 338 points at 200 %, the bars stop short of twice.
        Assert.True(twice >= single * 1.2, $"the Hint button is {single} pixels high at 100 % and {twice} at 200 %");
    }

    /// <summary>Plays level 1 at a scale: the picture's size, a click on a tile, a hover on Hint; returns the Hint button's height.</summary>
    private static int HintButtonHeight(int scale)
    {
        using var desktop = VirtualDesktop.Start(windowManager: true);
        desktop.SetResources($"Xft.dpi: {(96 * scale).ToString(CultureInfo.InvariantCulture)}\n");
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1200x675"], desktop: desktop);
        var board = game.WaitForStill();
        Assert.Equal((1200, 675), (board.Width, board.Height));

        var (tx, ty) = BoardPictures.FreeTile(board);
        game.InstantClick(tx, ty);
        Assert.True(Wait.Holds(() => BoardPictures.Selected(game.Capture(), tx, ty), TimeSpan.FromSeconds(5)),
            $"at {scale}× the click did not select the tile under it");

        // The bottom bar: the lowest row crossing its six brown buttons; Hint is the first.
        var barRow = Enumerable.Range(board.Height / 2, board.Height / 2).Reverse()
            .First(y => BoardPictures.ButtonSpans(board, y, y + 1).Count == 6);
        var hint = BoardPictures.ButtonSpans(board, barRow, barRow + 1)[0];
        var height = Enumerable.Range(board.Height / 2, board.Height / 2)
            .Count(y => board.At(hint.From + 3, y) is var (r, g, b) && BoardPictures.Brown(r, g, b));

        // Hovering Hint names it in a tooltip just above the bar.
        var before = game.WaitForStill();
        game.MoveTo((hint.From + hint.To) / 2, barRow - height / 2);
        game.WaitFor(p => Differing(before, p, barRow - height - 40 * scale, barRow - height) > 100, $"the Hint button's tooltip at {scale}×");
        return height;
    }

    private static int Differing(Picture a, Picture b, int y0, int y1)
    {
        var differ = 0;
        for (var y = Math.Max(0, y0); y < y1; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) differ++;
            }
        return differ;
    }
}

namespace Mahjong.Tests.Window;

/// <summary>The start screen, the map and the test ad in the real window, driven by real clicks at 1280 × 720.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests
{
    private static bool Sky((int R, int G, int B) c) => c.B > 150 && c.B > c.R + 30;
    private static bool Meadow((int R, int G, int B) c) => c.G > 90 && c.G > c.R + 25 && c.G > c.B + 25;

    [SkippableFact]
    public void TheStartScreenDriftsAndTheSecondLevelChoiceShowsTheTestAdOverTheBoard()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--size", "1280x720", "--seed", "3");
        Thread.Sleep(1500);
        var first = game.Capture();
        Assert.True(Sky(first.At(40, 40)), $"no sky at the top left: {first.At(40, 40)}");
        Assert.True(Meadow(first.At(40, 690)), $"no meadow at the bottom left: {first.At(40, 690)}");
        Thread.Sleep(1000);
        var second = game.Capture();
        Assert.True(Differs(first, second) > 5000, "the backdrop did not move in a second");

        game.Click(460, 400); // Start, left of Free play
        Thread.Sleep(1500);
        var map = game.Capture();
        // Pin 1 stands at the bottom of the first map tile: orange head around (750, 640).
        Assert.True(map.Count(720, 610, 780, 670, (r, g, b) => r > 200 && g > 140 && g < 200 && b < 90) > 50, "no pin 1 on the map");

        game.Click(750, 652); // pin 1: the first choice shows no ad
        Thread.Sleep(1500);
        Assert.False(Overlay(game.Capture()));
        game.Click(960, 677); // Exit, back to the map
        Thread.Sleep(1500);
        Assert.True(game.Capture().Count(720, 610, 780, 670, (r, g, b) => r > 200 && g > 140 && g < 200 && b < 90) > 50,
            "Exit did not lead back to the map (has the board's Exit button moved from (960, 677)?)");
        game.Click(750, 652); // the second choice shows the test ad over the board
        Thread.Sleep(800);
        var ad = game.Capture();
        Assert.True(Overlay(ad), "no test ad after the second level choice");
        Thread.Sleep(1700);
        game.Click(1150, 60); // Skip, shown after two seconds
        Thread.Sleep(800);
        Assert.False(Overlay(game.Capture()));
    }

    /// <summary>The ad's near-black shade over most of the window, with its white title in the middle.</summary>
    private static bool Overlay(Picture p) =>
        p.Count(0, 0, 1280, 720, (r, g, b) => r < 40 && g < 40 && b < 50) > 1280 * 720 / 2 &&
        p.Count(340, 270, 940, 330, (r, g, b) => r > 230 && g > 230 && b > 230) > 2000;

    private static int Differs(Picture a, Picture b)
    {
        var n = 0;
        for (var i = 0; i + 2 < a.Rgb.Length && i + 2 < b.Rgb.Length; i += 3)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) + Math.Abs(a.Rgb[i + 1] - b.Rgb[i + 1]) + Math.Abs(a.Rgb[i + 2] - b.Rgb[i + 2]) > 30) n++;
        return n;
    }
}

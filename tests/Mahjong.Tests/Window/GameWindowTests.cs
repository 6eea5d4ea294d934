using StbImageSharp;

namespace Mahjong.Tests.Window;

/// <summary>Starts the real game in its own process, as a player would, and looks at the picture it saves.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [SkippableFact]
    public void LevelOneOpensWithItsTilesAndInterfaceDrawn()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 },
            "No display (DISPLAY is not set): run under xvfb-run to test the window.");
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-game-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "level1.png");
        try
        {
            // Asked for less than the test screen, so a window manager's frame fits around it too.
            var exit = RunGame("--level", "1", "--seed", "3", "--frames", "120", "--size", "1100x620", "--screenshot", shot, "--data-dir", folder);
            Assert.Equal(0, exit);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(image.Width is > 1000 and <= 1100 && image.Height is > 520 and <= 620, $"a {image.Width}x{image.Height} picture");

            // Tile tops are ivory; the table around them is green. A board shows as a block of ivory mid-screen.
            int w = image.Width, h = image.Height;
            var ivory = Count(image, w / 6, h / 5, w * 5 / 6, h * 3 / 4, (r, g, b) => r > 200 && g > 190 && b > 160 && r - b < 70);
            Assert.True(ivory > 3000, $"only {ivory} ivory pixels where the board should be");
            // Bright text on the dark bars: the level title at the top left.
            var text = Count(image, 20, 10, 300, 70, (r, g, b) => r > 200 && g > 200 && b > 180);
            Assert.True(text > 100, $"only {text} text pixels in the title");
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }

    [SkippableFact]
    public void AnIdlePlayerSeesAHintedPairInRedAndTheHintIsRecorded()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 },
            "No display (DISPLAY is not set): run under xvfb-run to test the window.");
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-game-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "hint.png");
        try
        {
            // The idle hint comes 10 s in and shows for 3 s: frame 690 is 11.5 s in.
            var exit = RunGame("--level", "1", "--seed", "3", "--frames", "690", "--screenshot", shot, "--data-dir", folder);
            Assert.Equal(0, exit);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            var red = Count(image, 200, 140, 1080, 520, (r, g, b) => r > 180 && g < 70 && b < 70);
            // Two tile tops of about 80 × 105 pixels each.
            Assert.True(red > 8000, $"only {red} hint-red pixels on the board");
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains(lines, l => l.Contains("\"name\":\"level_hint\"") && l.Contains("\"level\":\"1\""));
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }

    /// <summary>Runs the game to its end (a screenshot run exits by itself) and returns its exit code; ended at the deadline.</summary>
    internal static int RunGame(params string[] args) => RunGameOn(null, args);

    /// <summary>As <see cref="RunGame"/>, on <paramref name="display"/> when given.</summary>
    internal static int RunGameOn(string? display, params string[] args)
    {
        using var game = GameProcess.Start(args, display);
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail("The game did not exit after its screenshot.");
        }
        return game.ExitCode;
    }

    internal static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var i = (y * image.Width + x) * 3;
            if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
        }
        return n;
    }
}

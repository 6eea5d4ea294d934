using System.Diagnostics;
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
            var exit = RunGame("--level", "1", "--seed", "3", "--frames", "120", "--size", "1280x720", "--screenshot", shot, "--data-dir", folder);
            Assert.Equal(0, exit);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // Tile tops are ivory; the table around them is green. A board shows as a block of ivory mid-screen.
            var ivory = Count(image, 200, 140, 1080, 520, (r, g, b) => r > 200 && g > 190 && b > 160 && r - b < 70);
            Assert.True(ivory > 4000, $"only {ivory} ivory pixels where the board should be");
            // Bright text on the dark bars: the level title at the top left.
            var text = Count(image, 20, 10, 300, 70, (r, g, b) => r > 200 && g > 200 && b > 180);
            Assert.True(text > 100, $"only {text} text pixels in the title");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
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
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    internal static int RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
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

using StbImageSharp;

namespace Mahjong.Tests.Window;

/// <summary>
/// Every screen in the pseudo-language (each text 40 % longer and accented) in the real window, at the
/// smallest window and at 1920 × 1080 on a display of its own: the game draws each one and the bottom bar's
/// labels stay on their buttons. MAHJONG_PICTURES names a folder that keeps the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PseudoLanguageWindowTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var (w, h) in new[] { (600, 400), (1920, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    private static readonly Dictionary<string, string[]> Screens = new()
    {
        ["start"] = ["--scene", "StartScene"],
        ["map"] = ["--scene", "LevelsScene"],
        ["layouts"] = ["--scene", "LayoutsScene"],
        ["statistics"] = ["--scene", "StatisticsScene"],
        ["end"] = ["--scene", "EndScene"],
        ["board"] = ["--level", "2"],
        ["free game"] = ["--free-play", "Turtle", "--game", "7"],
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Every_screen_draws_its_longer_texts(string screen, int width, int height)
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        using var desktop = VirtualDesktop.Start(windowManager: false, screen: "1920x1200x24");
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-pseudo-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "shot.png");
        try
        {
            var exit = GameWindowTests.RunGameOn(desktop.Display, [.. Screens[screen], "--language", "pseudo", "--seed", "3",
                "--size", $"{width}x{height}", "--frames", "12", "--screenshot", shot, "--data-dir", folder]);
            Assert.Equal(0, exit);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((width, height), (image.Width, image.Height));
            if (Environment.GetEnvironmentVariable("MAHJONG_PICTURES") is { Length: > 0 } keep)
                File.Copy(shot, Path.Combine(Directory.CreateDirectory(keep).FullName, $"pseudo-{screen.Replace(' ', '-')}-{width}x{height}.png"), true);
            var log = File.ReadAllText(Path.Combine(folder, "mahjong.log"));
            Assert.DoesNotContain("translation", log, StringComparison.OrdinalIgnoreCase);
            var picture = new Picture(image.Width, image.Height, image.Data);
            // Light text somewhere on every screen.
            Assert.True(picture.Count(0, 0, width, height, (r, g, b) => r > 225 && g > 215 && b > 190) > 200, "no text drawn");
            if (screen is "board" or "free game") LabelsStayOnTheirButtons(picture);
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }

    /// <summary>In the bottom bar, every white label pixel lies on a button, none in the bar's gaps.</summary>
    private static void LabelsStayOnTheirButtons(Picture p)
    {
        var (top, bottom) = (p.Height - 34, p.Height - 10);
        var buttons = BoardPictures.ButtonSpans(p, p.Height - 30, p.Height - 14);
        Assert.True(buttons.Count >= 5, $"{buttons.Count} buttons in the bottom bar");
        for (var x = 0; x < p.Width; x++)
        {
            if (buttons.Exists(b => x >= b.From - 1 && x <= b.To + 1)) continue;
            var spilled = p.Count(x, top, x + 1, bottom, (r, g, b) => r > 225 && g > 225 && b > 225);
            Assert.True(spilled == 0, $"a label spills over the bar at x = {x}");
        }
    }
}

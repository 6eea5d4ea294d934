using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Window;

/// <summary>
/// A free game past an hour in the real window, taken up from the game left on the board: the clock draws the
/// hours whole, at its full size, between the free pairs and the progress bar, in the smallest window and a
/// large one. MAHJONG_PICTURES names a folder that keeps the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LongClockWindowTests
{
    private const double Played = 3723;

    private static bool Ink(int r, int g, int b) => r > 170 && g > 160 && b > 140;

    /// <summary>Where the top bar's texts stand, in pixels: the title, the caption, the count, the clock, then the progress bar.</summary>
    private sealed record Row(ScreenRect[] Boxes, float ClockWidth);

    /// <summary>
    /// Keeps a dealt free game with the clock at <see cref="Played"/> seconds in <paramref name="folder"/>, and lays
    /// its board out headless at the window's size, as the game will when it takes it up.
    /// </summary>
    private static Row KeepGameAndLayOut(string folder, int width, int height)
    {
        using var game = GameWorld.OpenFree(FreePlayTests.Game("Domino", FreeGame.MaxNumber));
        FreePlayTests.Dealt(game);
        GameInProgress.Of(game.Loader.Game.Snapshot() with { Seconds = Played }, Shared.freeGame, 0).Save(folder, new GameLog());
        game.Host.Resize(width, height);
        game.Loader.clock!.Clock.Set(Played);
        game.Loader.clock.Run();
        game.Host.RunFrames(3);
        var world = game.World;
        var clock = world.Find(HudNames.Clock)!.GetComponent<Text>()!;
        Assert.Equal("1:02:03", clock.Content);
        var boxes = new[] { HudNames.LevelTitle, "FreePairsCaption", HudNames.FreePairs, HudNames.Clock, HudNames.Progress }
            .Select(n => world.Find(n)!.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        var scale = world.Find(HudNames.TopBar)!.GetComponent<RectTransform>()!.Scale;
        return new Row(boxes, TextFitting.Width(world, clock.Content, clock.FontSize, clock.Bold) * scale);
    }

    [SkippableTheory]
    [InlineData(600, 400)]
    [InlineData(1920, 1080)]
    public void A_clock_past_an_hour_draws_whole_between_the_free_pairs_and_the_progress_bar(int width, int height)
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        var folder = Directory.CreateTempSubdirectory("mahjong-clock-");
        try
        {
            var row = KeepGameAndLayOut(folder.FullName, width, height);
            using var desktop = VirtualDesktop.Start(windowManager: false, screen: "1920x1200x24");
            using var game = new GameProcess(["--size", $"{width}x{height}", "--seed", "3"], folder, desktop);
            var clock = row.Boxes[3];
            var picture = game.WaitFor(p => p.Width == width && p.Height == height &&
                                            p.Count((int)clock.X, (int)clock.Y, (int)(clock.X + clock.Width) + 1, (int)(clock.Y + clock.Height), Ink) > 20,
                "the clock on the top bar");
            Assert.Contains("was taken up again", game.Log(), StringComparison.Ordinal);
            if (Environment.GetEnvironmentVariable("MAHJONG_PICTURES") is { Length: > 0 } keep)
                Save(picture, Path.Combine(Directory.CreateDirectory(keep).FullName, $"clock-past-an-hour-{width}x{height}.png"));

            var inked = InkedColumns(picture, clock);
            Assert.NotEmpty(inked);
            // The hours' form at its full size: "1:02:03" drawn smaller or cut to fit would be narrower.
            var drawn = inked[^1] - inked[0] + 1;
            Assert.True(drawn >= row.ClockWidth * 0.85f, $"the clock is drawn {drawn} px wide where \"1:02:03\" takes {row.ClockWidth:0} px");
            // Nothing drawn between one text's box and the next, nor from the clock to the progress bar.
            for (var i = 0; i + 1 < row.Boxes.Length; i++)
            {
                var (left, right) = ((int)MathF.Ceiling(row.Boxes[i].X + row.Boxes[i].Width) + 1, (int)MathF.Floor(row.Boxes[i + 1].X) - 1);
                var band = clock with { X = left, Width = Math.Max(0, right - left) };
                Assert.True(InkedColumns(picture, band).Count == 0, $"text drawn in the gap from {left} to {right} px after box {i}");
            }
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }

    /// <summary>The columns of <paramref name="box"/> with text drawn in them, left to right.</summary>
    private static List<int> InkedColumns(Picture picture, ScreenRect box)
    {
        var columns = new List<int>();
        for (var x = (int)box.X; x < (int)MathF.Ceiling(box.X + box.Width) && x < picture.Width; x++)
            if (picture.Count(x, (int)box.Y, x + 1, (int)MathF.Ceiling(box.Y + box.Height), Ink) > 0) columns.Add(x);
        return columns;
    }

    private static void Save(Picture picture, string path)
    {
        using var file = File.Create(path);
        new StbImageWriteSharp.ImageWriter().WritePng(picture.Rgb, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
    }
}

using System.Diagnostics;

namespace Mahjong.Tests.Window;

/// <summary>
/// A level played to its end on the real window with keys alone: H shows a pair, the arrows take the focus there,
/// Enter picks. On a desktop of its own, so no other test's window takes the keyboard away mid-level.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class KeyboardPlayWindowTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    /// <summary>The keyboard ring's light band: gold, bluer than a selected tile's yellow.</summary>
    private static bool RingGold(int r, int g, int b) => r > 190 && g is > 160 and < 235 && b is > 28 and < 90 && r > g;

    [SkippableFact]
    public void ALevelIsClearedWithArrowKeysEnterAndHintAlone()
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: true), VirtualDesktop.Missing(windowManager: true));
        using var desktop = VirtualDesktop.Start(windowManager: true);
        var folder = Directory.CreateTempSubdirectory("mahjong-keys-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "settings.json"), "{\"reducedMotion\": true}");
            using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576"], folder, desktop);
            game.WaitFor(p => p.Count(0, 0, p.Width, p.Height, BoardPictures.Ivory) > 2000, "the board");
            game.WaitForStill();
            var clock = Stopwatch.StartNew();
            var presses = 0;
            while (!game.Log().Contains("earnedStars : ", StringComparison.Ordinal))
            {
                Assert.True(clock.Elapsed < Deadline, $"the level was not cleared after {presses} key presses");
                var picture = game.Capture();
                var red = Centres(picture, BoardPictures.HintRed);
                if (red.Count == 0)
                {
                    game.Key("h");
                    game.WaitFor(p => Centres(p, BoardPictures.HintRed).Count > 0 || game.Log().Contains("earnedStars : ", StringComparison.Ordinal), "a hint");
                    continue;
                }
                var ring = Centres(picture, RingGold);
                presses++;
                if (ring.Count == 0)
                {
                    game.Key("Right");
                    continue;
                }
                var at = ring[0];
                var (target, distance) = red.Select(c => (c, Math.Abs(c.X - at.X) + Math.Abs(c.Y - at.Y))).MinBy(t => t.Item2);
                if (distance < 12)
                {
                    game.Key("Return");
                    // The pick shows before the next look (the tile turns yellow, or the pair flies off), or the
                    // hint's time runs out on a loaded machine; either way the next look starts afresh.
                    Wait.Holds(() => game.Capture() is var p && !BoardPictures.HintRed(p.At(target.X, target.Y).R, p.At(target.X, target.Y).G, p.At(target.X, target.Y).B),
                        TimeSpan.FromSeconds(5));
                    continue;
                }
                var (dx, dy) = (target.X - at.X, target.Y - at.Y);
                game.Key(Math.Abs(dx) >= Math.Abs(dy) ? (dx > 0 ? "Right" : "Left") : (dy > 0 ? "Down" : "Up"));
            }
            Assert.Contains("earnedStars : 3", game.Log(), StringComparison.Ordinal);
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }

    /// <summary>The middles of the patches of a colour, biggest first, leaving out specks.</summary>
    private static List<(int X, int Y)> Centres(Picture p, Func<int, int, int, bool> colour)
    {
        const int cell = 6;
        var cells = new HashSet<(int, int)>();
        for (var y = 0; y < p.Height; y += cell)
            for (var x = 0; x < p.Width; x += cell)
                if (p.At(x, y) is var (r, g, b) && colour(r, g, b)) cells.Add((x / cell, y / cell));
        var centres = new List<(int X, int Y, int Size)>();
        while (cells.Count > 0)
        {
            var seed = cells.First();
            cells.Remove(seed);
            var queue = new Queue<(int X, int Y)>([seed]);
            var (sx, sy, n) = (0, 0, 0);
            while (queue.TryDequeue(out var c))
            {
                (sx, sy, n) = (sx + c.X, sy + c.Y, n + 1);
                for (var dx = -1; dx <= 1; dx++)
                    for (var dy = -1; dy <= 1; dy++)
                        if (cells.Remove((c.X + dx, c.Y + dy))) queue.Enqueue((c.X + dx, c.Y + dy));
            }
            if (n >= 6) centres.Add((sx * cell / n, sy * cell / n, n));
        }
        return [.. centres.OrderByDescending(c => c.Size).Select(c => (c.X, c.Y))];
    }
}


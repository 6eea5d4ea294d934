using System.Text.RegularExpressions;

namespace Mahjong.Tests.Window;

/// <summary>Free play in the real window, by real clicks and keys: start screen, chooser, a few matches, Ctrl+N.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class FreePlayWindowTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [GeneratedRegex(@"Free game (\d+) on Domino proved winnable")]
    private static partial Regex Dealt();

    private static bool Wood((int R, int G, int B) c) => c.R > 120 && c.R < 170 && c.G > 70 && c.G < 110 && c.B < 70;
    private static bool Ivory(int r, int g, int b) => r > 215 && g > 205 && b > 175;

    /// <summary>Tiles taken off the board, as the game in progress it keeps after every move says; 0 before the first.</summary>
    private static int Taken(GameProcess game)
    {
        var path = Path.Combine(game.DataFolder, "game.json");
        try
        {
            using var record = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return record.RootElement.GetProperty("taken").GetArrayLength();
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    [SkippableFact]
    public void FreePlayFromTheStartScreenToAChosenLayoutAFewMatchesAndANewDealWithCtrlN()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        // 16:9 and smaller than the test screen, so a window manager's frame fits; places laid out for
        // 1280 × 720 scale with the size the window got.
        using var game = new GameProcess("--size", "1200x675", "--seed", "11");
        var size = game.Capture();
        float sx = size.Width / 1280f, sy = size.Height / 720f, area = sx * sy;
        int X(int x) => (int)(x * sx);
        int Y(int y) => (int)(y * sy);
        Until(() => Wood(game.Capture().At(X(820), Y(400))), "the Free play button beside Start");

        game.Click(X(820), Y(400));
        // The chooser, smallest layout first: Domino's card is the first of the grid, chosen in gold.
        Until(() => game.Capture().Count(X(100), Y(120), X(340), Y(360), (r, g, b) => r > 200 && g > 130 && g < 170 && b < 70) > 5000 * area,
            "the layout chooser with its first card chosen");
        game.Click(X(220), Y(240));
        var first = Until(() => Dealt().Match(game.Log()) is { Success: true } m ? m.Groups[1].Value : null, "the first deal");
        Until(() => game.Capture().Count(0, Y(90), size.Width, Y(630), Ivory) > 20000 * area, "the dealt board");
        // Counted once the deal has landed: a count taken while tiles still fly in is too low to halve.
        var tilesAtStart = game.WaitForStill().Count(0, Y(90), size.Width, Y(630), Ivory);

        // Two matches by the hint; a pair whose clicks a loaded machine let slip is hinted and clicked again.
        var matched = 0;
        for (var attempt = 0; matched < 2 && attempt < 6; attempt++)
        {
            // Hinted once the board has settled: after a match the camera frames the tiles left anew.
            game.WaitForStill();
            game.Key("h");
            var hinted = Until(() => RedPixels(game.Capture(), Y(90), Y(630)) is { Count: var n } red && n > 2000 * area ? red : null, "a hinted pair in red");
            var pair = TwoTiles(hinted);
            var before = Taken(game);
            foreach (var (x, y) in pair) game.Click(x, y);
            // Matched once the game's own record of the board has two more tiles taken: neither the red going
            // (the hint's three seconds end too) nor the table showing where the clicks fell says the tiles went.
            if (Wait.Holds(() => Taken(game) == before + 2, TimeSpan.FromSeconds(8)))
                matched++;
        }
        Assert.Equal(2, matched);
        Until(() => game.Capture().Count(0, Y(90), size.Width, Y(630), Ivory) < tilesAtStart * 0.75, "half the board cleared");

        // A game with matches is not thrown away without a word: Ctrl+N asks, and Enter answers.
        game.Key("ctrl+n");
        game.Key("Return");
        var second = Until(() => Dealt().Matches(game.Log()) is { Count: 2 } all ? all[1].Groups[1].Value : null, "a new deal");
        Assert.NotEqual(first, second);
        Until(() => game.Capture().Count(0, Y(90), size.Width, Y(630), Ivory) > tilesAtStart * 0.9, "the whole board dealt anew");
    }

    private static List<(int X, int Y)> RedPixels(Picture p, int top, int bottom)
    {
        var found = new List<(int, int)>();
        for (var y = top; y < bottom; y += 2)
            for (var x = 0; x < p.Width; x += 2)
                if (p.At(x, y) is var (r, g, b) && BoardPictures.HintRed(r, g, b)) found.Add((x, y));
        return found;
    }

    /// <summary>The middles of the two red tiles: the red pixels split in two along the way they spread most.</summary>
    private static (int X, int Y)[] TwoTiles(List<(int X, int Y)> red)
    {
        var wide = red.Max(p => p.X) - red.Min(p => p.X) >= red.Max(p => p.Y) - red.Min(p => p.Y);
        var a = wide ? red.MinBy(p => p.X) : red.MinBy(p => p.Y);
        var b = wide ? red.MaxBy(p => p.X) : red.MaxBy(p => p.Y);
        for (var round = 0; round < 10; round++)
        {
            var near = red.GroupBy(p => Distance(p, a) <= Distance(p, b)).ToDictionary(g => g.Key, g => g.ToList());
            if (near.Count < 2) break;
            a = Middle(near[true]);
            b = Middle(near[false]);
        }
        return [a, b];
    }

    private static long Distance((int X, int Y) p, (int X, int Y) q) => (long)(p.X - q.X) * (p.X - q.X) + (long)(p.Y - q.Y) * (p.Y - q.Y);

    private static (int X, int Y) Middle(List<(int X, int Y)> points) => ((int)points.Average(p => p.X), (int)points.Average(p => p.Y));

    private static void Until(Func<bool> condition, string what) => Wait.Until(condition, Deadline, () => $"No {what}");

    private static T Until<T>(Func<T?> value, string what) where T : class => Wait.For(value, Deadline, () => $"No {what}");
}

using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Mahjong.Tests.Window;

/// <summary>
/// Free, selected, hinted and blocked tiles tell apart without colour, measured on the real window: the
/// ground of each state's face as drawn, as seen with protanopia, deuteranopia, tritanopia and in
/// greyscale, must differ from every other state's by at least 20 ΔE2000, or the two must differ by the
/// shape drawn on them (the selected tile's frame, the hinted tile's corner brackets).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TileStatesWindowTests(ITestOutputHelper output)
{
    private const double Apart = 20.0;

    /// <summary>The marks' near-black, told from the green-tinged shadows on the table.</summary>
    private static bool MarkDark((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 70 && c.G <= c.B + 8 && c.G <= c.R + 15;

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [SkippableFact]
    public void EveryPairOfStatesDiffersByTwentyDeltaEOrByAShapeInEverySight()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var folder = Directory.CreateTempSubdirectory("mahjong-states-");
        try
        {
            // Reduced motion: the hinted tiles hold still, so their pictures can be compared pixel for pixel.
            File.WriteAllText(Path.Combine(folder.FullName, "settings.json"), "{\"reducedMotion\": true}");
            using var game = new GameProcess(folder, "--level", "30", "--seed", "3", "--size", "1024x576");
            game.WaitFor(p => p.Count(0, 0, p.Width, p.Height, BoardPictures.Ivory) > 2000, "the board");
            var rest = game.WaitForStill();

            game.Key("Right");
            game.Key("Return");
            game.WaitFor(p => p.Count(0, 0, p.Width, p.Height, BoardPictures.Yellow) > 500, "a tile selected from the keyboard");
            var selected = game.WaitForStill();
            game.Key("h");
            var hinted = game.WaitFor(p => p.Count(0, 0, p.Width, p.Height, (r, g, b) => r > 150 && g < 70 && b < 70) > 500, "the hint");

            // The largest patch that turned yellow: the selected face (the keyboard's ring round it is a thinner patch).
            var selectedTile = Largest(Turned(rest, selected, BoardPictures.Yellow));
            var frameShown = Frame(rest, selected, Box(selectedTile));
            var hintTile = HintedTile(rest, hinted);
            var bracketsShown = Brackets(rest, hinted, hintTile);
            Assert.True(frameShown, "the selected tile shows no frame round its face");
            Assert.True(bracketsShown, "the hinted tile shows no brackets at its corners, or shows a frame");

            var ground = selectedTile.Where(p => BoardPictures.Ivory(rest.At(p.X, p.Y).R, rest.At(p.X, p.Y).G, rest.At(p.X, p.Y).B)).ToList();
            var colours = new Dictionary<string, (double R, double G, double B)>
            {
                ["free"] = Median(ground.Select(p => rest.At(p.X, p.Y))),
                ["selected"] = Median(ground.Select(p => selected.At(p.X, p.Y)).Where(c => !MarkDark(c))),
                ["hinted"] = Median(hintTile.Where(p => BoardPictures.Ivory(rest.At(p.X, p.Y).R, rest.At(p.X, p.Y).G, rest.At(p.X, p.Y).B))
                    .Select(p => hinted.At(p.X, p.Y)).Where(c => !MarkDark(c))),
                ["blocked"] = Median(AllPixels(rest).Where(c => Distance(c, (86, 84, 76)) < 30)),
            };
            // Which states carry a shape of their own: a pair differs by shape when their shapes differ.
            var shapes = new Dictionary<string, string> { ["free"] = "", ["selected"] = "frame", ["hinted"] = "brackets", ["blocked"] = "" };

            var report = new StringBuilder();
            foreach (var (state, c) in colours) report.AppendLine(CultureInfo.InvariantCulture, $"{state}: rgb({c.R:0}, {c.G:0}, {c.B:0})");
            var failures = new List<string>();
            var names = colours.Keys.ToArray();
            foreach (var sight in Enum.GetValues<ColourVision.Sight>())
                for (var i = 0; i < names.Length; i++)
                    for (var j = i + 1; j < names.Length; j++)
                    {
                        var de = ColourVision.DeltaE2000(ColourVision.Seen(colours[names[i]], sight), ColourVision.Seen(colours[names[j]], sight));
                        var byShape = shapes[names[i]] != shapes[names[j]];
                        report.AppendLine(CultureInfo.InvariantCulture, $"{sight,-12} {names[i]}/{names[j]}: {de,5:0.0} ΔE2000{(byShape ? ", and by shape" : "")}");
                        if (de < Apart && !byShape) failures.Add($"{sight} {names[i]}/{names[j]} {de:0.0}");
                    }
            output.WriteLine(report.ToString());
            Assert.True(failures.Count == 0, "states too alike: " + string.Join(", ", failures) + "\n" + report);
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }

    private static IEnumerable<(int R, int G, int B)> AllPixels(Picture p)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++) yield return p.At(x, y);
    }

    private static (double R, double G, double B) Median(IEnumerable<(int R, int G, int B)> pixels)
    {
        var list = pixels.ToList();
        Assert.True(list.Count > 50, $"only {list.Count} pixels of a state were found");
        static double Mid(IEnumerable<int> v) => v.Order().ElementAt(v.Count() / 2);
        return (Mid(list.Select(c => c.R)), Mid(list.Select(c => c.G)), Mid(list.Select(c => c.B)));
    }

    /// <summary>The pixels that are of a colour in the second picture and were not in the first.</summary>
    private static List<(int X, int Y)> Turned(Picture before, Picture after, Func<int, int, int, bool> colour)
    {
        var turned = new List<(int X, int Y)>();
        for (var y = 0; y < before.Height; y++)
            for (var x = 0; x < before.Width; x++)
                if (after.At(x, y) is var (r, g, b) && colour(r, g, b) && before.At(x, y) is var (r0, g0, b0) && !colour(r0, g0, b0))
                    turned.Add((x, y));
        return turned;
    }

    private static (int X0, int Y0, int X1, int Y1) Box(IReadOnlyCollection<(int X, int Y)> pixels) =>
        (pixels.Min(p => p.X), pixels.Min(p => p.Y), pixels.Max(p => p.X), pixels.Max(p => p.Y));

    private static List<(int X, int Y)> Largest(List<(int X, int Y)> pixels) => Patches(pixels).MaxBy(p => p.Count)!;

    /// <summary>One hinted tile: the largest patch that turned red, taken alone.</summary>
    private static List<(int X, int Y)> HintedTile(Picture rest, Picture hinted) =>
        Patches(Turned(rest, hinted, (r, g, b) => r > 150 && g < 70 && b < 70))
            // A tile's face is three wide to four high; two tiles side by side are not one tile.
            .Where(p => Box(p) is var b && (b.X1 - b.X0) < (b.Y1 - b.Y0)).MaxBy(p => p.Count)
        ?? throw new InvalidOperationException("no hinted tile stands alone");

    /// <summary>The pixels in patches that touch side to side.</summary>
    private static List<List<(int X, int Y)>> Patches(List<(int X, int Y)> pixels)
    {
        var red = pixels.ToHashSet();
        var patches = new List<List<(int X, int Y)>>();
        while (red.Count > 0)
        {
            var seed = red.First();
            var patch = new List<(int X, int Y)>();
            var queue = new Queue<(int X, int Y)>([seed]);
            red.Remove(seed);
            while (queue.TryDequeue(out var p))
            {
                patch.Add(p);
                foreach (var n in new[] { (p.X + 1, p.Y), (p.X - 1, p.Y), (p.X, p.Y + 1), (p.X, p.Y - 1) })
                    if (red.Remove(n)) queue.Enqueue(n);
            }
            patches.Add(patch);
        }
        return patches;
    }

    /// <summary>New near-black pixels across the middle of every side of the box, on either side of its edge: a frame.</summary>
    private static bool Frame(Picture before, Picture after, (int X0, int Y0, int X1, int Y1) box)
    {
        var (w, h) = (box.X1 - box.X0, box.Y1 - box.Y0);
        var band = Math.Max(3, w / 7);
        bool NewDark(int x, int y) => MarkDark(after.At(x, y)) && !MarkDark(before.At(x, y));
        bool SideDark(Func<int, (int X, int Y)> along, int from, int to, Func<(int X, int Y), int, (int X, int Y)> inward)
        {
            var lines = 0;
            var dark = 0;
            for (var t = from; t < to; t++, lines++)
            {
                var edge = along(t);
                for (var d = -band; d < band; d++)
                    if (inward(edge, d) is var q && q.X >= 0 && q.Y >= 0 && q.X < after.Width && q.Y < after.Height && NewDark(q.X, q.Y)) { dark++; break; }
            }
            return dark >= lines * 0.8;
        }
        var sides = SideDark(t => (t, box.Y0), box.X0 + w / 3, box.X1 - w / 3, (e, d) => (e.X, e.Y + d))
                    && SideDark(t => (t, box.Y1), box.X0 + w / 3, box.X1 - w / 3, (e, d) => (e.X, e.Y - d))
                    && SideDark(t => (box.X0, t), box.Y0 + h / 3, box.Y1 - h / 3, (e, d) => (e.X + d, e.Y))
                    && SideDark(t => (box.X1, t), box.Y0 + h / 3, box.Y1 - h / 3, (e, d) => (e.X - d, e.Y));
        return sides;
    }

    /// <summary>New near-black pixels in each corner of the tile and none along the middle of its sides: brackets, not a frame.</summary>
    private static bool Brackets(Picture before, Picture after, List<(int X, int Y)> tile)
    {
        var box = Box(tile);
        var corner = Math.Max(4, (box.X1 - box.X0) / 6);
        bool NewDark(int x, int y) => MarkDark(after.At(x, y)) && !MarkDark(before.At(x, y));
        int Count(int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    if (NewDark(x, y)) n++;
            return n;
        }
        var share = corner * corner * 0.1;
        var corners = Count(box.X0, box.Y0, box.X0 + corner, box.Y0 + corner) > share
                      && Count(box.X1 - corner, box.Y0, box.X1, box.Y0 + corner) > share
                      && Count(box.X0, box.Y1 - corner, box.X0 + corner, box.Y1) > share
                      && Count(box.X1 - corner, box.Y1 - corner, box.X1, box.Y1) > share;
        return corners && !Frame(before, after, box);
    }
}

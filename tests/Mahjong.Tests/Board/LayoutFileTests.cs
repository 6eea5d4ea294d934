using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Board;

public class LayoutFileTests
{
    private const string Head = "kmahjongg-layout-v1.1\n";

    // Three tiles in a row, and one on the next layer resting across the first two.
    private const string Bridge = Head + "# a bridge\nw8\nh3\nd2\n" +
        "121212..\n434343..\n........\n" +
        ".12.....\n.43.....\n........\n";

    private static readonly MapPos[] BridgePlaces = [new(0, 1, 1), new(2, 1, 1), new(4, 1, 1), new(1, 1, 2)];

    [Fact]
    public void ATileIsPlacedAtItsTopLeftCellWithRowsCountedUpTheBoard()
    {
        var read = LayoutFile.Read(Bridge);
        Assert.Null(read.Problem);
        // Height 3: a tile on the first line has its lower edge at row 3 − 2 − 0 = 1.
        Assert.Equal(BridgePlaces, read.Positions);
    }

    [Theory]
    [InlineData("crlf")]
    [InlineData("v1.0 with sizes")]
    [InlineData("v1.0 without sizes")]
    [InlineData("comments between")]
    [InlineData("short lines")]
    public void AcceptedFilesGiveTheSamePlaces(string variant)
    {
        var text = variant switch
        {
            "crlf" => Bridge.Replace("\n", "\r\n", StringComparison.Ordinal),
            "v1.0 with sizes" => Bridge.Replace("v1.1", "v1.0", StringComparison.Ordinal),
            "v1.0 without sizes" => WideOldFile(),
            "comments between" => Bridge.Replace("d2\n", "d2\n# layer 1\n", StringComparison.Ordinal),
            _ => Bridge.Replace("121212..", "121212", StringComparison.Ordinal).Replace("........", "", StringComparison.Ordinal),
        };
        var read = LayoutFile.Read(text);
        Assert.Null(read.Problem);
        var expected = variant == "v1.0 without sizes" ? BridgePlaces.Select(p => p with { Row = 14 }).ToArray() : BridgePlaces;
        Assert.Equal(expected, read.Positions);
    }

    [Theory]
    [InlineData("", "not a layout file")]
    [InlineData("<html>\n", "not a layout file")]
    [InlineData(Head + "w6\nh3\n", "size lines")]
    [InlineData(Head + "w0\nh3\nd1\n...\n...\n...\n", "size lines")]
    [InlineData(Head + "w999\nh3\nd1\n", "size lines")]
    [InlineData(Head + "w-4\nh2\nd1\n", "size lines")]
    [InlineData(Head + "w4\nh4\nd1\n1212\n4343\n", "grid lines")]
    [InlineData(Head + "w4\nh2\nd1\n12121\n4343\n", "wider than")]
    [InlineData(Head + "w4\nh2\nd1\n12x2\n4343\n", "\"x\"")]
    [InlineData(Head + "w4\nh2\nd1\n...1\n....\n", "past the edge")]
    [InlineData(Head + "w4\nh2\nd1\n....\n....\n", "no tiles")]
    [InlineData(Head + "w6\nh2\nd1\n121212\n434343\n", "3 tiles")]
    [InlineData(Head + "w4\nh2\nd1\n11..\n44..\n", "overlap")]
    [InlineData(Head + "w8\nh2\nd2\n1212....\n4343....\n....1212\n....4343\n", "float over nothing")]
    public void RefusedFilesSayWhyInOneSentence(string text, string reason)
    {
        var read = LayoutFile.Read(text);
        Assert.Null(read.Positions);
        Assert.Contains(reason, read.Problem);
        Assert.EndsWith(".", read.Problem);
        Assert.Single(read.Problem!.Split(". "));
    }

    [Fact]
    public void MoreTilesThanTheGameCanDealAreRefusedAsSoonAsTheyAreCounted()
    {
        var line = string.Concat(Enumerable.Repeat("12", 100));
        var lower = string.Concat(Enumerable.Repeat("43", 100));
        var grid = string.Concat(Enumerable.Repeat(line + "\n" + lower + "\n", 10));
        var read = LayoutFile.Read(Head + "w200\nh20\nd1\n" + grid);
        Assert.Contains($"more than {LayoutFile.MaxTiles} tiles", read.Problem);
    }

    [Fact]
    public void EveryShippedLayoutReadsBackAsWrittenAndIsListedSmallestFirst()
    {
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        var layouts = FreeLayout.LoadAll(resources, new GameLog());
        Assert.True(layouts.Count >= 30);
        Assert.Equal(layouts.Select(l => l.Positions.Count).Order(), layouts.Select(l => l.Positions.Count));
        foreach (var layout in layouts)
        {
            var text = resources.LoadText(FreeLayout.Folder + layout.File)!;
            Assert.Equal(text, LayoutFile.Write(layout.Positions, layout.Name));
            Assert.NotNull(resources.LoadTexture(layout.PreviewPath));
        }
    }

    [Fact]
    public void APlayersFileOpensAsAGameNamedAfterItAndABadOneIsNamedInTheSentence()
    {
        var folder = Directory.CreateTempSubdirectory("layouts-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "bridge.layout"), Bridge);
            File.WriteAllText(Path.Combine(folder, "odd.layout"), Head + "w6\nh2\nd1\n121212\n434343\n");
            File.WriteAllBytes(Path.Combine(folder, "binary.layout"), [0xFF, 0xFE, 0x00, 0xC3]);
            var (game, problem) = LayoutFileOpener.Open(Path.Combine(folder, "bridge.layout"), 7);
            Assert.Null(problem);
            Assert.Equal(("bridge", 7L, 4), (game!.Name, game.Number, game.Positions.Count));

            File.WriteAllText(Path.Combine(folder, "escape.layout"), Head + "w2\nh2\nd1\n1\u001b\n..\n");
            foreach (var (file, reason) in new[] { ("odd.layout", "must be even"), ("binary.layout", "could not be read"),
                         ("missing.layout", "There is no layout file at " + Path.Combine(folder, "missing.layout")), (".", "not a plain"),
                         ("escape.layout", "holds \"\\x1B\"") })
            {
                var (none, why) = LayoutFileOpener.Open(Path.Combine(folder, file), 7);
                Assert.Null(none);
                Assert.Contains(reason, why);
                Assert.Contains(Path.Combine(folder, file), why);
                Assert.DoesNotContain(why!, char.IsControl);
            }
            var (device, refused) = LayoutFileOpener.Open("/dev/zero", 7);
            Assert.Null(device);
            Assert.StartsWith("/dev/zero is not a plain text file", refused);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string WideOldFile()
    {
        var empty = new string('.', 32);
        var layers = new List<string>();
        for (var d = 0; d < 5; d++)
            for (var y = 0; y < 16; y++)
                layers.Add(d == 0 && y == 0 ? "121212" + empty[6..] : d == 0 && y == 1 ? "434343" + empty[6..]
                    : d == 1 && y == 0 ? ".12" + empty[3..] : d == 1 && y == 1 ? ".43" + empty[3..] : empty);
        return "kmahjongg-layout-v1.0\n" + string.Join('\n', layers) + "\n";
    }
}

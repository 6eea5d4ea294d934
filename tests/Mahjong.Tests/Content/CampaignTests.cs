/*
 * Holds the level files under resources/Levels in the test output against the code that lays out,
 * deals and checks the campaign. The layout tests compare tile positions with Campaign.LayoutFor
 * and need no dealing. The dealing test runs LevelGenerator, then LevelWriter into a temporary
 * folder, and compares files there with those that ship. The refusal test alters one level in a
 * copied folder and reads it through CampaignCheck, which the test before it runs over the
 * untouched files.
 */
using Mahjong.Content.Layouts;
using Mahjong.Content.Levels;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Content;

/// <summary>
/// The campaign's levels follow from its own frozen list of layouts and nothing of free play's: every shipped
/// level lies on the layout that list gives it, the content tool deals the very files that ship, and its check
/// of the shipped campaign refuses a level that changed.
/// </summary>
public class CampaignTests
{
    private static readonly string Levels = Path.Combine(AppContext.BaseDirectory, "resources", "Levels");

    [Fact]
    public void EveryShippedLevelLiesOnTheLayoutTheFrozenListGivesIt()
    {
        var wrong = new List<string>();
        for (var level = 1; level <= Campaign.LevelCount; level++)
        {
            var record = JsonRecords.Read(File.ReadAllText(Path.Combine(Levels, $"{level}.json")), LevelJson.Default.BoardObject);
            // The file's y is the height of a tile, so it goes last to match Column, Row, Layer: a
            // tile at x 0, y 1, z 2 becomes (0, 2, 1).
            var shipped = record.board.Select(t => ((int)t.x, (int)t.z, (int)t.y));
            var layout = Campaign.LayoutFor(level);
            // Order counts as well as position: the same tiles listed in another order fail here.
            // Failures are gathered, so one run names each misplaced level.
            if (!shipped.SequenceEqual(layout.Positions.Select(p => (p.Column, p.Row, p.Layer)))) wrong.Add($"{level} ({layout.Name})");
        }
        Assert.True(wrong.Count == 0, "levels not on their campaign layout: " + string.Join(", ", wrong));
    }

    [Fact]
    public void TheCampaignTakesNoLayoutFromFreePlaysCatalogue()
    {
        // The free-play catalogue may hold the same shapes today; the campaign's are its own objects all the same.
        var catalogue = LayoutCatalog.All.ToHashSet(ReferenceEqualityComparer.Instance);
        // The set compares by reference, so a layout with equal content does not count as shared;
        // only the very same object does.
        Assert.DoesNotContain(Campaign.BySize, catalogue.Contains);
        Assert.Equal(CampaignLayouts.All.Count, Campaign.BySize.Count);
    }

    [Theory]
    [InlineData(42)]    // the first level an added free-play layout once moved
    [InlineData(100)]   // a breather
    [InlineData(237)]   // a full board
    public void TheContentToolDealsTheShippedLevelFileByteForByte(int level)
    {
        var outcome = LevelGenerator.Generate(level, Campaign.LayoutFor(level));
        Assert.Null(outcome.Error);
        var folder = Directory.CreateTempSubdirectory("mahjong-levels-");
        try
        {
            LevelWriter.Write(folder.FullName, outcome.Deal!);
            // The position files lie in a band folder and carry k, not the level number, in their
            // names.
            var (band, k) = LevelLoader.LayoutFolder(level);
            // Four files are compared per level: the JSON record and the layer, x and y position
            // lists.
            foreach (var file in new[] { $"{level}.json" }.Concat(new[] { "layer", "x", "y" }.Select(a => Path.Combine(band, $"level_{k}_position_{a}.txt"))))
                Assert.Equal(File.ReadAllBytes(Path.Combine(Levels, file)), File.ReadAllBytes(Path.Combine(folder.FullName, file)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheContentToolFindsEveryShippedLevelSound()
    {
        // A sound level has a null Error, which OfType drops, so only the messages of refused
        // levels remain.
        var unsound = Enumerable.Range(1, Campaign.LevelCount).Select(level => CampaignCheck.Read(Levels, level).Error).OfType<string>();
        Assert.Empty(unsound);
    }

    [Theory]
    [InlineData("a tile moved", "{\"x\":0,\"y\":1,\"z\":2,", "{\"x\":1,\"y\":1,\"z\":2,", "do not lie on its layout")]
    [InlineData("a face changed", "\"tileFace\":\"drag1-0\"", "\"tileFace\":\"drag2-0\"", "does not prove it winnable")]
    [InlineData("written another way", "{\"board\":[\n", "{\"board\": [\n", "not as the level writer writes it")]
    [InlineData("another level's record", "\"level\":5}", "\"level\":6}", "not this level's record")]
    public void TheContentToolRefusesAShippedLevelThatChanged(string change, string from, string to, string said)
    {
        var folder = Directory.CreateTempSubdirectory("mahjong-campaign-");
        try
        {
            // The change is made in a copy, because the other tests read the shipped folder.
            CopyFolder(Levels, folder.FullName);
            var path = Path.Combine(folder.FullName, "5.json");
            var text = File.ReadAllText(path);
            // Without this, a record that no longer holds the text would go through Replace
            // unchanged, and the failure would seem to lie in the check.
            Assert.Contains(from, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

            var outcome = CampaignCheck.Read(folder.FullName, 5);

            // A refusal must give no deal and the expected reason; the reason shows that the
            // intended rule caught the change and not some other one.
            Assert.Null(outcome.Deal);
            Assert.True(outcome.Error?.Contains(said, StringComparison.Ordinal), $"{change}: {outcome.Error}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first, since File.Copy does not create a missing parent folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

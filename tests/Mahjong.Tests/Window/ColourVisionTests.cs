namespace Mahjong.Tests.Window;

/// <summary>The colour measure the state test relies on, against published figures.</summary>
public class ColourVisionTests
{
    /// <summary>Pairs from Sharma, Wu and Dalal's CIEDE2000 test data, with their differences.</summary>
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void CiedeTwoThousandMatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, ColourVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Fact]
    public void TheSimulationsKeepGreysAndLoseWhatEachSightLoses()
    {
        foreach (var sight in Enum.GetValues<ColourVision.Sight>())
        {
            var grey = ColourVision.Seen((128, 128, 128), sight);
            Assert.True(Math.Abs(grey.A) < 1.5 && Math.Abs(grey.B) < 1.5, $"{sight} tints grey: {grey}");
        }
        // Red and green that differ widely to full sight are near each other without red-sensitive or green-sensitive cones.
        var (red, green) = ((200.0, 60.0, 40.0), (90.0, 140.0, 40.0));
        var full = ColourVision.DeltaE2000(ColourVision.FullSight(red), ColourVision.FullSight(green));
        Assert.True(ColourVision.DeltaE2000(ColourVision.Seen(red, ColourVision.Sight.Deuteranopia), ColourVision.Seen(green, ColourVision.Sight.Deuteranopia)) < full / 2);
        Assert.True(ColourVision.DeltaE2000(ColourVision.Seen(red, ColourVision.Sight.Protanopia), ColourVision.Seen(green, ColourVision.Sight.Protanopia)) < full / 2);
    }
}

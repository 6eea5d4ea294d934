using Mahjong.board;

namespace Mahjong.Tests.Board;

/// <summary>What a tile above the bottom layer may rest on: a tile below that it overlaps, not one it only touches.</summary>
public class LayoutValidatorTests
{
    /// <summary>One tile on layer 1 at (0, 0); a tile on layer 2 this far off it, in half-tile steps.</summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]     // half a tile over
    [InlineData(1, 1, true)]     // a quarter of it over
    [InlineData(-1, -1, true)]
    [InlineData(2, 0, false)]    // edge to edge: beside, not on
    [InlineData(0, 2, false)]
    [InlineData(2, 2, false)]    // corner to corner
    [InlineData(-2, 2, false)]
    [InlineData(2, 1, false)]
    public void ATileRestsOnlyOnATileItOverlaps(int column, int row, bool rests)
    {
        var errors = LayoutValidator.Validate([new MapPos(0, 0, 1), new MapPos(column, row, 2)]);
        Assert.Equal(rests, errors.Count == 0);
        if (!rests) Assert.Contains("has nothing under it", Assert.Single(errors), StringComparison.Ordinal);
    }
}

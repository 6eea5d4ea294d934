using System.Globalization;
using Mahjong.board;

namespace Mahjong.Tests.Board;

/// <summary>The replay is free play's only proof that a deal can be cleared: every wrong order must fail it.</summary>
public class ClearingReplayTests
{
    // A row of four: only the two ends are free until one of them goes.
    private static readonly TileLayout Row = new([new MapPos(0, 0, 1), new MapPos(2, 0, 1), new MapPos(4, 0, 1), new MapPos(6, 0, 1)]);

    [Theory]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-3 1-2", true)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-3 2-1", true)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "1-2 0-3", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-3", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-3 1-2 1-2", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-3 0-3 1-2", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-0 1-2", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1 bamb1-1", "0-4 1-2", false)]
    [InlineData("bamb1-0 circ1-0 circ2-0 bamb1-1", "0-3 1-2", false)]
    [InlineData("seas1-0 circ1-0 circ1-1 seas2-0", "0-3 1-2", false)]
    [InlineData("bamb1-0 circ1-0 circ1-1", "0-3 1-2", false)]
    public void OnlyAnOrderThatTakesFreeLikePairsUntilNoneIsLeftClears(string faces, string order, bool clears)
    {
        var pairs = order.Split(' ').Select(p => p.Split('-')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(clears, ClearingReplay.Clears(Row, faces.Split(' '), pairs));
    }
}

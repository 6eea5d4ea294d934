using System.Numerics;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Board;

public class WinningLineTests
{
    private static readonly IReadOnlyList<FreeLayout> Shipped =
        FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());

    private static IReadOnlyList<MapPos> Places(string name) =>
        GeneratedLayouts.All.TryGetValue(name, out var generated) ? generated : FreeLayout.Named(Shipped, name)!.Positions;

    /// <summary>
    /// From a deal, a few random matches (which may lose the game), then the hint followed to the end: a board
    /// that can still be cleared is cleared, and one that cannot is answered so at the first hint. The line is
    /// carried over from the deal's own order, or found from scratch by the solver.
    /// </summary>
    [Theory]
    [InlineData("Little Pyramid", true)]
    [InlineData("Little Pyramid", false)]
    [InlineData("Turtle", true)]
    [InlineData("Turtle", false)]
    [InlineData("Tall Tower", false)]
    [InlineData("tower 228", true)]
    [InlineData("tower 228", false)]
    [InlineData("grid 504", true)]
    [InlineData("rectangles 504", false)]
    public void FollowingTheHintFromAnyWinnablePositionClearsTheBoard(string layout, bool fromDeal)
    {
        var places = Places(layout);
        var (cleared, lost) = (0, 0);
        for (var seed = 1; seed <= 12; seed++)
        {
            var deal = FreeDealer.Deal(new TileLayout(places), seed)!;
            var board = new BoardModel(deal.Faces.Select((f, i) => f + "-" + i).ToArray(),
                places.Select(p => new Vector3(p.Column, p.Row, p.Layer)).ToArray());
            var random = new Random(seed);
            var pair = new List<string>();
            for (var k = random.Next(0, 12); k > 0 && board.FreePairs(pair) is var count and > 0; k--)
            {
                var pick = random.Next(count);
                Match(board, pair[2 * pick], pair[2 * pick + 1]);
            }
            var line = new HintLine(fromDeal ? deal.Order : null);
            if (!line.Choose(board, pair))
            {
                Assert.Equal(SolveOutcome.Unwinnable, line.LastOutcome);
                lost++;
                continue;
            }
            do
            {
                Assert.Equal(SolveOutcome.Winnable, line.LastOutcome);
                Match(board, pair[0], pair[1]);
            } while (board.LiveCount > 0 && line.Choose(board, pair));
            Assert.Equal(0, board.LiveCount);
            cleared++;
        }
        Assert.True(cleared >= 6, $"{cleared} cleared, {lost} lost");
    }

    /// <summary>Takes a free pair, by its names, off the board.</summary>
    private static void Match(BoardModel board, string first, string second)
    {
        var a = board.IndexOf(first);
        var b = board.IndexOf(second);
        Assert.True(a >= 0 && b >= 0 && a != b && board.IsFree(a) && board.IsFree(b) && TileFaces.SameFace(first, second),
            $"{first} and {second} are not a free pair");
        board.Remove(a);
        board.Remove(b);
    }
}

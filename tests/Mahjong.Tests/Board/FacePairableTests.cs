using Mahjong.board;

namespace Mahjong.Tests.Board;

public class FacePairableTests
{
    private static MapPos P(int column, int row, int layer = 1) => new(column, row, layer);

    /// <summary>Column by column, bottom up: each string one stack of faces, the stacks a tile apart.</summary>
    private static (MapPos[] Places, string[] Faces) Stacks(params string[] stacks)
    {
        var places = new List<MapPos>();
        var faces = new List<string>();
        for (var s = 0; s < stacks.Length; s++)
            for (var k = 0; k < stacks[s].Length; k++)
            {
                places.Add(P(4 * s, 0, k + 1));
                faces.Add(stacks[s][k].ToString());
            }
        return ([.. places], [.. faces]);
    }

    public static TheoryData<string, string[], bool> Fixtures => new()
    {
        // Two of a face in one column is no loss when the rest of the face can take them.
        { "two columns of two, paired across", ["AA", "AA"], true },
        { "a column of three of four", ["AAA", "A"], false },
        { "two pairs each under the other's", ["AB", "BA"], false },
        // Each pair waits for the next round a ring of three, though no two of them wait on each other.
        { "a ring of three pairs", ["AB", "BC", "CA"], false },
        { "a chain of three pairs", ["AB", "BC", "CD", "AD"], true },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_solver_settles_stacked_fixtures(string why, string[] stacks, bool winnable)
    {
        var (places, faces) = Stacks(stacks);
        var result = BoardSolver.Solve(places, faces, 1_000_000);
        Assert.True((winnable ? SolveOutcome.Winnable : SolveOutcome.Unwinnable) == result.Outcome, why);
        if (winnable) Assert.True(ClearingReplay.Clears(new TileLayout(places), faces, result.Pairs), why);
    }

    /// <summary>
    /// On random stacked boards, a face is called pairable exactly when an exhaustive search finds an order that
    /// takes its tiles two at a time, each pair with no tile of the face left above it, whatever the other tiles do.
    /// </summary>
    [Fact]
    public void A_face_is_pairable_exactly_when_its_tiles_can_go_two_by_two_from_the_top()
    {
        var random = new Random(41);
        var (yes, no) = (0, 0);
        for (var round = 0; round < 400; round++)
        {
            var places = LiftingOrderTests.RandomLayout(random, round);
            var layout = new TileLayout(places);
            var above = Above(layout);
            var tiles = Enumerable.Range(0, places.Length).Where(_ => random.Next(3) > 0).ToArray();
            if (tiles.Length % 2 != 0) tiles = tiles[1..];
            var pairable = new FacePairable([tiles], (u, l) => above[u, l]).Pairable(0, (1 << tiles.Length) - 1);
            var exists = TwoByTwo(tiles.ToList(), above);
            Assert.True(exists == pairable, $"round {round}: exhaustive {exists}");
            if (exists) yes++;
            else no++;
        }
        Assert.True(yes > 50 && no > 50, $"{yes} pairable, {no} not");
    }

    private static bool TwoByTwo(List<int> left, bool[,] above)
    {
        if (left.Count == 0) return true;
        bool Top(int t) => !left.Exists(u => above[u, t]);
        for (var i = 0; i < left.Count; i++)
            for (var j = i + 1; j < left.Count; j++)
            {
                int a = left[i], b = left[j];
                if (!Top(a) || !Top(b)) continue;
                var rest = left.Where(t => t != a && t != b).ToList();
                if (TwoByTwo(rest, above)) return true;
            }
        return false;
    }

    /// <summary>Whether [u, l]: tile u stands, at any height, over tile l.</summary>
    private static bool[,] Above(TileLayout layout)
    {
        var n = layout.Count;
        var above = new bool[n, n];
        void Mark(int top, int t)
        {
            foreach (var below in layout.Under[t])
            {
                above[top, below] = true;
                Mark(top, below);
            }
        }
        for (var t = 0; t < n; t++) Mark(t, t);
        return above;
    }
}

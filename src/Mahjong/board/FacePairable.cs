namespace Mahjong.board;

/// <summary>
/// Whether the tiles of one face still standing can be split into pairs that could ever be taken: no pair with
/// one tile above the other (they are never free together), and no ring of pairs each waiting for the next (a
/// pair waits for another when a tile of that one stands above a tile of it). Stacking never changes, so the
/// answer depends only on which of the face's tiles stand, and is kept per face by that set.
/// </summary>
internal sealed class FacePairable
{
    private readonly int[][] faceTiles;
    private readonly Func<int, int, bool> above;
    // Per face, per set of its tiles standing (bit k for its k-th tile): 0 unknown, 1 pairable, 2 not.
    private readonly byte[][] known;
    private readonly int[] firsts = new int[BoardSolver.MaxFaceTiles / 2];
    private readonly int[] seconds = new int[BoardSolver.MaxFaceTiles / 2];

    /// <param name="above">Whether the first tile stands (at any height) over the second.</param>
    public FacePairable(int[][] faceTiles, Func<int, int, bool> above)
    {
        this.faceTiles = faceTiles;
        this.above = above;
        known = Array.ConvertAll(faceTiles, tiles => new byte[1 << tiles.Length]);
    }

    /// <summary>Whether the tiles of <paramref name="face"/> in <paramref name="standing"/> (bit k for its k-th tile) can be paired.</summary>
    public bool Pairable(int face, int standing)
    {
        var memo = known[face];
        if (memo[standing] == 0) memo[standing] = Split(faceTiles[face], standing, 0) ? (byte)1 : (byte)2;
        return memo[standing] == 1;
    }

    /// <summary>
    /// How many ways the face's tiles split into pairs with neither tile of a pair above the other: at least as
    /// many as its pairings that could be taken, counted up to <paramref name="most"/> and a little past.
    /// </summary>
    public int Splits(int face, int most)
    {
        var tiles = faceTiles[face];
        // Per set of the face's tiles, its splits; each set's count is of smaller sets only, found first.
        var splits = new int[1 << tiles.Length];
        splits[0] = 1;
        for (var set = 1; set < splits.Length; set++)
        {
            var count = System.Numerics.BitOperations.PopCount((uint)set);
            if (count % 2 != 0) continue;
            var first = System.Numerics.BitOperations.TrailingZeroCount(set);
            var sum = 0L;
            for (var bits = set & ~(1 << first); bits != 0; bits &= bits - 1)
            {
                var second = System.Numerics.BitOperations.TrailingZeroCount(bits);
                if (!above(tiles[first], tiles[second]) && !above(tiles[second], tiles[first]))
                    sum += splits[set & ~(1 << first) & ~(1 << second)];
            }
            splits[set] = (int)Math.Min(sum, most + 1L);
        }
        return splits[^1];
    }

    /// <summary>Pairs the lowest tile of <paramref name="rest"/> with each later one in turn, <paramref name="pairs"/> pairs made so far.</summary>
    private bool Split(int[] tiles, int rest, int pairs)
    {
        if (rest == 0) return Acyclic(pairs);
        var first = System.Numerics.BitOperations.TrailingZeroCount(rest);
        var others = rest & ~(1 << first);
        for (var bits = others; bits != 0; bits &= bits - 1)
        {
            var second = System.Numerics.BitOperations.TrailingZeroCount(bits);
            int a = tiles[first], b = tiles[second];
            if (above(a, b) || above(b, a)) continue;
            var crossed = false;
            for (var p = 0; p < pairs && !crossed; p++)
                crossed = Waits(a, b, firsts[p], seconds[p]) && Waits(firsts[p], seconds[p], a, b);
            if (crossed) continue;
            firsts[pairs] = a;
            seconds[pairs] = b;
            if (Split(tiles, others & ~(1 << second), pairs + 1)) return true;
        }
        return false;
    }

    /// <summary>Whether pair (a, b) must wait for c or d to go first.</summary>
    private bool Waits(int a, int b, int c, int d) => above(c, a) || above(c, b) || above(d, a) || above(d, b);

    /// <summary>Whether the pairs can be taken in some order, none before a pair it waits for.</summary>
    private bool Acyclic(int pairs)
    {
        var done = 0;
        for (var round = 0; round < pairs; round++)
        {
            var next = -1;
            for (var p = 0; p < pairs && next < 0; p++)
            {
                if ((done & (1 << p)) != 0) continue;
                var ready = true;
                for (var q = 0; q < pairs && ready; q++)
                    if (q != p && (done & (1 << q)) == 0 && Waits(firsts[p], seconds[p], firsts[q], seconds[q])) ready = false;
                if (ready) next = p;
            }
            if (next < 0) return false;
            done |= 1 << next;
        }
        return true;
    }
}

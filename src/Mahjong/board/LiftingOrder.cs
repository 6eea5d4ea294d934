namespace Mahjong.board;

/// <summary>
/// An order that lifts a layout off two free tiles at a time, faces aside: any faces given to its pairs make a
/// deal that this order clears. Random liftings are tried first, each leaning harder than the last towards the
/// tiles with the longest column beneath them, since a tall stack left to the end cannot be cleared alone;
/// when they all get stuck, a full search over which tiles stand settles whether any order exists.
/// </summary>
internal sealed class LiftingOrder
{
    // How many of the free tiles each pick of a random lifting weighs, by attempt: one is a uniform pick.
    private static readonly int[] Leanings = [2, 2, 3, 3, 4, 4, 6, 8, 12, 16];
    // Tries of one step's pair before the step takes whatever it drew.
    private const int PairTries = 8;

    private readonly int n;
    private readonly FreeTracker board;
    // Per tile, the most tiles in a column of tiles each resting on the next, from it down.
    private readonly int[] column;
    private readonly List<int> free;
    private readonly (int, int)[] order;

    public LiftingOrder(TileLayout layout)
    {
        n = layout.Count;
        board = new FreeTracker(layout);
        column = Columns(layout);
        free = new List<int>(n);
        order = new (int, int)[n / 2];
    }

    /// <summary>
    /// A clearing order (pairs of tile indices), or null when the layout has none; cancelling
    /// <paramref name="cancel"/> ends the search with null too.
    /// </summary>
    public (int First, int Second)[]? Find(DealRandom random, CancellationToken cancel = default)
    {
        Tries = 0;
        if (n % 2 != 0) return null;
        foreach (var leaning in Leanings)
        {
            if (cancel.IsCancellationRequested) return null;
            Tries++;
            if (RandomLift(random, leaning)) return order.ToArray();
        }
        Tries++;
        return new Search(this, cancel).Run() ? order.ToArray() : null;
    }

    /// <summary>How many liftings the last <see cref="Find"/> tried, the full search counted as one.</summary>
    public int Tries { get; private set; }

    /// <summary>One random lifting: each tile is the best of <paramref name="leaning"/> free tiles drawn, by the column under it.</summary>
    private bool RandomLift(DealRandom random, int leaning)
    {
        board.Reset();
        for (var step = 0; step < order.Length; step++)
        {
            FreeTiles();
            if (free.Count < 2) return false;
            var lifted = false;
            for (var attempt = 0; attempt < PairTries && !lifted; attempt++)
            {
                var a = Draw(random, leaning, -1);
                var b = Draw(random, leaning, a);
                board.Remove(a);
                board.Remove(b);
                // A pair that would leave one tile free stalls the lifting, unless others draw better.
                if (board.LiveCount == 0 || attempt == PairTries - 1 || FreeCount() >= 2)
                {
                    order[step] = (a, b);
                    lifted = true;
                }
                else
                {
                    board.Restore(a);
                    board.Restore(b);
                }
            }
        }
        return true;
    }

    private int Draw(DealRandom random, int leaning, int other)
    {
        var best = -1;
        for (var k = 0; k < leaning; k++)
        {
            var t = free[random.Next(free.Count)];
            while (t == other) t = free[random.Next(free.Count)];
            if (best < 0 || column[t] > column[best]) best = t;
        }
        return best;
    }

    private void FreeTiles()
    {
        free.Clear();
        for (var t = 0; t < n; t++)
            if (board.IsFree(t)) free.Add(t);
    }

    private int FreeCount()
    {
        var count = 0;
        for (var t = 0; t < n; t++)
            if (board.IsFree(t)) count++;
        return count;
    }

    internal static int[] Columns(TileLayout layout)
    {
        var column = new int[layout.Count];
        int Of(int t)
        {
            if (column[t] > 0) return column[t];
            var most = 0;
            foreach (var u in layout.Under[t]) most = Math.Max(most, Of(u));
            return column[t] = most + 1;
        }
        for (var t = 0; t < layout.Count; t++) Of(t);
        return column;
    }

    /// <summary>
    /// Depth-first over the sets of tiles still standing, each refuted set remembered. A set is refuted at once
    /// when fewer than two of its tiles are free, or when a column of it holds more than half of its tiles: no
    /// two tiles of one column are ever free together, so each needs a partner from outside it.
    /// </summary>
    private sealed class Search(LiftingOrder o, CancellationToken cancel)
    {
        private readonly ulong[] live = new ulong[Math.Max(1, (o.n + 63) / 64)];
        private readonly RefutedTable refuted = new(Math.Max(1, (o.n + 63) / 64));
        private long nodes;

        public bool Run()
        {
            o.board.Reset();
            for (var t = 0; t < o.n; t++) live[t >> 6] |= 1UL << t;
            return Lift(0);
        }

        private bool Lift(int step)
        {
            if (step == o.order.Length) return true;
            if ((++nodes & 255) == 0 && cancel.IsCancellationRequested) return false;
            if (refuted.Contains(live)) return false;
            var tallest = 0;
            var candidates = new List<int>();
            for (var t = 0; t < o.n; t++)
            {
                if (!o.board.IsLive(t)) continue;
                tallest = Math.Max(tallest, o.column[t]);
                if (o.board.IsFree(t)) candidates.Add(t);
            }
            var standing = o.n - 2 * step;
            if (candidates.Count >= 2 && 2 * tallest <= standing)
            {
                candidates.Sort((x, y) => o.column[y].CompareTo(o.column[x]));
                for (var i = 0; i < candidates.Count; i++)
                    for (var j = i + 1; j < candidates.Count; j++)
                    {
                        int a = candidates[i], b = candidates[j];
                        Take(a, b, false);
                        o.order[step] = (a, b);
                        if (Lift(step + 1)) return true;
                        Take(a, b, true);
                        if (cancel.IsCancellationRequested) return false;
                    }
            }
            refuted.Add(live);
            return false;
        }

        private void Take(int a, int b, bool back)
        {
            foreach (var t in (ReadOnlySpan<int>)[a, b])
            {
                live[t >> 6] ^= 1UL << t;
                if (back) o.board.Restore(t);
                else o.board.Remove(t);
            }
        }
    }
}

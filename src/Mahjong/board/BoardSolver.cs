namespace Mahjong.board;

public enum SolveOutcome { Winnable, Unwinnable, GaveUp }

/// <summary>What the solver found; <see cref="Pairs"/> is one clearing order (tile indices) when winnable.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<(int First, int Second)> Pairs, long Nodes);

/// <summary>
/// Exact answer to "can this deal be cleared?": depth-first search over pair removals with the
/// safe reductions (a face whose remaining tiles are all free is taken at once), a dead-face test
/// (a tile whose every remaining partner sits on top of it can never be matched), and a table of
/// refuted positions keyed by the set of live tiles. A wrong early pick can hide a win behind a
/// huge dead subtree, so the search restarts with doubling node allowances and shuffled ties;
/// refuted positions stay known across restarts, so no proof is lost.
/// </summary>
public sealed class BoardSolver
{
    private readonly TileLayout layout;
    private readonly int words;
    private readonly ulong[][] above;
    private readonly int[] priority;
    private readonly ulong[] zobrist;

    public BoardSolver(TileLayout layout)
    {
        this.layout = layout;
        var n = layout.Count;
        words = (n + 63) >> 6;
        above = new ulong[n][];
        priority = new int[n];

        // Layers from the top down, so every tile's covers already know what stands on them.
        var order = Enumerable.Range(0, n).OrderByDescending(i => layout.Positions[i].Layer).ToArray();
        foreach (var i in order)
        {
            var set = new ulong[words];
            foreach (var c in layout.Covers[i])
            {
                set[c >> 6] |= 1UL << c;
                for (var w = 0; w < words; w++) set[w] |= above[c][w];
            }
            above[i] = set;
        }
        // A tile that holds many others down is worth removing early.
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                if ((above[j][i >> 6] & (1UL << i)) != 0) priority[i] += 4;
        for (var i = 0; i < n; i++)
            priority[i] += layout.Left[i].Length + layout.Right[i].Length + layout.Positions[i].Layer;

        zobrist = new ulong[n];
        var seed = 0x9E3779B97F4A7C15UL;
        for (var i = 0; i < n; i++)
        {
            seed += 0x9E3779B97F4A7C15UL;
            var z = seed;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            zobrist[i] = z ^ (z >> 31);
        }
    }

    public TileLayout Layout => layout;

    public static SolveResult Solve(IReadOnlyList<MapPos> positions, IReadOnlyList<string> faces, long nodeBudget) =>
        new BoardSolver(new TileLayout(positions)).Solve(faces, nodeBudget);

    /// <summary>Solves one deal; a face is a tile name up to its first "-" (a bare face works too).</summary>
    public SolveResult Solve(IReadOnlyList<string> faces, long nodeBudget)
    {
        if (faces.Count != layout.Count)
            throw new ArgumentException($"{faces.Count} faces for {layout.Count} tiles", nameof(faces));
        var ids = new Dictionary<string, int>();
        var faceOf = new int[faces.Count];
        for (var i = 0; i < faces.Count; i++)
        {
            var name = faces[i];
            var dash = name.IndexOf('-');
            var face = dash < 0 ? name : name[..dash];
            if (!ids.TryGetValue(face, out var id)) ids[face] = id = ids.Count;
            faceOf[i] = id;
        }
        return new Search(this, faceOf, ids.Count, nodeBudget).Run();
    }

    private sealed class Search
    {
        private readonly BoardSolver solver;
        private readonly FreeTracker board;
        private readonly int[] faceOf;
        private readonly int[][] faceTiles;
        private readonly ulong[][] faceMask;
        private readonly int[] remaining;
        private readonly ulong[] live;
        private readonly long budget;
        private readonly int[] moves;
        private readonly int[] path;
        private readonly RefutedTable refuted;
        private readonly int[] freeBuffer = new int[64];
        private ulong hash;
        private int pathTop;
        private long nodes;
        private long runLimit;
        private bool gaveUp;
        private bool cut;
        private ulong noise;
        private int noiseRange;

        public Search(BoardSolver solver, int[] faceOf, int faceCount, long budget)
        {
            this.solver = solver;
            this.faceOf = faceOf;
            this.budget = budget;
            var n = faceOf.Length;
            board = new FreeTracker(solver.layout);
            live = new ulong[solver.words];
            for (var i = 0; i < n; i++) live[i >> 6] |= 1UL << i;
            faceTiles = new int[faceCount][];
            faceMask = new ulong[faceCount][];
            remaining = new int[faceCount];
            for (var f = 0; f < faceCount; f++)
            {
                faceTiles[f] = Enumerable.Range(0, n).Where(i => faceOf[i] == f).ToArray();
                faceMask[f] = new ulong[solver.words];
                foreach (var i in faceTiles[f]) faceMask[f][i >> 6] |= 1UL << i;
                remaining[f] = faceTiles[f].Length;
            }
            // Each node pushes at most six pairs per face of four, plus a score per pair.
            moves = new int[3 * (n / 2 + 1) * (3 * n + 6)];
            path = new int[n];
            refuted = new RefutedTable(solver.words);
        }

        public SolveResult Run()
        {
            var winnable = Array.TrueForAll(remaining, r => r % 2 == 0);
            for (var f = 0; winnable && f < remaining.Length; f++) winnable = !Dead(f);
            if (winnable)
            {
                // Restarts: the first run follows the plain order, later ones break ties at random.
                winnable = false;
                for (var run = 0L; !winnable; run++)
                {
                    runLimit = Math.Min(budget, nodes + (2000L << (int)Math.Min(run, 40)));
                    noiseRange = run == 0 ? 0 : 8;
                    noise = 0x2545F4914F6CDD1DUL * (ulong)(run + 1);
                    cut = false;
                    winnable = Step(0);
                    if (!cut || gaveUp) break;
                }
            }
            var outcome = gaveUp ? SolveOutcome.GaveUp : winnable ? SolveOutcome.Winnable : SolveOutcome.Unwinnable;
            var pairs = new List<(int, int)>();
            if (outcome == SolveOutcome.Winnable)
                for (var i = 0; i < pathTop; i += 2) pairs.Add((path[i], path[i + 1]));
            return new SolveResult(outcome, pairs, nodes);
        }

        private bool Step(int top)
        {
            if (board.LiveCount == 0) return true;
            if (++nodes > runLimit)
            {
                cut = true;
                gaveUp = nodes > budget;
                return false;
            }
            if (refuted.Contains(live, hash)) return false;

            var start = top;
            for (var f = 0; f < faceTiles.Length; f++)
            {
                if (remaining[f] == 0) continue;
                var free = 0;
                foreach (var t in faceTiles[f])
                    if (board.IsFree(t)) freeBuffer[free++] = t;
                if (free == remaining[f])
                {
                    // Every tile left of this face is free: taking them all can never hurt.
                    // The buffer is shared with deeper calls, so the taken tiles move to this frame.
                    Span<int> taken = stackalloc int[free];
                    freeBuffer.AsSpan(0, free).CopyTo(taken);
                    for (var k = 0; k < free; k += 2) Take(taken[k], taken[k + 1]);
                    if (Step(start)) return true;
                    for (var k = free - 2; k >= 0; k -= 2) Untake(taken[k], taken[k + 1]);
                    if (!cut) refuted.Add(live, hash);
                    return false;
                }
                if (free == 3 && remaining[f] == 4)
                {
                    // Three of four free: if one of them holds nothing back, keeping it for the
                    // buried fourth costs nothing, so taking the other two is safe.
                    for (var k = 0; k < 3; k++)
                        if (BlocksNothing(freeBuffer[k]))
                        {
                            var keep = k;
                            Span<int> other = stackalloc int[2];
                            for (int m = 0, o = 0; m < 3; m++) if (m != keep) other[o++] = freeBuffer[m];
                            Take(other[0], other[1]);
                            if (Step(start)) return true;
                            Untake(other[0], other[1]);
                            if (!cut) refuted.Add(live, hash);
                            return false;
                        }
                }
                for (var a = 0; a < free; a++)
                    for (var b = a + 1; b < free; b++)
                    {
                        moves[top++] = freeBuffer[a];
                        moves[top++] = freeBuffer[b];
                        moves[top++] = Score(freeBuffer[a]) + Score(freeBuffer[b]) + Noise();
                    }
            }

            SortByScore(start, top);
            for (var m = start; m < top; m += 3)
            {
                var a = moves[m];
                var b = moves[m + 1];
                Take(a, b);
                if (!Dead(faceOf[a]) && Step(top)) return true;
                Untake(a, b);
                if (cut) return false;
            }
            refuted.Add(live, hash);
            return false;
        }

        private bool BlocksNothing(int tile)
        {
            var layout = solver.layout;
            foreach (var j in layout.Under[tile]) if (board.IsLive(j)) return false;
            foreach (var j in layout.Left[tile]) if (board.IsLive(j)) return false;
            foreach (var j in layout.Right[tile]) if (board.IsLive(j)) return false;
            return true;
        }

        /// <summary>How much taking this tile opens up: live tiles it rests on or flanks, and what lies beneath.</summary>
        private int Score(int tile)
        {
            var layout = solver.layout;
            var score = solver.priority[tile];
            foreach (var j in layout.Under[tile])
                if (board.IsLive(j)) score += faceOf[j] == faceOf[tile] ? 40 : 8;
            foreach (var j in layout.Left[tile]) if (board.IsLive(j)) score += 3;
            foreach (var j in layout.Right[tile]) if (board.IsLive(j)) score += 3;
            return score;
        }

        private int Noise()
        {
            if (noiseRange == 0) return 0;
            noise ^= noise << 13;
            noise ^= noise >> 7;
            noise ^= noise << 17;
            return (int)(noise % (ulong)noiseRange);
        }

        private void Take(int a, int b)
        {
            foreach (var t in (ReadOnlySpan<int>)[a, b])
            {
                board.Remove(t);
                live[t >> 6] &= ~(1UL << t);
                hash ^= solver.zobrist[t];
            }
            remaining[faceOf[a]] -= 2;
            path[pathTop++] = a;
            path[pathTop++] = b;
        }

        private void Untake(int a, int b)
        {
            foreach (var t in (ReadOnlySpan<int>)[a, b])
            {
                board.Restore(t);
                live[t >> 6] |= 1UL << t;
                hash ^= solver.zobrist[t];
            }
            remaining[faceOf[a]] += 2;
            pathTop -= 2;
        }

        /// <summary>True when some live tile of the face has all its live partners stacked above it.</summary>
        private bool Dead(int face)
        {
            if (remaining[face] == 0) return false;
            var mask = faceMask[face];
            foreach (var t in faceTiles[face])
            {
                if (!board.IsLive(t)) continue;
                var over = solver.above[t];
                var blocked = true;
                for (var w = 0; w < live.Length && blocked; w++)
                {
                    var partners = live[w] & mask[w];
                    if (w == t >> 6) partners &= ~(1UL << t);
                    blocked = (partners & ~over[w]) == 0;
                }
                if (blocked) return true;
            }
            return false;
        }

        private void SortByScore(int start, int end)
        {
            for (var i = start + 3; i < end; i += 3)
            {
                int a = moves[i], b = moves[i + 1], s = moves[i + 2];
                var j = i - 3;
                for (; j >= start && moves[j + 2] < s; j -= 3)
                {
                    moves[j + 3] = moves[j];
                    moves[j + 4] = moves[j + 1];
                    moves[j + 5] = moves[j + 2];
                }
                moves[j + 3] = a;
                moves[j + 4] = b;
                moves[j + 5] = s;
            }
        }
    }
}

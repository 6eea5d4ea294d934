namespace Mahjong.board;

public enum SolveOutcome { Winnable, Unwinnable, GaveUp }

/// <summary>What the solver found; <see cref="Pairs"/> is one clearing order (tile indices) when winnable.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<(int First, int Second)> Pairs, long Nodes);

/// <summary>
/// Exact answer to "can this deal be cleared?": depth-first search over pair removals on live-tile
/// bitsets, with safe reductions (a face whose remaining tiles are all free is taken at once), pruning
/// of dominated three-of-four choices, dead-face tests, and a table of refuted positions. A wrong early
/// pick can hide a win behind a huge dead subtree, so the search restarts with doubling node allowances
/// and shuffled ties; refuted positions stay known across restarts, so no proof is lost.
/// </summary>
public sealed class BoardSolver
{
    private readonly TileLayout layout;
    private readonly int n;
    private readonly int words;
    // Per tile, one bitset of `words` ulongs each: the tiles that close its left side, its right
    // side, that cover it, and every tile stacked (transitively) above it.
    private readonly ulong[] leftBits;
    private readonly ulong[] rightBits;
    private readonly ulong[] coverBits;
    private readonly ulong[] aboveBits;
    // Every tile reachable by stepping left (right) from this one: a tile with a live partner on its
    // right must be freed from the left, so all of its left reach goes first.
    private readonly ulong[] leftReach;
    private readonly ulong[] rightReach;
    // The tiles whose freedom can change when this one goes.
    private readonly int[][] touches;
    private readonly int[] weight;
    private readonly ulong[] zobrist;

    public BoardSolver(TileLayout layout)
    {
        this.layout = layout;
        n = layout.Count;
        words = (n + 63) >> 6;
        leftBits = new ulong[n * words];
        rightBits = new ulong[n * words];
        coverBits = new ulong[n * words];
        aboveBits = new ulong[n * words];
        for (var i = 0; i < n; i++)
        {
            foreach (var j in layout.Left[i]) Set(leftBits, i, j);
            foreach (var j in layout.Right[i]) Set(rightBits, i, j);
            foreach (var j in layout.Covers[i]) Set(coverBits, i, j);
        }

        // Layers from the top down, so every tile's covers already know what stands on them.
        foreach (var i in Enumerable.Range(0, n).OrderByDescending(i => layout.Positions[i].Layer))
            foreach (var c in layout.Covers[i])
            {
                Set(aboveBits, i, c);
                for (var w = 0; w < words; w++) aboveBits[i * words + w] |= aboveBits[c * words + w];
            }

        leftReach = new ulong[n * words];
        rightReach = new ulong[n * words];
        var byColumn = Enumerable.Range(0, n).OrderBy(i => layout.Positions[i].Column).ToArray();
        foreach (var i in byColumn)
            foreach (var l in layout.Left[i])
            {
                Set(leftReach, i, l);
                for (var w = 0; w < words; w++) leftReach[i * words + w] |= leftReach[l * words + w];
            }
        foreach (var i in byColumn.Reverse())
            foreach (var r in layout.Right[i])
            {
                Set(rightReach, i, r);
                for (var w = 0; w < words; w++) rightReach[i * words + w] |= rightReach[r * words + w];
            }

        touches = new int[n][];
        weight = new int[n];
        for (var i = 0; i < n; i++)
        {
            touches[i] = layout.Left[i].Concat(layout.Right[i]).Concat(layout.Under[i]).Distinct().ToArray();
            for (var j = 0; j < n; j++)
                if (Has(aboveBits, j, i)) weight[i] += 4;
            weight[i] += layout.Left[i].Length + layout.Right[i].Length + layout.Positions[i].Layer;
        }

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
        if (faces.Count != n)
            throw new ArgumentException($"{faces.Count} faces for {n} tiles", nameof(faces));
        var ids = new Dictionary<string, int>();
        var faceOf = new int[n];
        for (var i = 0; i < n; i++)
        {
            var name = faces[i];
            var dash = name.IndexOf('-');
            var face = dash < 0 ? name : name[..dash];
            if (!ids.TryGetValue(face, out var id)) ids[face] = id = ids.Count;
            faceOf[i] = id;
        }
        return new Search(this, faceOf, ids.Count, nodeBudget).Run();
    }

    private void Set(ulong[] bits, int tile, int other) => bits[tile * words + (other >> 6)] |= 1UL << other;

    private bool Has(ulong[] bits, int tile, int other) => (bits[tile * words + (other >> 6)] & (1UL << other)) != 0;

    private bool Any(ulong[] bits, int tile, ReadOnlySpan<ulong> live)
    {
        var at = tile * words;
        for (var w = 0; w < live.Length; w++)
            if ((bits[at + w] & live[w]) != 0) return true;
        return false;
    }

    /// <summary>The free-tile rule for a live tile against a live set.</summary>
    private bool IsFree(int tile, ReadOnlySpan<ulong> live) =>
        !Any(coverBits, tile, live) && !(Any(leftBits, tile, live) && Any(rightBits, tile, live));

    private bool Above(int upper, int lower) => Has(aboveBits, lower, upper);

    /// <summary>The tiles that must all be gone before tiles x and y can be taken together.</summary>
    private void Needs(int x, int y, Span<ulong> into)
    {
        int ax = x * words, ay = y * words;
        for (var w = 0; w < words; w++) into[w] = aboveBits[ax + w] | aboveBits[ay + w];
        if (Has(rightReach, x, y))
            for (var w = 0; w < words; w++) into[w] |= leftReach[ax + w] | rightReach[ay + w];
        else if (Has(rightReach, y, x))
            for (var w = 0; w < words; w++) into[w] |= leftReach[ay + w] | rightReach[ax + w];
    }

    private static bool Holds(ReadOnlySpan<ulong> set, int tile) => (set[tile >> 6] & (1UL << tile)) != 0;

    private sealed class Search
    {
        private const int MoveSize = 3;
        private const int MaxEvents = 128;
        // Up to this many faces of four still undecided, the settling check tries all their pairings.
        private const int ExactFaces = 2;
        private readonly BoardSolver s;
        private readonly int words;
        private readonly int[] faceOf;
        private readonly int[][] faceTiles;
        private readonly int[] remaining;
        // Per depth (pairs taken so far): the live and free bitsets and the hash of the live set.
        private readonly ulong[] live;
        private readonly ulong[] free;
        private readonly ulong[] hashes;
        private readonly ulong[] scratch;
        private readonly int[] bucket;
        private readonly int[] bucketCount;
        private readonly int stride;
        private readonly int[] touchedFaces;
        private readonly int[] moves;
        private readonly int movesPerDepth;
        private readonly int[] path;
        private readonly RefutedTable refuted;
        // Per face of four: which of its three pairings can ever be carried out (bit k pairs tile 0 with tile k + 1).
        private readonly int[] pairings;
        private readonly int[] eventTiles = new int[2 * MaxEvents];
        private readonly UInt128[] eventNeeds = new UInt128[MaxEvents];
        private readonly UInt128[] sideEvents = new UInt128[4 * MaxEvents];
        private readonly int[] peeled = new int[MaxEvents];
        private readonly int[] openFaces = new int[ExactFaces];
        private readonly int[] tileEvent;
        private readonly ulong[] need;
        private readonly long budget;
        private long nodes;
        private long runLimit;
        private bool gaveUp;
        private bool cut;
        private ulong noise;
        private int noiseRange;

        public Search(BoardSolver solver, int[] faceOf, int faceCount, long budget)
        {
            s = solver;
            words = solver.words;
            this.faceOf = faceOf;
            this.budget = budget;
            var n = solver.n;
            var depths = n / 2 + 1;
            live = new ulong[depths * words];
            free = new ulong[depths * words];
            hashes = new ulong[depths];
            scratch = new ulong[words];
            for (var i = 0; i < n; i++) live[i >> 6] |= 1UL << i;
            for (var i = 0; i < n; i++)
                if (solver.IsFree(i, live.AsSpan(0, words))) free[i >> 6] |= 1UL << i;

            faceTiles = new int[faceCount][];
            remaining = new int[faceCount];
            var maxCopies = 0;
            for (var f = 0; f < faceCount; f++)
            {
                faceTiles[f] = Enumerable.Range(0, n).Where(i => faceOf[i] == f).ToArray();
                remaining[f] = faceTiles[f].Length;
                maxCopies = Math.Max(maxCopies, remaining[f]);
            }
            stride = maxCopies;
            bucket = new int[faceCount * maxCopies];
            bucketCount = new int[faceCount];
            touchedFaces = new int[faceCount];
            movesPerDepth = MoveSize * faceTiles.Sum(t => t.Length * (t.Length - 1) / 2);
            moves = new int[depths * movesPerDepth];
            path = new int[n];
            refuted = new RefutedTable(words);
            need = new ulong[words];
            tileEvent = new int[n];
            Array.Fill(tileEvent, -1);
            pairings = new int[faceCount];
            for (var f = 0; f < faceCount; f++)
            {
                var t = faceTiles[f];
                if (t.Length == 4)
                    for (var k = 0; k < 3; k++)
                    {
                        int u = t[(k + 1) % 3 + 1], v = t[(k + 2) % 3 + 1];
                        if (CanPair(t[0], t[k + 1], u, v)) pairings[f] |= 1 << k;
                    }
            }
        }

        /// <summary>Whether pairs (x, y) and (u, v) can both be taken: neither needs itself gone, nor each the other.</summary>
        private bool CanPair(int x, int y, int u, int v)
        {
            Span<ulong> first = stackalloc ulong[words];
            Span<ulong> second = stackalloc ulong[words];
            s.Needs(x, y, first);
            s.Needs(u, v, second);
            if (Holds(first, x) || Holds(first, y) || Holds(second, u) || Holds(second, v)) return false;
            return !((Holds(first, u) || Holds(first, v)) && (Holds(second, x) || Holds(second, y)));
        }

        /// <summary>The pairing of a face of four that takes tiles a and b together.</summary>
        private int PairingOf(int face, int a, int b)
        {
            var t = faceTiles[face];
            var other = a == t[0] ? b : b == t[0] ? a : -1;
            if (other >= 0) return Array.IndexOf(t, other) - 1;
            // Neither is tile 0: the pairing is the one that joins tile 0 with the fourth.
            for (var k = 1; k < 4; k++)
                if (t[k] != a && t[k] != b) return k - 1;
            throw new InvalidOperationException("not a pair of this face");
        }

        private bool Allowed(int face, int a, int b) =>
            faceTiles[face].Length != 4 || remaining[face] != 4 || (pairings[face] & (1 << PairingOf(face, a, b))) != 0;

        private enum Settled { Open, Locked, Cleared }

        /// <summary>
        /// Orders the pairs already settled (faces with two left, faces of four with one workable pairing):
        /// a pair can go once every tile it needs gone is gone and each of its tiles has its whole left or
        /// right reach gone; tiles of unsettled faces are assumed to go whenever wanted. If the pairs
        /// cannot all be ordered, the position is lost; if they can and they are all that is left, the
        /// order is a win, written to the path.
        /// </summary>
        private Settled Settle(int depth)
        {
            var liveHere = Live(depth);
            var count = 0;
            var open = 0;
            var exact = true;
            for (var f = 0; f < faceTiles.Length; f++)
            {
                var t = faceTiles[f];
                if (remaining[f] == 0) continue;
                if (count > MaxEvents - 2 * (ExactFaces + 1))
                    exact = false;
                else if (remaining[f] == 2)
                {
                    var at = 2 * count++;
                    eventTiles[at] = eventTiles[at + 1] = -1;
                    foreach (var x in t)
                        if (Holds(liveHere, x)) eventTiles[eventTiles[at] < 0 ? at : at + 1] = x;
                }
                else if (remaining[f] == 4 && t.Length == 4 && System.Numerics.BitOperations.PopCount((uint)pairings[f]) == 1)
                    count = AddPairing(count, f, System.Numerics.BitOperations.TrailingZeroCount(pairings[f]));
                else if (remaining[f] == 4 && t.Length == 4 && open < ExactFaces)
                    openFaces[open++] = f;
                else exact = false;
            }
            if (!exact) return Peel(depth, count) ? Settled.Open : Settled.Locked;

            // Few faces left undecided: try each of their pairings, which makes the answer exact.
            Span<int> choice = stackalloc int[ExactFaces];
            for (var k = 0; k < open; k++) choice[k] = 0;
            while (true)
            {
                var all = count;
                var valid = true;
                for (var k = 0; k < open && valid; k++)
                {
                    valid = (pairings[openFaces[k]] & (1 << choice[k])) != 0;
                    if (valid) all = AddPairing(all, openFaces[k], choice[k]);
                }
                if (valid && Peel(depth, all))
                {
                    for (var e = 0; e < all; e++)
                    {
                        path[2 * depth + 2 * e] = eventTiles[2 * peeled[e]];
                        path[2 * depth + 2 * e + 1] = eventTiles[2 * peeled[e] + 1];
                    }
                    return Settled.Cleared;
                }
                var digit = 0;
                while (digit < open && ++choice[digit] == 3) choice[digit++] = 0;
                if (digit == open) return Settled.Locked;
            }
        }

        private int AddPairing(int count, int face, int k)
        {
            var t = faceTiles[face];
            eventTiles[2 * count] = t[0];
            eventTiles[2 * count + 1] = t[k + 1];
            eventTiles[2 * count + 2] = t[(k + 1) % 3 + 1];
            eventTiles[2 * count + 3] = t[(k + 2) % 3 + 1];
            return count + 2;
        }

        /// <summary>Whether the first <paramref name="count"/> pairs of the event list can all be ordered.</summary>
        private bool Peel(int depth, int count)
        {
            var liveHere = Live(depth);
            for (var e = 0; e < count; e++) tileEvent[eventTiles[2 * e]] = tileEvent[eventTiles[2 * e + 1]] = e;
            for (var e = 0; e < count; e++)
            {
                s.Needs(eventTiles[2 * e], eventTiles[2 * e + 1], need);
                eventNeeds[e] = Events(need, liveHere);
                for (var side = 0; side < 2; side++)
                {
                    var x = eventTiles[2 * e + side];
                    sideEvents[4 * e + 2 * side] = Events(s.leftReach.AsSpan(x * words, words), liveHere);
                    sideEvents[4 * e + 2 * side + 1] = Events(s.rightReach.AsSpan(x * words, words), liveHere);
                }
            }
            for (var e = 0; e < 2 * count; e++) tileEvent[eventTiles[e]] = -1;

            // Peel off pairs that can go until none is left or none can go; going early never hurts another.
            UInt128 done = 0, all = count == MaxEvents ? UInt128.MaxValue : (UInt128.One << count) - 1;
            var order = 0;
            for (var progress = true; progress && done != all;)
            {
                progress = false;
                for (var e = 0; e < count; e++)
                {
                    var self = UInt128.One << e;
                    if ((done & self) != 0 || (eventNeeds[e] & ~done) != 0) continue;
                    var open = ~(done | self);
                    if (((sideEvents[4 * e] & open) != 0 && (sideEvents[4 * e + 1] & open) != 0) ||
                        ((sideEvents[4 * e + 2] & open) != 0 && (sideEvents[4 * e + 3] & open) != 0)) continue;
                    done |= self;
                    peeled[order++] = e;
                    progress = true;
                }
            }
            return done == all;
        }

        /// <summary>The settled pairs holding a tile of the set among the live ones.</summary>
        private UInt128 Events(ReadOnlySpan<ulong> set, ReadOnlySpan<ulong> liveHere)
        {
            UInt128 found = 0;
            for (var w = 0; w < words; w++)
                for (var bits = set[w] & liveHere[w]; bits != 0; bits &= bits - 1)
                {
                    var e = tileEvent[(w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits)];
                    if (e >= 0) found |= UInt128.One << e;
                }
            return found;
        }

        private Span<ulong> Live(int depth) => live.AsSpan(depth * words, words);

        public SolveResult Run()
        {
            var winnable = Array.TrueForAll(remaining, r => r % 2 == 0);
            for (var f = 0; winnable && f < remaining.Length; f++)
                winnable = !Dead(f, 0) && (faceTiles[f].Length != 4 || pairings[f] != 0);
            // The opening check counts as the first node.
            gaveUp = winnable && ++nodes > budget;
            var settled = gaveUp ? Settled.Open : winnable ? Settle(0) : Settled.Locked;
            winnable = settled != Settled.Locked;
            if (settled == Settled.Open && !gaveUp)
            {
                // Restarts: the first run follows the plain order, later ones break ties at random.
                winnable = false;
                for (var run = 0L; !winnable; run++)
                {
                    runLimit = Math.Min(budget, nodes + (1000L << (int)Math.Min(run, 40)));
                    noiseRange = run == 0 ? 0 : 64;
                    noise = 0x2545F4914F6CDD1DUL * (ulong)(run + 1);
                    cut = false;
                    winnable = Step(0, false);
                    if (!cut || gaveUp) break;
                }
            }
            var outcome = gaveUp ? SolveOutcome.GaveUp : winnable ? SolveOutcome.Winnable : SolveOutcome.Unwinnable;
            var pairs = new List<(int, int)>();
            if (outcome == SolveOutcome.Winnable)
                for (var i = 0; i < s.n; i += 2) pairs.Add((path[i], path[i + 1]));
            return new SolveResult(outcome, pairs, nodes);
        }

        /// <summary>One position; <paramref name="settled"/> says the move here left a face with its last pair fixed.</summary>
        private bool Step(int depth, bool settled)
        {
            if (2 * depth == s.n) return true;
            if (++nodes > runLimit)
            {
                cut = true;
                gaveUp = nodes > budget;
                return false;
            }
            var liveHere = Live(depth);
            if (refuted.Contains(liveHere, hashes[depth])) return false;
            if (settled)
            {
                var state = Settle(depth);
                if (state != Settled.Open) return state == Settled.Cleared;
            }

            var faces = Gather(depth);
            var forced = Forced(depth, faces);
            if (forced >= 0)
            {
                var result = TakeForced(depth, forced);
                if (!result && !cut) refuted.Add(liveHere, hashes[depth]);
                return result;
            }

            var start = depth * movesPerDepth;
            var end = Generate(depth, faces, start);
            for (var m = start; m < end; m += MoveSize)
            {
                Take(depth, moves[m], moves[m + 1]);
                var won = Step(depth + 1, remaining[faceOf[moves[m]]] == 2);
                Untake(moves[m]);
                if (won) return true;
                if (cut) return false;
            }
            refuted.Add(liveHere, hashes[depth]);
            return false;
        }

        /// <summary>Buckets the free tiles by face; returns how many faces have a free tile.</summary>
        private int Gather(int depth)
        {
            var faces = 0;
            for (var w = 0; w < words; w++)
                for (var bits = free[depth * words + w]; bits != 0; bits &= bits - 1)
                {
                    var t = (w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits);
                    var f = faceOf[t];
                    if (bucketCount[f] == 0) touchedFaces[faces++] = f;
                    bucket[f * stride + bucketCount[f]++] = t;
                }
            return faces;
        }

        private int Slot(int face, int k) => bucket[face * stride + k];

        /// <summary>A face whose move is safe to make without trying others, or −1.</summary>
        private int Forced(int depth, int faces)
        {
            for (var i = 0; i < faces; i++)
            {
                var f = touchedFaces[i];
                var c = bucketCount[f];
                if (c >= 2 && c == remaining[f]) return f;
                if (c == 3 && remaining[f] == 4)
                    for (var k = 0; k < 3; k++)
                        if (BlocksNothing(depth, Slot(f, k))) return f;
            }
            return -1;
        }

        private bool TakeForced(int depth, int face)
        {
            Span<int> taken = stackalloc int[4];
            var c = bucketCount[face];
            if (c == remaining[face])
                for (var k = 0; k < c; k++) taken[k] = Slot(face, k);
            else
            {
                // Three of four free and one holds nothing back: keeping it for the buried fourth costs nothing.
                var keep = 0;
                while (!BlocksNothing(depth, Slot(face, keep))) keep++;
                c = 0;
                for (var k = 0; k < 3; k++) if (k != keep) taken[c++] = Slot(face, k);
            }
            ClearBuckets(depth);
            for (var k = 0; k < c; k += 2) Take(depth + k / 2, taken[k], taken[k + 1]);
            var won = Step(depth + c / 2, remaining[face] == 2);
            for (var k = c - 2; k >= 0; k -= 2) Untake(taken[k]);
            return won;
        }

        private void ClearBuckets(int depth)
        {
            for (var w = 0; w < words; w++)
                for (var bits = free[depth * words + w]; bits != 0; bits &= bits - 1)
                    bucketCount[faceOf[(w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits)]] = 0;
        }

        /// <summary>Writes the pair moves worth trying, best first; returns the end of the list.</summary>
        private int Generate(int depth, int faces, int start)
        {
            // A face with three of four free splits every solution by which one stays for the buried
            // fourth, and the other two can go now; so branching on that face alone loses nothing.
            int best = -1, fewest = int.MaxValue;
            for (var i = 0; i < faces && fewest > 0; i++)
            {
                var f = touchedFaces[i];
                if (bucketCount[f] != 3 || remaining[f] != 4) continue;
                var options = KeepOptions(depth, f, start) - start;
                if (options < fewest) (best, fewest) = (f, options);
            }
            var top = best >= 0 ? KeepOptions(depth, best, start) : start;
            for (var i = 0; i < faces && best < 0; i++)
            {
                var f = touchedFaces[i];
                var c = bucketCount[f];
                // Only pairings that can still be finished are worth a try.
                for (var a = 0; a < c; a++)
                    for (var b = a + 1; b < c; b++)
                        if (Allowed(f, Slot(f, a), Slot(f, b))) top = Push(depth, top, Slot(f, a), Slot(f, b));
            }
            ClearBuckets(depth);
            Sort(start, top);
            return top;
        }

        /// <summary>The moves of a face with three of four free: which one stays, less the dominated choices.</summary>
        private int KeepOptions(int depth, int f, int top)
        {
            var buried = Buried(depth, f);
            for (var keep = 0; keep < 3; keep++)
            {
                var kept = Slot(f, keep);
                if (!Allowed(f, kept, buried)) continue;
                var dominated = false;
                for (var other = 0; other < 3 && !dominated; other++)
                    dominated = other != keep && Allowed(f, Slot(f, other), buried) &&
                        Dominates(depth, Slot(f, other), kept) && (other < keep || !Dominates(depth, kept, Slot(f, other)));
                if (dominated) continue;
                top = Push(depth, top, Slot(f, (keep + 1) % 3), Slot(f, (keep + 2) % 3));
            }
            return top;
        }

        private int Push(int depth, int top, int a, int b)
        {
            moves[top] = a;
            moves[top + 1] = b;
            moves[top + 2] = Score(depth, a, b) + Noise();
            return top + MoveSize;
        }

        /// <summary>The live tile of a face with three of its four free that is not free.</summary>
        private int Buried(int depth, int face)
        {
            var liveHere = Live(depth);
            foreach (var t in faceTiles[face])
                if ((liveHere[t >> 6] & (1UL << t)) != 0 && (free[depth * words + (t >> 6)] & (1UL << t)) == 0) return t;
            throw new InvalidOperationException("no buried tile");
        }

        /// <summary>
        /// True when keeping tile <paramref name="keep"/> is never worse than keeping <paramref name="other"/>:
        /// everything the kept tile holds back, the other holds back too.
        /// </summary>
        private bool Dominates(int depth, int keep, int other)
        {
            var liveHere = Live(depth);
            var layout = s.layout;
            foreach (var j in layout.Under[keep])
                if ((liveHere[j >> 6] & (1UL << j)) != 0 && !s.Has(s.coverBits, j, other)) return false;
            foreach (var j in layout.Right[keep])
                if ((liveHere[j >> 6] & (1UL << j)) != 0 && !s.Has(s.leftBits, j, other)) return false;
            foreach (var j in layout.Left[keep])
                if ((liveHere[j >> 6] & (1UL << j)) != 0 && !s.Has(s.rightBits, j, other)) return false;
            return true;
        }

        private bool BlocksNothing(int depth, int tile)
        {
            var liveHere = Live(depth);
            foreach (var j in s.touches[tile])
                if ((liveHere[j >> 6] & (1UL << j)) != 0) return false;
            return true;
        }

        /// <summary>How much taking this pair opens up: tiles freed, and what lies beneath them.</summary>
        private int Score(int depth, int a, int b)
        {
            var liveHere = Live(depth);
            liveHere.CopyTo(scratch);
            scratch[a >> 6] &= ~(1UL << a);
            scratch[b >> 6] &= ~(1UL << b);
            var score = s.weight[a] + s.weight[b];
            foreach (var t in (ReadOnlySpan<int>)[a, b])
                foreach (var u in s.touches[t])
                {
                    if ((scratch[u >> 6] & (1UL << u)) == 0 || (free[depth * words + (u >> 6)] & (1UL << u)) != 0) continue;
                    if (!s.IsFree(u, scratch)) continue;
                    score += bucketCount[faceOf[u]] > 0 ? 24 : 8;
                }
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

        /// <summary>Builds the next depth from this one with the pair removed.</summary>
        private void Take(int depth, int a, int b)
        {
            var from = depth * words;
            var to = from + words;
            for (var w = 0; w < words; w++)
            {
                live[to + w] = live[from + w];
                free[to + w] = free[from + w];
            }
            live[to + (a >> 6)] &= ~(1UL << a);
            live[to + (b >> 6)] &= ~(1UL << b);
            free[to + (a >> 6)] &= ~(1UL << a);
            free[to + (b >> 6)] &= ~(1UL << b);
            hashes[depth + 1] = hashes[depth] ^ s.zobrist[a] ^ s.zobrist[b];
            var next = live.AsSpan(to, words);
            foreach (var t in (ReadOnlySpan<int>)[a, b])
                foreach (var u in s.touches[t])
                    if ((next[u >> 6] & (1UL << u)) != 0 && s.IsFree(u, next)) free[to + (u >> 6)] |= 1UL << u;
            remaining[faceOf[a]] -= 2;
            path[2 * depth] = a;
            path[2 * depth + 1] = b;
        }

        private void Untake(int a) => remaining[faceOf[a]] += 2;

        /// <summary>True when some live tile of the face has all its live partners stacked above it.</summary>
        private bool Dead(int face, int depth)
        {
            var liveHere = Live(depth);
            foreach (var t in faceTiles[face])
            {
                if ((liveHere[t >> 6] & (1UL << t)) == 0) continue;
                var blocked = true;
                foreach (var p in faceTiles[face])
                    if (p != t && (liveHere[p >> 6] & (1UL << p)) != 0 && !s.Above(p, t)) blocked = false;
                if (blocked) return true;
            }
            return false;
        }

        private void Sort(int start, int end)
        {
            for (var i = start + MoveSize; i < end; i += MoveSize)
            {
                int a = moves[i], b = moves[i + 1], score = moves[i + 2];
                var j = i - MoveSize;
                for (; j >= start && moves[j + 2] < score; j -= MoveSize)
                {
                    moves[j + 3] = moves[j];
                    moves[j + 4] = moves[j + 1];
                    moves[j + 5] = moves[j + 2];
                }
                moves[j + 3] = a;
                moves[j + 4] = b;
                moves[j + 5] = score;
            }
        }
    }
}

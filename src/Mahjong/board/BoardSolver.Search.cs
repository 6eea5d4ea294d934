using System.Numerics;

namespace Mahjong.board;

internal sealed partial class BoardSolver
{
    /// <summary>
    /// One solve: the branch-and-probe search over pairings (this file), its probing rounds
    /// (BoardSolver.Probing.cs) and the greedy and relaxed runs both are built on (BoardSolver.Runs.cs).
    /// </summary>
    private sealed partial class Search
    {
        private const long RunUnit = 3000;
        // Spread of the random nudge to pairing scores on restarts, in removal steps.
        private const int Noise = 30;
        // Weight of one refuted try of a face against one tile stacked above it, when choosing the face to branch on.
        private const int RefutedWeight = 4;
        // Cost of a pair spanning one layer, in removal steps: pairs on one layer tend to go together.
        private const int LayerCost = 60;
        // The token is looked at once in this many nodes plus one: a few hundred microseconds apart.
        private const long CancelCheckMask = 255;

        private readonly BoardSolver s;
        private readonly int n;
        private readonly int words;
        private readonly int[] faceOf;
        private readonly int[][] faceTiles;
        private readonly int[][][] pairings;
        private readonly ulong[] faceBits;
        // Per depth and tile, a bit per tile of its face (by slot) it is paired with in at least one
        // pairing not yet refuted there; mateAt is where the current node's rows start.
        private readonly uint[] mates;
        // Each tile's place among its face's tiles, the bit it has in a mate row.
        private readonly int[] slot;
        private int mateAt;
        private readonly RefutedTable refuted;
        // Per depth, the position after the greedy run: live tiles, then a code per face.
        private readonly ulong[] keys;
        private readonly int keyLength;
        private readonly CancellationToken cancel;
        // The pairing chosen per face, -1 while undecided; partner per tile follows from it.
        private readonly int[] chosen;
        private readonly int[] partner;
        // Faces decided by the search or forced at some depth, in order, so they can be undone.
        private readonly int[] trail;
        private int trailCount;
        // The run under way, greedy or relaxed; the clearing order it fills is `order`. Its arrays
        // are read on every step, so they are kept at hand too.
        private readonly RunState run;
        private readonly ulong[] live;
        private readonly ulong[] free;
        private readonly byte[] blockers;
        // Every tile standing and none free yet: where each greedy run starts.
        private readonly RunState start;
        // The greedy run of the current node, so each try of a pairing goes on from it.
        private readonly RunState node;
        // Per level of a probing round's sweep, the relaxed run its halves go on from.
        private readonly RunState[] sweepRuns;
        private readonly int[][] counts;
        // Faces whose tiles a relaxed run leaves standing, for the sweep in Probe.
        private readonly bool[] frozen;
        // When each tile came free in a relaxed run, and in the current node's own.
        private readonly int[] freeAt;
        private readonly int[] nodeFreeAt;
        // The faces a probing round tries.
        private readonly int[] sweep;
        // Undecided tiles that came free in a greedy run since its last look for faces free whole.
        private readonly int[] fresh;
        private int freshCount;
        // The faces of the pairs taken since the run last went on from a saved state.
        private readonly int[] taken;
        private int takenCount;
        private readonly int[] work;
        private int workCount;
        private readonly int[] order;
        // Per depth, the pairings of the face branched on, best first.
        private readonly int[] options;
        private readonly int[] scores;
        private readonly (int Face, int Pairing)[] lone;
        private readonly int[] probeOrder;
        private readonly ulong[] probeKey;
        private readonly int stride;
        // Per depth, per face and pairing, whether the relaxed run has not yet refuted it; deciding
        // more faces only makes that run stricter, so a refuted pairing stays refuted below.
        private readonly bool[] open;
        // Per face, how many of its pairing tries were refuted so far in this solve.
        private readonly int[] refutations;
        private long nodes;
        // The node count at which the current run stops; the run was cut when it got there.
        private long limit;
        private bool gaveUp;
        // Breaks ties between equally good choices differently on each restart.
        private readonly Random random = new(1);
        private bool shuffle;
        // The restarts run so far, over every call of Run.
        private long attempt;

        public Search(BoardSolver solver, int[] faceOf, int[][] faceTiles, int[][][] pairings,
            CancellationToken cancel)
        {
            s = solver;
            n = solver.n;
            words = solver.words;
            this.faceOf = faceOf;
            this.faceTiles = faceTiles;
            this.pairings = pairings;
            this.cancel = cancel;
            var faces = faceTiles.Length;
            faceBits = new ulong[faces * words];
            for (var f = 0; f < faces; f++)
                foreach (var t in faceTiles[f]) faceBits[f * words + (t >> 6)] |= 1UL << t;
            slot = new int[n];
            foreach (var tiles in faceTiles)
                for (var k = 0; k < tiles.Length; k++) slot[tiles[k]] = k;
            mates = new uint[(faces + 2) * n];
            foreach (var face in pairings)
                foreach (var flat in face)
                    for (var k = 0; k < flat.Length; k += 2)
                        mates[flat[k]] |= 1u << slot[flat[k + 1]];
            keyLength = words + (faces + CodesPerWord - 1) / CodesPerWord;
            keys = new ulong[(faces + 1) * keyLength];
            refuted = new RefutedTable(keyLength);
            chosen = new int[faces];
            Array.Fill(chosen, -1);
            partner = new int[n];
            Array.Fill(partner, -1);
            trail = new int[faces];
            run = new RunState(words, n);
            (live, free, blockers) = (run.Live, run.Free, run.Blockers);
            node = new RunState(words, n);
            start = new RunState(words, n);
            for (var t = 0; t < n; t++) start.Live[t >> 6] |= 1UL << t;
            solver.startBlockers.CopyTo(start.Blockers, 0);
            counts = solver.counts;
            frozen = new bool[faces];
            freeAt = new int[n];
            nodeFreeAt = new int[n];
            sweep = new int[faces];
            sweepRuns = new RunState[2 + BitOperations.Log2((uint)Math.Max(1, faces)) + 1];
            for (var level = 0; level < sweepRuns.Length; level++) sweepRuns[level] = new RunState(words, n);
            // Every tile once at the start of a greedy run, then at most once per count dropping to zero.
            work = new int[n + solver.counts.Sum(c => c.Length)];
            order = new int[n];
            fresh = new int[n];
            taken = new int[n];
            stride = pairings.Select(p => p.Length).DefaultIfEmpty(1).Max();
            options = new int[(faces + 2) * stride];
            scores = new int[stride];
            lone = new (int, int)[faces];
            refutations = new int[faces];
            probeOrder = Enumerable.Range(0, faces).ToArray();
            probeKey = new ulong[keyLength];
            open = new bool[(faces + 2) * faces * stride];
            // What the root refutes holds for every run, so it is filled only once.
            open.AsSpan(0, faces * stride).Fill(true);
        }

        public long Nodes => nodes;

        /// <summary>The search, gone on from where the last call stopped until <paramref name="until"/> nodes in all; GaveUp there.</summary>
        public SolveResult Run(long until)
        {
            if (attempt == 0)
            {
                for (var f = 0; f < faceTiles.Length; f++)
                    if (pairings[f].Length == 1) Commit(f, 0);
                trailCount = 0;
            }
            // Restarts on a Luby schedule cut off runs lost in a bad early choice; what a run
            // refuted stays in the table, so later runs never search it again.
            var won = false;
            gaveUp = true;
            while (nodes < until && !cancel.IsCancellationRequested)
            {
                attempt++;
                limit = Math.Min(until, nodes + RunUnit * Luby(attempt));
                gaveUp = false;
                shuffle = attempt > 1;
                won = Node(0);
                if (won || !gaveUp) break;
            }
            if (won)
            {
                var pairs = new (int, int)[run.OrderCount / 2];
                for (var k = 0; k < pairs.Length; k++) pairs[k] = (order[2 * k], order[2 * k + 1]);
                return new SolveResult(SolveOutcome.Winnable, pairs, nodes);
            }
            return new SolveResult(gaveUp ? SolveOutcome.GaveUp : SolveOutcome.Unwinnable, [], nodes);
        }

        /// <summary>The Luby sequence 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, ... at 1-based <paramref name="index"/>.</summary>
        private static long Luby(long index)
        {
            while (true)
            {
                var k = 1;
                while ((1L << k) - 1 < index) k++;
                if ((1L << k) - 1 == index) return 1L << (k - 1);
                index -= (1L << (k - 1)) - 1;
            }
        }

        /// <summary>Counts one node; true, with the run marked as cut, once its limit is passed or the solve is called off.</summary>
        private bool OutOfNodes()
        {
            if (++nodes <= limit && ((nodes & CancelCheckMask) != 0 || !cancel.IsCancellationRequested)) return false;
            gaveUp = true;
            return true;
        }

        private bool Node(int depth)
        {
            if (OutOfNodes()) return false;
            var mark = trailCount;
            var key = keys.AsSpan(depth * keyLength, keyLength);
            var at = depth * stride;
            var span = faceTiles.Length * stride;
            var alive = open.AsSpan(depth * span, span);
            if (depth > 0)
            {
                open.AsSpan((depth - 1) * span, span).CopyTo(alive);
                mates.AsSpan((depth - 1) * n, n).CopyTo(mates.AsSpan(depth * n));
            }
            int face, count;
            while (true)
            {
                mateAt = depth * n;
                if (Greedy()) return true;
                WriteKey(key);
                run.CopyTo(node);
                if (refuted.Contains(key) || !RelaxedClears())
                {
                    Undo(mark);
                    return false;
                }
                freeAt.CopyTo(nodeFreeAt, 0);
                var won = Probe(at, alive, out face, out count, out var forced);
                if (won) return true;
                if (gaveUp || count == 0)
                {
                    if (!gaveUp) refuted.Add(key);
                    Undo(mark);
                    return false;
                }
                // Faces the round decided are taken in by the branches' own greedy runs; a new
                // round here only when they left no face to branch on.
                if (!forced || face >= 0) break;
            }

            for (var k = 0; k < count && !gaveUp; k++)
            {
                Commit(face, options[at + k]);
                if (Node(depth + 1)) return true;
                Undo(trailCount - 1);
            }
            if (!gaveUp) refuted.Add(key);
            Undo(mark);
            return false;
        }
    }
}

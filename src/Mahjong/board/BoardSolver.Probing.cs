using System.Numerics;

namespace Mahjong.board;

internal sealed partial class BoardSolver
{
    private sealed partial class Search
    {
        private enum SweepOutcome { Going, Won, Dead, Stopped }

        // The probing round under way: where its options go, the face to branch on so far, and the
        // faces left with one pairing.
        private int probeAt;
        private int probeKeyAt;
        private int probeBest;
        private int probeBestCount;
        private int probeBestRank;
        private int lones;
        // The face a try is for and how many of its tiles are still standing; -1 between tries.
        private int probeFace = -1;
        private int probeLeft = int.MaxValue;

        /// <summary>
        /// Tries every pairing of every undecided face one at a time and drops those the relaxed run
        /// refutes. A face left with one pairing is decided (forced); one left with none ends the
        /// branch. Writes the surviving pairings of the face with fewest, best first, to the options
        /// at <paramref name="at"/>; forced faces are decided at the end of the round. True when some
        /// try clears the board.
        /// </summary>
        private bool Probe(int at, Span<bool> alive, out int best, out int bestCount, out bool forced)
        {
            probeAt = at;
            probeKeyAt = at / stride * keyLength;
            probeBest = -1;
            probeBestCount = int.MaxValue;
            probeBestRank = -1;
            lones = 0;
            var count = 0;
            for (var i = 0; i < faceTiles.Length; i++)
                if (chosen[probeOrder[i]] < 0) sweep[count++] = probeOrder[i];
            for (var i = 0; i < count; i++) frozen[sweep[i]] = true;
            GoOnFrom(node);
            var outcome = count == 0 ? SweepOutcome.Going : SweepFaces(0, count, 0, alive);
            Array.Clear(frozen);
            best = probeBest;
            bestCount = outcome == SweepOutcome.Dead ? 0 : probeBestCount;
            forced = false;
            if (outcome != SweepOutcome.Going) return outcome == SweepOutcome.Won;
            forced = lones > 0;
            for (var k = 0; k < lones; k++) Commit(lone[k].Face, lone[k].Pairing);
            return false;
        }

        /// <summary>
        /// Probes the faces sweep[lo..hi) from the relaxed run that leaves just those standing. Each
        /// half is probed from the run that goes on with the other half let go, so each face's tries
        /// start from the run that leaves only that face standing, and only the tiles waiting on it
        /// are run again per try.
        /// </summary>
        private SweepOutcome SweepFaces(int lo, int hi, int level, Span<bool> alive)
        {
            if (hi - lo == 1) return ProbeFace(sweep[lo], level, alive);
            var mid = (lo + hi) / 2;
            run.CopyTo(sweepRuns[level]);
            Thaw(mid, hi);
            var outcome = SweepFaces(lo, mid, level + 1, alive);
            if (outcome != SweepOutcome.Going) return outcome;
            for (var i = mid; i < hi; i++) frozen[sweep[i]] = true;
            GoOnFrom(sweepRuns[level]);
            Thaw(lo, mid);
            return SweepFaces(mid, hi, level + 1, alive);
        }

        /// <summary>Lets the faces sweep[lo..hi) go on in the relaxed run.</summary>
        private void Thaw(int lo, int hi)
        {
            for (var i = lo; i < hi; i++)
            {
                var f = sweep[i];
                frozen[f] = false;
                foreach (var t in faceTiles[f])
                    if (Holds(free, t) && Holds(live, t)) TakeSingly(t);
            }
            Drain(true);
        }

        /// <summary>Tries each live pairing of <paramref name="f"/> from the current run, which leaves only its tiles standing.</summary>
        private SweepOutcome ProbeFace(int f, int level, Span<bool> alive)
        {
            var nodeKey = keys.AsSpan(probeKeyAt, keyLength);
            var sweepRun = sweepRuns[level];
            run.CopyTo(sweepRun);
            var count = 0;
            var last = -1;
            var into = probeBest < 0 ? probeAt : probeAt + stride;
            for (var p = 0; p < pairings[f].Length; p++)
            {
                if (!alive[f * stride + p]) continue;
                if (OutOfNodes()) return SweepOutcome.Stopped;
                var flat = pairings[f][p];
                var mark = trailCount;
                // The position branching on this pairing would reach: a refutation filed under it
                // spares that branch, here and in later runs.
                GoOnFrom(node);
                Commit(f, p);
                TakeFreePairs(flat);
                if (Settle()) return SweepOutcome.Won;
                WriteKeyFrom(nodeKey, probeKey, f);
                Undo(mark);
                var known = refuted.Contains(probeKey);
                var clears = false;
                if (!known)
                {
                    // The node's own relaxed run clears, so once this face's tiles are gone, the run
                    // with it decided clears too: only those tiles need to go.
                    GoOnFrom(sweepRun);
                    Commit(f, p);
                    probeFace = f;
                    probeLeft = faceTiles[f].Length;
                    TakeFreePairs(flat);
                    Drain(true);
                    clears = probeLeft == 0;
                    probeFace = -1;
                    probeLeft = int.MaxValue;
                    workCount = 0;
                    Undo(mark);
                    if (!clears) refuted.Add(probeKey);
                }
                if (!clears)
                {
                    alive[f * stride + p] = false;
                    refutations[f]++;
                    Narrow(f, alive);
                    continue;
                }
                var score = Score(flat);
                if (shuffle) score += random.Next(Noise);
                last = p;
                var j = count++;
                for (; j > 0 && scores[j - 1] > score; j--)
                {
                    scores[j] = scores[j - 1];
                    options[into + j] = options[into + j - 1];
                }
                scores[j] = score;
                options[into + j] = p;
            }
            if (count == 0)
            {
                // Faces that end branches tend to end the next ones too, so they are tried first.
                var i = Array.IndexOf(probeOrder, f);
                Array.Copy(probeOrder, 0, probeOrder, 1, i);
                probeOrder[0] = f;
                return SweepOutcome.Dead;
            }
            if (count == 1)
            {
                // Decided after the round, so the greedy run every try starts from stays the same.
                lone[lones++] = (f, last);
                return SweepOutcome.Going;
            }
            // Among equally constrained faces, the most buried and the most often refuted first:
            // their choice prunes the most.
            var rank = Buried(f) + RefutedWeight * refutations[f];
            if (count < probeBestCount || (count == probeBestCount && (rank > probeBestRank || (rank == probeBestRank && shuffle && random.Next(2) == 0))))
            {
                probeBest = f;
                probeBestCount = count;
                probeBestRank = rank;
                if (into != probeAt) Array.Copy(options, into, options, probeAt, count);
            }
            return SweepOutcome.Going;
        }

        private void TakeFreePairs(int[] flat)
        {
            for (var k = 0; k < flat.Length; k += 4)
                if (Holds(free, flat[k]) && Holds(free, flat[k + 1])) Take(flat[k], flat[k + 1]);
        }

        /// <summary>Keeps as mates only the pairs of the face's pairings not yet refuted.</summary>
        private void Narrow(int face, Span<bool> alive)
        {
            foreach (var t in faceTiles[face]) mates[mateAt + t] = 0;
            for (var p = 0; p < pairings[face].Length; p++)
            {
                if (!alive[face * stride + p]) continue;
                var flat = pairings[face][p];
                for (var k = 0; k < flat.Length; k += 2)
                    mates[mateAt + flat[k]] |= 1u << slot[flat[k + 1]];
            }
        }

        /// <summary>
        /// How late the pairing's pairs could go in the node's relaxed run, plus a cost per layer a
        /// pair spans: tiles that come free together make the likeliest pairs.
        /// </summary>
        private int Score(int[] flat)
        {
            var score = 0;
            for (var k = 0; k < flat.Length; k += 4)
                score += Math.Max(nodeFreeAt[flat[k]], nodeFreeAt[flat[k + 1]]) + LayerCost * Math.Abs(s.layout.Positions[flat[k]].Layer - s.layout.Positions[flat[k + 1]].Layer);
            return score;
        }

        private int Buried(int face)
        {
            var count = 0;
            foreach (var t in faceTiles[face])
                for (var w = 0; w < words; w++) count += BitOperations.PopCount(s.aboveBits[t * words + w] & node.Live[w]);
            return count;
        }
    }
}

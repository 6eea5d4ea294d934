using System.Numerics;

namespace Mahjong.board;

internal sealed partial class BoardSolver
{
    private sealed partial class Search
    {
        // A position's key: its live tiles, then a code per face (0 gone, 1 undecided, else its
        // pairing + 2), CodeBits each, packed CodesPerWord to a ulong.
        private const int CodeBits = 16;
        private const int CodesPerWord = 64 / CodeBits;
        private const ulong CodeMask = (1UL << CodeBits) - 1;

        /// <summary>
        /// Takes decided pairs whenever both tiles are free, with undecided tiles left standing. A face
        /// whose tiles are then all free can go in any pairing without losing a win, so it is decided
        /// on the spot. True when this clears the board.
        /// </summary>
        private bool Greedy()
        {
            GoOnFrom(start);
            workCount = 0;
            for (var t = n - 1; t >= 0; t--)
                if (IsFree(t)) work[workCount++] = t;
            return Settle();
        }

        /// <summary>Makes the run under way the one saved in <paramref name="state"/>.</summary>
        private void GoOnFrom(RunState state)
        {
            state.CopyTo(run);
            freshCount = 0;
            takenCount = 0;
        }

        private bool Settle()
        {
            while (true)
            {
                Drain(false);
                var forced = false;
                // Only a face with a tile that just came free can have just come free whole.
                for (var i = 0; i < freshCount; i++)
                {
                    var f = faceOf[fresh[i]];
                    if (chosen[f] >= 0 || !Contains(free, f)) continue;
                    Commit(f, 0);
                    var flat = pairings[f][0];
                    for (var k = 0; k < flat.Length; k += 4) Take(flat[k], flat[k + 1]);
                    forced = true;
                }
                freshCount = 0;
                if (!forced) break;
            }
            return run.OrderCount == n;
        }

        /// <summary>Goes on from the greedy run taking undecided tiles one by one: a necessary test for a win.</summary>
        private bool RelaxedClears()
        {
            for (var w = 0; w < words; w++)
                for (var bits = free[w] & live[w]; bits != 0; bits &= bits - 1)
                {
                    var t = (w << 6) | BitOperations.TrailingZeroCount(bits);
                    if (partner[t] < 0 && Holds(live, t)) TakeSingly(t);
                }
            Drain(true);
            for (var w = 0; w < words; w++)
                if (live[w] != 0) return false;
            return true;
        }

        private void Drain(bool relaxed)
        {
            while (workCount > 0 && probeLeft > 0)
            {
                // Only free tiles are pushed, and every tile is marked free before it goes.
                var t = work[--workCount];
                if (Holds(free, t)) continue;
                free[t >> 6] |= 1UL << t;
                freeAt[t] = run.Clock;
                var p = partner[t];
                if (p < 0)
                {
                    if (relaxed) TakeSingly(t);
                    else fresh[freshCount++] = t;
                }
                else if (Holds(free, p)) Take(t, p);
            }
        }

        /// <summary>An undecided free tile goes once some tile it could pair with is free too, and so do those.</summary>
        private void TakeSingly(int t)
        {
            var face = faceOf[t];
            if (frozen[face]) return;
            var tiles = faceTiles[face];
            var row = mates[mateAt + t];
            var any = false;
            for (var bits = row; bits != 0 && !any; bits &= bits - 1)
                any = Holds(free, tiles[BitOperations.TrailingZeroCount(bits)]);
            if (!any) return;
            Remove(t);
            for (var bits = row; bits != 0; bits &= bits - 1)
            {
                var u = tiles[BitOperations.TrailingZeroCount(bits)];
                if (Holds(free, u) && Holds(live, u)) Remove(u);
            }
        }

        private void Take(int a, int b)
        {
            taken[takenCount++] = faceOf[a];
            if (faceOf[a] == probeFace) probeLeft -= 2;
            var at = run.OrderCount;
            order[at] = a;
            order[at + 1] = b;
            run.OrderCount = at + 2;
            Remove(a);
            Remove(b);
        }

        private void Remove(int t)
        {
            live[t >> 6] &= ~(1UL << t);
            run.Clock++;
            // A tile can only come free when one of its counts drops to zero.
            foreach (var count in counts[t])
            {
                if (--blockers[count] != 0) continue;
                var u = count >> CountRowShift;
                if (!Holds(free, u) && IsFree(u)) work[workCount++] = u;
            }
        }

        private bool IsFree(int t)
        {
            return blockers[CountAt(t, CoverCount)] == 0 &&
                (blockers[CountAt(t, LeftCount)] == 0 || blockers[CountAt(t, RightCount)] == 0);
        }

        private void Commit(int face, int pairing)
        {
            chosen[face] = pairing;
            var flat = pairings[face][pairing];
            for (var k = 0; k < flat.Length; k += 2) partner[flat[k]] = flat[k + 1];
            trail[trailCount++] = face;
        }

        private void Undo(int mark)
        {
            while (trailCount > mark)
            {
                var face = trail[--trailCount];
                chosen[face] = -1;
                foreach (var t in faceTiles[face]) partner[t] = -1;
            }
        }

        private void WriteKey(Span<ulong> key)
        {
            live.CopyTo(key);
            key[words..].Clear();
            for (var f = 0; f < faceTiles.Length; f++) WriteCode(key, f);
        }

        /// <summary>
        /// The key of the node's greedy run gone on with <paramref name="face"/> decided: only that
        /// face and the faces of the pairs taken since can have changed.
        /// </summary>
        private void WriteKeyFrom(ReadOnlySpan<ulong> nodeKey, Span<ulong> key, int face)
        {
            nodeKey.CopyTo(key);
            live.CopyTo(key);
            WriteCode(key, face);
            for (var i = 0; i < takenCount; i++) WriteCode(key, taken[i]);
        }

        private void WriteCode(Span<ulong> key, int face)
        {
            var code = chosen[face] < 0 ? 1UL : (ulong)chosen[face] + 2;
            if (!Intersects(live, face)) code = 0;
            var at = words + face / CodesPerWord;
            var shift = CodeBits * (face % CodesPerWord);
            key[at] = (key[at] & ~(CodeMask << shift)) | code << shift;
        }

        private bool Intersects(ulong[] set, int face)
        {
            var at = face * words;
            for (var w = 0; w < words; w++)
                if ((faceBits[at + w] & set[w]) != 0) return true;
            return false;
        }

        private bool Contains(ulong[] set, int face)
        {
            var at = face * words;
            for (var w = 0; w < words; w++)
                if ((faceBits[at + w] & ~set[w]) != 0) return false;
            return true;
        }

        private static bool Holds(ulong[] set, int tile) => (set[tile >> 6] & (1UL << tile)) != 0;
    }
}

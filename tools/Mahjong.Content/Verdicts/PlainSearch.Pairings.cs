namespace Mahjong.Content.Verdicts;

internal sealed partial class PlainSearch
{
    // The tiles each tile rests on: the inverse of covers.
    private int[][]? under;

    /// <summary>
    /// The second way to settle a deal: choose how each face's tiles pair up, face by face, and cut a
    /// choice as soon as the board cannot be cleared even with every undecided tile free to go alone.
    /// Once every face is paired, the deal clears exactly when taking any pair whose two tiles are free
    /// clears it (taking tiles never blocks any), so a full choice is settled by one run. At each choice
    /// every pairing of every undecided face is tried first, and the face with the fewest that survive is
    /// branched on. No memory between branches and no restarts. True or false when settled, null when
    /// the budget ran out.
    /// </summary>
    public bool? ClearsByPairings(long nodeBudget)
    {
        budget = nodeBudget;
        nodes = 0;
        var partner = Enumerable.Repeat(-1, n).ToArray();
        var options = faceTiles.Select(PairingsOf).ToArray();
        return Choose(partner, options);
    }

    private bool? Choose(int[] partner, List<(int, int)[]>[] options)
    {
        if (++nodes > budget) return null;
        if (!RunClears(partner)) return false;
        var best = -1;
        List<(int, int)[]>? bestLeft = null;
        for (var f = 0; f < faceTiles.Length; f++)
        {
            if (partner[faceTiles[f][0]] >= 0) continue;
            var left = options[f].Where(pairs => WithPairs(partner, pairs, () => RunClears(partner))).ToList();
            if (left.Count == 0) return false;
            if (bestLeft is null || left.Count < bestLeft.Count) (best, bestLeft) = (f, left);
        }
        if (bestLeft is null) return true;
        foreach (var pairs in bestLeft)
        {
            var result = WithPairs(partner, pairs, () => Choose(partner, options));
            if (result != false) return result;
        }
        return false;
    }

    private static T WithPairs<T>(int[] partner, (int A, int B)[] pairs, Func<T> then)
    {
        foreach (var (a, b) in pairs) (partner[a], partner[b]) = (b, a);
        var result = then();
        foreach (var (a, b) in pairs) partner[a] = partner[b] = -1;
        return result;
    }

    /// <summary>Takes paired tiles when both are free and unpaired tiles whenever free; true when nothing is left.</summary>
    private bool RunClears(int[] partner)
    {
        under ??= Enumerable.Range(0, n).Select(t => Enumerable.Range(0, n).Where(u => covers[u].Contains(t)).ToArray()).ToArray();
        var leftLive = left.Select(l => l.Length).ToArray();
        var rightLive = right.Select(r => r.Length).ToArray();
        var coverLive = covers.Select(c => c.Length).ToArray();
        var gone = new bool[n];
        var work = new Stack<int>();
        bool Free(int t) => !gone[t] && coverLive[t] == 0 && (leftLive[t] == 0 || rightLive[t] == 0);
        void Remove(int t)
        {
            gone[t] = true;
            foreach (var u in right[t]) if (--leftLive[u] == 0 && Free(u)) work.Push(u);
            foreach (var u in left[t]) if (--rightLive[u] == 0 && Free(u)) work.Push(u);
            foreach (var u in under![t]) if (--coverLive[u] == 0 && Free(u)) work.Push(u);
        }
        for (var t = 0; t < n; t++) if (Free(t)) work.Push(t);
        var standing = n;
        while (work.Count > 0)
        {
            var t = work.Pop();
            if (!Free(t)) continue;
            var p = partner[t];
            if (p < 0) { Remove(t); standing--; }
            else if (Free(p)) { Remove(t); Remove(p); standing -= 2; }
        }
        return standing == 0;
    }

    /// <summary>Every way to split a face's tiles into pairs, leaving out pairs with one tile stacked above the other.</summary>
    private List<(int, int)[]> PairingsOf(int[] tiles)
    {
        var found = new List<(int, int)[]>();
        void Build(List<int> rest, List<(int, int)> pairs)
        {
            if (rest.Count == 0)
            {
                found.Add(pairs.ToArray());
                return;
            }
            var first = rest[0];
            for (var k = 1; k < rest.Count; k++)
            {
                var second = rest[k];
                if (Stacked(first, second) || Stacked(second, first)) continue;
                pairs.Add((first, second));
                Build(rest.Where((_, i) => i != 0 && i != k).ToList(), pairs);
                pairs.RemoveAt(pairs.Count - 1);
            }
        }
        Build(tiles.ToList(), []);
        return found;
    }

    /// <summary>Whether <paramref name="upper"/> stands (through any chain of covers) on <paramref name="lower"/>.</summary>
    private bool Stacked(int upper, int lower) =>
        covers[lower].Any(c => c == upper || Stacked(upper, c));
}

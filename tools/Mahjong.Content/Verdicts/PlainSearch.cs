using Mahjong.board;

namespace Mahjong.Content.Verdicts;

/// <summary>
/// Second opinions on a deal, sharing no code with the solver, with the free-tile rule read straight
/// off the positions. Here a depth-first search over the moves themselves (any two free tiles of one
/// face), lost positions remembered; its one shortcut is that a face whose standing tiles are all free
/// can go at once. Exhaustive without a budget; boards up to 192 tiles. The search over pairings, which
/// settles large losing deals far sooner, is in PlainSearch.Pairings.cs.
/// </summary>
internal sealed partial class PlainSearch
{
    private readonly int n;
    private readonly int[] faceOf;
    private readonly int[][] faceTiles;
    private readonly int[][] left;
    private readonly int[][] right;
    private readonly int[][] covers;
    private readonly HashSet<(ulong, ulong, ulong)> lost = [];
    private readonly List<(int, int)> order = [];
    private bool[] live = [];
    private long nodes;
    private long budget;

    public PlainSearch(IReadOnlyList<MapPos> positions, IReadOnlyList<string> faces)
    {
        n = positions.Count;
        if (n > 192) throw new ArgumentException("at most 192 tiles", nameof(positions));
        var names = faces.Select(TileFaces.FaceOf).ToArray();
        var ids = names.Distinct().ToList();
        faceOf = names.Select(name => ids.IndexOf(name)).ToArray();
        faceTiles = ids.Select((_, f) => Enumerable.Range(0, n).Where(t => faceOf[t] == f).ToArray()).ToArray();
        int[] Where(Func<MapPos, MapPos, bool> relation, int i) =>
            Enumerable.Range(0, n).Where(j => j != i && relation(positions[i], positions[j])).ToArray();
        left = new int[n][];
        right = new int[n][];
        covers = new int[n][];
        for (var i = 0; i < n; i++)
        {
            left[i] = Where((p, q) => q.Layer == p.Layer && q.Column == p.Column - 2 && Math.Abs(q.Row - p.Row) <= 1, i);
            right[i] = Where((p, q) => q.Layer == p.Layer && q.Column == p.Column + 2 && Math.Abs(q.Row - p.Row) <= 1, i);
            covers[i] = Where((p, q) => q.Layer == p.Layer + 1 && Math.Abs(q.Column - p.Column) <= 1 && Math.Abs(q.Row - p.Row) <= 1, i);
        }
    }

    public long Nodes => nodes;

    /// <summary>True or false when settled, null when the budget ran out; <paramref name="clearing"/> is a winning order.</summary>
    public bool? Clears(long nodeBudget, out IReadOnlyList<(int, int)> clearing)
    {
        budget = nodeBudget;
        nodes = 0;
        lost.Clear();
        order.Clear();
        live = Enumerable.Repeat(true, n).ToArray();
        var result = Search(n);
        clearing = order.ToArray();
        return result;
    }

    /// <summary>Whether the order is legal move by move and clears the board.</summary>
    public bool Replays(IEnumerable<(int First, int Second)> pairs)
    {
        live = Enumerable.Repeat(true, n).ToArray();
        var standing = n;
        foreach (var (a, b) in pairs)
        {
            if (a == b || faceOf[a] != faceOf[b] || !IsFree(a) || !IsFree(b)) return false;
            live[a] = live[b] = false;
            standing -= 2;
        }
        return standing == 0;
    }

    private bool IsFree(int t) =>
        live[t] && !covers[t].Any(c => live[c]) && (!left[t].Any(c => live[c]) || !right[t].Any(c => live[c]));

    private bool? Search(int standing)
    {
        if (standing == 0) return true;
        if (++nodes > budget) return null;
        var key = Key();
        if (lost.Contains(key)) return false;
        var free = Enumerable.Range(0, n).Where(IsFree).ToArray();
        var mark = order.Count;
        foreach (var tiles in faceTiles)
        {
            var standingTiles = tiles.Where(t => live[t]).ToArray();
            if (standingTiles.Length == 0 || !standingTiles.All(t => free.Contains(t))) continue;
            for (var k = 0; k < standingTiles.Length; k += 2) Take(standingTiles[k], standingTiles[k + 1]);
            var won = Search(standing - standingTiles.Length);
            if (won != false) return won;
            Undo(mark);
            lost.Add(key);
            return false;
        }
        for (var i = 0; i < free.Length; i++)
            for (var j = i + 1; j < free.Length; j++)
            {
                if (faceOf[free[i]] != faceOf[free[j]]) continue;
                Take(free[i], free[j]);
                var won = Search(standing - 2);
                if (won != false) return won;
                Undo(mark);
            }
        lost.Add(key);
        return false;
    }

    private void Take(int a, int b)
    {
        live[a] = live[b] = false;
        order.Add((a, b));
    }

    private void Undo(int mark)
    {
        for (var k = order.Count - 1; k >= mark; k--)
        {
            var (a, b) = order[k];
            live[a] = live[b] = true;
        }
        order.RemoveRange(mark, order.Count - mark);
    }

    private (ulong, ulong, ulong) Key()
    {
        Span<ulong> words = stackalloc ulong[3];
        for (var t = 0; t < n; t++)
            if (live[t]) words[t >> 6] |= 1UL << t;
        return (words[0], words[1], words[2]);
    }
}

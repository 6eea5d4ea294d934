namespace Mahjong.board;

/// <summary>
/// Looks for a clearing order by playing: depth first over the matches a position offers, the pairs that lift
/// the tallest columns first, each position it has seen fail remembered by its standing tiles. A face whose
/// tiles left are all free is taken whole without a choice, since no pairing of it can lose a win. It finds wins
/// on large boards where choosing pairings face by face drowns in their number. A match that leaves the rest of
/// its face no pairing that could ever be taken (<see cref="FacePairable"/>) is never tried. Runs restart on a
/// Luby schedule with the weights of the matches nudged at random, keeping what earlier runs refuted. A position
/// is given up at once when even a relaxed play cannot clear it, one where a free tile goes as soon as any other
/// tile of its face has been free: each match of a real clearing order is allowed there too. So a run that tries every match without being cut
/// short proves the board lost.
/// </summary>
internal sealed class MoveSearch
{
    private readonly TileLayout layout;
    private readonly int n;
    private readonly int[] faceOf;
    private readonly int[][] faceTiles;
    private readonly int[] column;
    private readonly FreeTracker board;
    private readonly ulong[] live;
    private readonly RefutedTable refuted;
    private readonly int[] liveOfFace;
    // Per face, its tiles standing, bit k for its k-th tile; per tile, its k.
    private readonly int[] liveMask;
    private readonly int[] slot;
    private readonly FacePairable pairable;
    private readonly List<(int, int)> order = [];
    private readonly CancellationToken cancel;
    private readonly Random random = new(1);
    private long nodes;
    // The restarts run so far, over every call of Run.
    private long attempt;
    private long limit;
    private bool noise;
    private bool cut;
    // The relaxed play's board, which tiles of it have been free, how many of each face, and the tiles it still has to look at.
    private readonly FreeTracker relaxed;
    private readonly bool[] wasFree;
    private readonly int[] freedOfFace;
    private readonly Stack<int> look = new();
    private readonly List<int>[] waiting;

    // The first run follows the weights alone, and wins most boards; after it, runs are short and restarts many:
    // which early matches a run makes matters more than how deep it digs.
    private const long FirstRun = 2000;
    private const long RunUnit = 100;
    // Spread of the random nudge to a match's weight on restarts: wider than the weights themselves, so that a
    // restart makes other early matches and does not only break ties anew.
    private const int Noise = 200;
    // Matches taken between two looks of the relaxed play.
    private const int RelaxedEvery = 4;

    public MoveSearch(TileLayout layout, int[] faceOf, int[][] faceTiles, FacePairable pairable,
        CancellationToken cancel)
    {
        this.pairable = pairable;
        this.layout = layout;
        n = layout.Count;
        this.faceOf = faceOf;
        this.faceTiles = faceTiles;
        this.cancel = cancel;
        column = LiftingOrder.Columns(layout);
        board = new FreeTracker(layout);
        live = new ulong[Math.Max(1, (n + 63) >> 6)];
        for (var t = 0; t < n; t++) live[t >> 6] |= 1UL << t;
        refuted = new RefutedTable(live.Length);
        liveOfFace = Array.ConvertAll(faceTiles, tiles => tiles.Length);
        liveMask = Array.ConvertAll(faceTiles, tiles => (1 << tiles.Length) - 1);
        slot = new int[n];
        foreach (var tiles in faceTiles)
            for (var k = 0; k < tiles.Length; k++) slot[tiles[k]] = k;
        relaxed = new FreeTracker(layout);
        wasFree = new bool[n];
        freedOfFace = new int[faceTiles.Length];
        waiting = Array.ConvertAll(faceTiles, _ => new List<int>());
    }

    public long Nodes => nodes;

    /// <summary>Whether the last <see cref="Run"/> tried every match without finding a clearing order: the board is lost.</summary>
    public bool Exhausted { get; private set; }

    /// <summary>
    /// A clearing order, or null when none was found by <paramref name="until"/> nodes in all; each call goes on
    /// from where the last one stopped.
    /// </summary>
    public (int First, int Second)[]? Run(long until)
    {
        while (nodes < until && !cancel.IsCancellationRequested)
        {
            attempt++;
            limit = Math.Min(until, nodes + (attempt == 1 ? FirstRun : RunUnit * Luby(attempt - 1)));
            noise = attempt > 1;
            cut = false;
            if (Play()) return [.. order];
            if (!cut)
            {
                Exhausted = true;
                return null;
            }
        }
        return null;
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

    private bool Play()
    {
        if (board.LiveCount == 0) return true;
        if (++nodes > limit || ((nodes & 255) == 0 && cancel.IsCancellationRequested))
        {
            cut = true;
            return false;
        }
        if (refuted.Contains(live)) return false;
        // The relaxed play costs a pass over the board, so it is asked at one depth in four.
        if (order.Count % RelaxedEvery == 0 && !RelaxedClears())
        {
            refuted.Add(live);
            return false;
        }
        var mark = order.Count;
        if (TakeWholeFaces())
        {
            var won = Play();
            if (!won) Untake(mark);
            return won;
        }
        var moves = Moves();
        foreach (var (a, b) in moves)
        {
            Take(a, b);
            if (Play()) return true;
            Untake(mark);
            if (cut) return false;
            if (cancel.IsCancellationRequested)
            {
                cut = true;
                return false;
            }
        }
        refuted.Add(live);
        return false;
    }

    /// <summary>Takes every face whose tiles left are all free, in pairs as they stand; true when there was one.</summary>
    private bool TakeWholeFaces()
    {
        var any = false;
        for (var f = 0; f < faceTiles.Length; f++)
        {
            if (liveOfFace[f] == 0) continue;
            var all = true;
            foreach (var t in faceTiles[f])
                if (board.IsLive(t) && !board.IsFree(t)) { all = false; break; }
            if (!all) continue;
            var first = -1;
            foreach (var t in faceTiles[f])
            {
                if (!board.IsLive(t)) continue;
                if (first < 0) first = t;
                else
                {
                    Take(first, t);
                    first = -1;
                }
            }
            any = true;
        }
        return any;
    }

    /// <summary>Every match on offer, the pair over the tallest columns first.</summary>
    private List<(int, int)> Moves()
    {
        var moves = new List<(int A, int B, int Score)>();
        for (var f = 0; f < faceTiles.Length; f++)
        {
            if (liveOfFace[f] < 2) continue;
            var tiles = faceTiles[f];
            for (var i = 0; i < tiles.Length; i++)
            {
                if (!board.IsFree(tiles[i])) continue;
                for (var j = i + 1; j < tiles.Length; j++)
                    if (board.IsFree(tiles[j]) && !Strands(f, tiles[i], tiles[j]))
                        moves.Add((tiles[i], tiles[j], Weight(tiles[i]) + Weight(tiles[j]) + (noise ? random.Next(Noise) : 0)));
            }
        }
        moves.Sort((x, y) => y.Score.CompareTo(x.Score));
        return moves.ConvertAll(m => (m.A, m.B));
    }

    /// <summary>The relaxed play from the position as it stands: whether it takes every tile.</summary>
    private bool RelaxedClears()
    {
        board.CopyTo(relaxed);
        Array.Clear(wasFree);
        Array.Clear(freedOfFace);
        foreach (var list in waiting) list.Clear();
        look.Clear();
        for (var t = 0; t < n; t++)
            if (relaxed.IsFree(t)) Freed(t);
        while (look.Count > 0)
        {
            var t = look.Pop();
            if (!relaxed.IsLive(t)) continue;
            var f = faceOf[t];
            if (freedOfFace[f] < 2)
            {
                waiting[f].Add(t);
                continue;
            }
            relaxed.Remove(t);
            foreach (var beside in (ReadOnlySpan<int[]>)[layout.LeftOf[t], layout.RightOf[t], layout.Under[t]])
                foreach (var u in beside)
                    if (!wasFree[u] && relaxed.IsFree(u)) Freed(u);
        }
        return relaxed.LiveCount == 0;
    }

    private void Freed(int t)
    {
        wasFree[t] = true;
        var f = faceOf[t];
        look.Push(t);
        if (++freedOfFace[f] != 2) return;
        foreach (var w in waiting[f]) look.Push(w);
        waiting[f].Clear();
    }

    /// <summary>Whether taking a and b leaves the rest of their face's tiles no pairing that could ever be taken.</summary>
    private bool Strands(int face, int a, int b) =>
        !pairable.Pairable(face, liveMask[face] & ~(1 << slot[a]) & ~(1 << slot[b]));

    /// <summary>How much a tile holds up: the column under it, and the tiles beside it it keeps shut.</summary>
    private int Weight(int t)
    {
        var weight = 4 * column[t];
        foreach (var u in layout.LeftOf[t]) if (board.IsLive(u)) weight++;
        foreach (var u in layout.RightOf[t]) if (board.IsLive(u)) weight++;
        return weight;
    }

    private void Take(int a, int b)
    {
        order.Add((a, b));
        foreach (var t in (ReadOnlySpan<int>)[a, b])
        {
            board.Remove(t);
            live[t >> 6] &= ~(1UL << t);
            liveOfFace[faceOf[t]]--;
            liveMask[faceOf[t]] &= ~(1 << slot[t]);
        }
    }

    private void Untake(int mark)
    {
        while (order.Count > mark)
        {
            var (a, b) = order[^1];
            order.RemoveAt(order.Count - 1);
            foreach (var t in (ReadOnlySpan<int>)[b, a])
            {
                board.Restore(t);
                live[t >> 6] |= 1UL << t;
                liveOfFace[faceOf[t]]++;
                liveMask[faceOf[t]] |= 1 << slot[t];
            }
        }
    }
}

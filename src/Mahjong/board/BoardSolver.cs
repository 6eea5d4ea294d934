namespace Mahjong.board;

public enum SolveOutcome { Winnable, Unwinnable, GaveUp, Refused }

/// <summary>
/// What the solver found; <see cref="Pairs"/> is one clearing order (tile indices) when winnable, and
/// <see cref="Reason"/> says why a board was refused.
/// </summary>
internal sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<(int First, int Second)> Pairs, long Nodes, string? Reason = null);

/// <summary>
/// Exact answer to "can this deal be cleared?". Taking tiles never blocks anything, so once every
/// face's tiles are split into pairs, the deal clears exactly when greedily taking any pair whose two
/// tiles are free clears it, in whatever order. The search therefore only chooses pairings, face by
/// face, and cuts a branch as soon as a relaxed greedy run (undecided tiles taken one by one when
/// free) cannot clear the board. At every node each pairing of each undecided face is tried against
/// that relaxed run; faces left with one pairing are decided, and the search branches on a face with
/// the fewest left. Refuted positions are remembered across restarts on a Luby schedule.
/// <para>
/// Where faces have many tiles (the boards of more than 168, whose faces repeat), their pairings are too many
/// for that; there a search that plays match by match (<see cref="MoveSearch"/>) goes first, and the two take
/// turns wherever the pairings are few enough to list.
/// </para>
/// <para>
/// Limits: at most <see cref="MaxFaceTiles"/> tiles of one face. The pairings of a face are listed up
/// front and grow as (k − 1)!! with its k tiles, and a position stores a face's pairing in a 16-bit
/// code; a deal over the limit is answered <see cref="SolveOutcome.Refused"/> before any search.
/// </para>
/// </summary>
internal sealed partial class BoardSolver
{
    /// <summary>The most tiles of one face a deal may have: 12 tiles have at most 10 395 pairings.</summary>
    public const int MaxFaceTiles = 12;

    // The most pairings listed over all faces: each try of one costs a node of the search over pairings, and a
    // round tries them all, so past this many playing decides alone.
    private const int MostListed = 20_000;
    // The nodes of the first turn of each search.
    private const long FirstLook = 5_000;
    // A node of choosing pairings takes about three of playing (a round of tries against the relaxed run), so it
    // counts twice against the budget, which stays about a microsecond a node.
    private const int PairingNodeCost = 2;

    // Each tile has a row of four blocker counts: its live left neighbours, right neighbours and
    // covers, and a spare that keeps the row a power of two long.
    private const int LeftCount = 0;
    private const int RightCount = 1;
    private const int CoverCount = 2;
    private const int CountRowShift = 2;

    private readonly TileLayout layout;
    private readonly int n;
    private readonly int words;
    // Per tile, a bitset of `words` ulongs: every tile stacked (transitively) above it.
    private readonly ulong[] aboveBits;
    private readonly byte[] startBlockers;
    // Per tile, the blocker counts (of other tiles) that drop when it goes.
    private readonly int[][] counts;

    public BoardSolver(TileLayout layout)
    {
        this.layout = layout;
        n = layout.Count;
        words = Math.Max(1, (n + 63) >> 6);
        aboveBits = new ulong[n * words];

        // Layers from the top down, so every tile's covers already know what stands on them.
        foreach (var i in Enumerable.Range(0, n).OrderByDescending(i => layout.Positions[i].Layer))
            foreach (var c in layout.Covers[i])
            {
                Set(aboveBits, i, c);
                for (var w = 0; w < words; w++) aboveBits[i * words + w] |= aboveBits[c * words + w];
            }

        startBlockers = new byte[n << CountRowShift];
        counts = new int[n][];
        for (var i = 0; i < n; i++)
        {
            startBlockers[CountAt(i, LeftCount)] = (byte)layout.Left[i].Length;
            startBlockers[CountAt(i, RightCount)] = (byte)layout.Right[i].Length;
            startBlockers[CountAt(i, CoverCount)] = (byte)layout.Covers[i].Length;
            // Tile i is the left neighbour of the tiles on its right, and so on.
            counts[i] = layout.Right[i].Select(u => CountAt(u, LeftCount))
                .Concat(layout.Left[i].Select(u => CountAt(u, RightCount)))
                .Concat(layout.Under[i].Select(u => CountAt(u, CoverCount))).ToArray();
        }
    }

    public TileLayout Layout => layout;

    public static SolveResult Solve(IReadOnlyList<MapPos> positions, IReadOnlyList<string> faces, long nodeBudget,
        CancellationToken cancel = default) =>
        new BoardSolver(new TileLayout(positions)).Solve(faces, nodeBudget, cancel);

    /// <summary>
    /// Solves one deal; a face is a tile name up to its first "-" (a bare face works too). Cancelling
    /// <paramref name="cancel"/> ends the search within a few hundred nodes as
    /// <see cref="SolveOutcome.GaveUp"/>, unless it has already settled the deal.
    /// </summary>
    public SolveResult Solve(IReadOnlyList<string> faces, long nodeBudget, CancellationToken cancel = default)
    {
        if (faces.Count != n)
            throw new ArgumentException($"{faces.Count} faces for {n} tiles", nameof(faces));
        var ids = new Dictionary<string, int>();
        var faceOf = new int[n];
        for (var i = 0; i < n; i++)
        {
            var face = TileFaces.FaceOf(faces[i]);
            if (!ids.TryGetValue(face, out var id)) ids[face] = id = ids.Count;
            faceOf[i] = id;
        }
        var faceTiles = new int[ids.Count][];
        for (var f = 0; f < ids.Count; f++)
            faceTiles[f] = Enumerable.Range(0, n).Where(i => faceOf[i] == f).ToArray();
        if (faceTiles.Any(t => t.Length % 2 != 0))
            return new SolveResult(SolveOutcome.Unwinnable, [], 0);
        var crowded = ids.Keys.FirstOrDefault(face => faceTiles[ids[face]].Length > MaxFaceTiles);
        if (crowded != null)
            return new SolveResult(SolveOutcome.Refused, [], 0,
                $"{faceTiles[ids[crowded]].Length} tiles show \"{crowded}\"; the solver takes at most {MaxFaceTiles} tiles of one face.");
        // A face none of whose pairings could ever be taken loses the board before any search.
        var pairable = new FacePairable(faceTiles, Above);
        for (var f = 0; f < faceTiles.Length; f++)
            if (!pairable.Pairable(f, (1 << faceTiles[f].Length) - 1)) return new SolveResult(SolveOutcome.Unwinnable, [], 0);
        // Four tiles a face or fewer: choosing pairings alone settles such boards, however large the budget.
        if (faceTiles.All(t => t.Length <= 4))
            return new Search(this, faceOf, faceTiles, Array.ConvertAll(faceTiles, Pairings), cancel).Run(nodeBudget);
        // Otherwise playing (MoveSearch) and choosing pairings take turns, each going on from where it stopped,
        // each turn twice as long as the last: playing is the quickest way to a clearing order on most large
        // boards, choosing pairings on some, and either may prove the board lost. Choosing pairings joins in
        // only where their lists are short enough, and is set up only once playing's first turn has not settled.
        var moves = new MoveSearch(layout, faceOf, faceTiles, pairable, cancel);
        Search? search = null;
        var listed = true;
        long Used() => moves.Nodes + PairingNodeCost * (search?.Nodes ?? 0);
        for (var turn = FirstLook; ; turn *= 2)
        {
            if (moves.Run(moves.Nodes + Math.Min(turn, nodeBudget - Used())) is { } order)
                return new SolveResult(SolveOutcome.Winnable, order, Used());
            if (moves.Exhausted) return new SolveResult(SolveOutcome.Unwinnable, [], Used());
            if (listed && search is null)
            {
                var pairings = Listed(faceTiles, pairable);
                listed = pairings is not null;
                if (pairings is not null) search = new Search(this, faceOf, faceTiles, pairings, cancel);
            }
            if (search is not null)
            {
                var found = search.Run(search.Nodes + Math.Min(turn, (nodeBudget - Used()) / PairingNodeCost));
                if (found.Outcome != SolveOutcome.GaveUp) return found with { Nodes = Used() };
            }
            if (Used() >= nodeBudget || cancel.IsCancellationRequested) return new SolveResult(SolveOutcome.GaveUp, [], Used());
        }
    }

    private static int CountAt(int tile, int count) => (tile << CountRowShift) | count;

    private void Set(ulong[] bits, int tile, int other) => bits[tile * words + (other >> 6)] |= 1UL << other;

    private bool Has(ulong[] bits, int tile, int other) => (bits[tile * words + (other >> 6)] & (1UL << other)) != 0;

    private bool Above(int upper, int lower) => Has(aboveBits, lower, upper);

    /// <summary>Whether pair (a, b) must wait for c or d to go first.</summary>
    private bool Waits(int a, int b, int c, int d) =>
        Above(c, a) || Above(c, b) || Above(d, a) || Above(d, b);

    /// <summary>
    /// Every way to split a face's tiles into pairs that could ever be taken: no pair with one tile
    /// above the other, and no two pairs that each wait for the other. Each pairing is its tiles'
    /// partners, flattened as (tile, partner) for every tile.
    /// </summary>
    private int[][] Pairings(int[] tiles)
    {
        var found = new List<int[]>();
        var pairs = new List<(int, int)>();
        Build(tiles, 0, pairs, () =>
        {
            var flat = new int[2 * tiles.Length];
            var k = 0;
            foreach (var (a, b) in pairs)
            {
                flat[k++] = a; flat[k++] = b;
                flat[k++] = b; flat[k++] = a;
            }
            found.Add(flat);
            return true;
        });
        return found.ToArray();
    }

    /// <summary>Calls <paramref name="found"/> with each pairing as it stands in <paramref name="pairs"/>, until it answers false; false then.</summary>
    private bool Build(int[] tiles, int usedMask, List<(int, int)> pairs, Func<bool> found)
    {
        var first = 0;
        while (first < tiles.Length && (usedMask & (1 << first)) != 0) first++;
        if (first == tiles.Length) return found();
        for (var second = first + 1; second < tiles.Length; second++)
        {
            if ((usedMask & (1 << second)) != 0) continue;
            int a = tiles[first], b = tiles[second];
            if (Above(a, b) || Above(b, a)) continue;
            if (pairs.Any(p => Waits(a, b, p.Item1, p.Item2) && Waits(p.Item1, p.Item2, a, b))) continue;
            pairs.Add((a, b));
            var going = Build(tiles, usedMask | (1 << first) | (1 << second), pairs, found);
            pairs.RemoveAt(pairs.Count - 1);
            if (!going) return false;
        }
        return true;
    }

    /// <summary>The pairings of every face, or null when their splits come to more than <see cref="MostListed"/> in all.</summary>
    private int[][][]? Listed(int[][] faceTiles, FacePairable pairable)
    {
        var room = MostListed;
        for (var f = 0; f < faceTiles.Length; f++)
            if ((room -= pairable.Splits(f, room)) < 0) return null;
        return Array.ConvertAll(faceTiles, Pairings);
    }
}

namespace Mahjong.board;

/// <summary>A proved-winnable deal: one face per layout place, and how many deals it took to find.</summary>
public sealed record FreeDeal(string[] Faces, int Deals);

/// <summary>
/// Deals free games. A deal is built backwards, as a player's game run in reverse: two free places of the
/// board so far take the next pair and leave, until none are left. That order clears the board, but a deal
/// is only handed out once the exact solver has proved it winnable too; a deal that gets stuck while being
/// built, or that the solver cannot settle within its budget, is dealt again. Everything follows from the
/// seed, so a game number replays the same deal on any machine.
/// </summary>
public static class FreeDealer
{
    /// <summary>Enough for the hardest shipped boards; a settled deal on them takes a few thousand nodes.</summary>
    public const long NodeBudget = 100_000;
    public const int MaxDeals = 200;

    /// <summary>
    /// The faces of a board of <paramref name="tiles"/> places: fours of each face and a last pair where the
    /// count needs one, the suits, winds and dragons first and the seasons and flowers after, the catalogue
    /// cycled again for boards of more than 168 tiles.
    /// </summary>
    public static List<string> FaceSet(int tiles)
    {
        var order = RoundRobin(TileFaces.All.Where(f => !IsBonus(f))).Concat(RoundRobin(TileFaces.All.Where(IsBonus))).ToArray();
        var faces = new List<string>(tiles);
        for (var k = 0; faces.Count + 1 < tiles; k++)
        {
            var face = order[k % order.Length];
            for (var copy = 0; copy < 4 && faces.Count < tiles; copy++) faces.Add(face);
        }
        return faces;
    }

    /// <summary>The deal of game <paramref name="seed"/> on <paramref name="solver"/>'s layout, or null when none was found.</summary>
    public static FreeDeal? Deal(BoardSolver solver, long seed, CancellationToken cancel = default) =>
        Prove(solver, FaceSet(solver.Layout.Count), new DealRandom(seed), cancel);

    /// <summary>
    /// The faces of the tiles left, dealt anew over their places and proved winnable, for the free-play shuffle;
    /// null when no such deal was found (the caller then leaves the board as it is).
    /// </summary>
    public static FreeDeal? Reshuffle(IReadOnlyList<MapPos> places, IReadOnlyList<string> faces, long seed) =>
        places.Count == 0 ? null : Prove(new BoardSolver(new TileLayout(places)), faces.Select(TileFaces.FaceOf).ToList(),
            new DealRandom(seed), CancellationToken.None);

    private static FreeDeal? Prove(BoardSolver solver, List<string> faces, DealRandom random, CancellationToken cancel)
    {
        var pairs = Pairs(faces);
        for (var deal = 1; deal <= MaxDeals && !cancel.IsCancellationRequested; deal++)
        {
            random.Shuffle(pairs);
            if (BackwardsDeal.Place(solver.Layout, pairs, random.Next) is { } dealt &&
                solver.Solve(dealt, NodeBudget, cancel).Outcome == SolveOutcome.Winnable)
                return new FreeDeal(dealt, deal);
        }
        return null;
    }

    /// <summary>Each face once per two of its tiles; a face with an odd count cannot be dealt and is left out.</summary>
    private static List<string> Pairs(List<string> faces) =>
        faces.GroupBy(f => f, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal)
            .SelectMany(g => Enumerable.Repeat(g.Key, g.Count() / 2)).ToList();

    /// <summary>The first face of each family, then the second of each, and so on.</summary>
    private static IEnumerable<string> RoundRobin(IEnumerable<string> faces) =>
        faces.GroupBy(f => f[..4], StringComparer.Ordinal)
            .SelectMany(family => family.Select((face, rank) => (face, rank)))
            .OrderBy(x => x.rank).Select(x => x.face);

    private static bool IsBonus(string face) =>
        face.StartsWith("seas", StringComparison.Ordinal) || face.StartsWith("flow", StringComparison.Ordinal);
}

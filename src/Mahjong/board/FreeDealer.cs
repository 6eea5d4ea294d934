namespace Mahjong.board;

/// <summary>
/// A proved-winnable deal: one face per layout place, the clearing order that proved it (pairs of places), and how
/// many liftings it took to find.
/// </summary>
internal sealed record FreeDeal(string[] Faces, IReadOnlyList<(int First, int Second)> Order, int Deals);

/// <summary>
/// Deals free games. A deal is built backwards, as a player's game run in reverse: a lifting order takes the
/// board off two free places at a time (<see cref="LiftingOrder"/>), and the pairs of faces, shuffled, go to its
/// pairs in turn. That order clears the board, so the deal is winnable by construction, and it is proved by
/// playing the order on the board before it is handed out. Everything follows from the seed, so a game number
/// replays the same deal on any machine.
/// </summary>
internal static class FreeDealer
{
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

    /// <summary>
    /// The deal of game <paramref name="seed"/> on <paramref name="layout"/>, or null when the layout has no
    /// clearing order at all, or when <paramref name="cancel"/> called the deal off.
    /// </summary>
    public static FreeDeal? Deal(TileLayout layout, long seed, CancellationToken cancel = default) =>
        Prove(layout, FaceSet(layout.Count), new DealRandom(seed), cancel);

    /// <summary>
    /// The faces of the tiles left, dealt anew over their places and proved winnable, for the free-play shuffle;
    /// null when the tiles left cannot be cleared whatever their faces (the caller then leaves the board as it is).
    /// </summary>
    public static FreeDeal? Reshuffle(IReadOnlyList<MapPos> places, IReadOnlyList<string> faces, long seed,
        CancellationToken cancel = default) =>
        places.Count == 0 ? null : Prove(new TileLayout(places), faces.Select(TileFaces.FaceOf).ToList(), new DealRandom(seed), cancel);

    private static FreeDeal? Prove(TileLayout layout, List<string> faces, DealRandom random, CancellationToken cancel)
    {
        var pairs = Pairs(faces);
        if (2 * pairs.Count != layout.Count) return null;
        random.Shuffle(pairs);
        var lifting = new LiftingOrder(layout);
        if (lifting.Find(random, cancel) is not { } order) return null;
        var dealt = new string[layout.Count];
        for (var k = 0; k < order.Length; k++) dealt[order[k].First] = dealt[order[k].Second] = pairs[k];
        if (!ClearingReplay.Clears(layout, dealt, order))
            throw new InvalidOperationException("A lifting order failed to clear its own deal.");
        return new FreeDeal(dealt, order, lifting.Tries);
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

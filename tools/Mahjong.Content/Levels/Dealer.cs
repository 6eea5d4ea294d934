using Mahjong.board;

namespace Mahjong.Content.Levels;

/// <summary>Chooses which faces a board of a given size carries and shuffles them onto its positions.</summary>
internal static class Dealer
{
    private static readonly string[] Families = ["circ", "bamb", "numb", "wind", "drag", "seas", "flow"];

    /// <summary>The faces of one deal, one per position, each face an even number of times, shuffled at random.</summary>
    public static string[] Deal(int tileCount, DealRandom rng)
    {
        var tiles = new List<string>(tileCount);
        foreach (var face in FacePairs(tileCount / 2, rng)) { tiles.Add(face); tiles.Add(face); }
        rng.Shuffle(tiles);
        return tiles.ToArray();
    }

    /// <summary>A deal winnable by construction (<see cref="BackwardsDeal"/>); null when the random lifting gets stuck.</summary>
    public static string[]? DealWinnable(TileLayout layout, DealRandom rng)
    {
        var pairs = FacePairs(layout.Count / 2, rng);
        rng.Shuffle(pairs);
        return BackwardsDeal.Place(layout, pairs, rng.Next);
    }

    /// <summary>One entry per pair.</summary>
    private static List<string> FacePairs(int pairs, DealRandom rng)
    {
        var result = new List<string>(pairs);
        if (pairs <= TileFaces.Count)
        {
            // A small board shows a spread of families, and a quarter of its faces twice over
            // so that the player still has choices to make.
            var order = SpreadOrder(rng);
            var distinct = pairs - pairs / 4;
            for (var i = 0; i < distinct; i++) result.Add(order[i]);
            for (var i = 0; i < pairs - distinct; i++) result.Add(order[i]);
            return result;
        }
        // A full board carries every face; extra pairs go to the suits, winds and dragons first,
        // so seasons and flowers stay rare as in the classic sets.
        result.AddRange(TileFaces.All);
        var common = TileFaces.All.Where(f => !IsBonus(f)).ToList();
        var bonus = TileFaces.All.Where(IsBonus).ToList();
        rng.Shuffle(common);
        rng.Shuffle(bonus);
        var extra = common.Concat(bonus).ToList();
        for (var i = 0; result.Count < pairs; i++) result.Add(extra[i % extra.Count]);
        return result;
    }

    private static bool IsBonus(string face) => face.StartsWith("seas", StringComparison.Ordinal) || face.StartsWith("flow", StringComparison.Ordinal);

    /// <summary>All faces, dealt round-robin from the families in a random order.</summary>
    private static List<string> SpreadOrder(DealRandom rng)
    {
        var queues = Families.Select(family =>
        {
            var members = TileFaces.All.Where(f => f.StartsWith(family, StringComparison.Ordinal)).ToList();
            rng.Shuffle(members);
            return new Queue<string>(members);
        }).ToList();
        rng.Shuffle(queues);
        var order = new List<string>(TileFaces.Count);
        while (order.Count < TileFaces.Count)
            foreach (var queue in queues)
                if (queue.Count > 0) order.Add(queue.Dequeue());
        return order;
    }
}

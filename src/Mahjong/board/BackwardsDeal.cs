namespace Mahjong.board;

/// <summary>
/// A deal built by playing the board backwards: take two random free places, give them the next pair, lift
/// them off, repeat. The lifting order clears the board, so the deal is winnable by construction.
/// </summary>
internal static class BackwardsDeal
{
    /// <summary>The face of each place, or null when the random lifting gets stuck or leaves tiles over.</summary>
    /// <param name="next">Uniform in [0, bound): the caller's random generator, so each keeps its own sequence.</param>
    public static string[]? Place(TileLayout layout, IEnumerable<string> pairs, Func<int, int> next)
    {
        var faces = new string[layout.Count];
        var board = new FreeTracker(layout);
        var free = new List<int>();
        foreach (var face in pairs)
        {
            free.Clear();
            for (var t = 0; t < layout.Count; t++)
                if (board.IsFree(t)) free.Add(t);
            if (free.Count < 2) return null;
            var a = free[next(free.Count)];
            free.Remove(a);
            var b = free[next(free.Count)];
            faces[a] = faces[b] = face;
            board.Remove(a);
            board.Remove(b);
        }
        return board.LiveCount == 0 ? faces : null;
    }
}

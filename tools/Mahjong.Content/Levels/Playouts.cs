using Mahjong.board;

namespace Mahjong.Content.Levels;

/// <summary>
/// How forgiving a deal is: the share of games that clear the board when every move is a
/// uniformly random free matching pair. Near 1 a beginner cannot lose; near 0 only planning wins.
/// </summary>
internal static class Playouts
{
    public static double ClearFraction(TileLayout layout, IReadOnlyList<string> faces, int games, DealRandom rng)
    {
        var faceIds = faces.Select(f => f).Distinct().ToList();
        var faceOf = faces.Select(f => faceIds.IndexOf(f)).ToArray();
        var board = new FreeTracker(layout);
        var free = new List<int>[faceIds.Count];
        for (var f = 0; f < free.Length; f++) free[f] = new List<int>();
        var cleared = 0;
        for (var g = 0; g < games; g++)
        {
            board.Reset();
            while (board.LiveCount > 0)
            {
                foreach (var list in free) list.Clear();
                for (var t = 0; t < layout.Count; t++)
                    if (board.IsFree(t)) free[faceOf[t]].Add(t);
                var pairCount = free.Sum(l => l.Count * (l.Count - 1) / 2);
                if (pairCount == 0) break;
                var pick = rng.Next(pairCount);
                foreach (var list in free)
                {
                    var here = list.Count * (list.Count - 1) / 2;
                    if (pick >= here) { pick -= here; continue; }
                    for (var a = 0; a < list.Count; a++)
                        for (var b = a + 1; b < list.Count; b++)
                            if (pick-- == 0) { board.Remove(list[a]); board.Remove(list[b]); }
                    break;
                }
            }
            if (board.LiveCount == 0) cleared++;
        }
        return (double)cleared / games;
    }
}

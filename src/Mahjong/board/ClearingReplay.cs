namespace Mahjong.board;

/// <summary>
/// The proof that a deal is winnable from one clearing order: the order played on the board pair by pair,
/// each pair two tiles of one face, both free when taken, until no tile is left.
/// </summary>
internal static class ClearingReplay
{
    /// <param name="faces">A name or face per tile; names are compared by their faces.</param>
    public static bool Clears(TileLayout layout, IReadOnlyList<string> faces, IReadOnlyList<(int First, int Second)> order)
    {
        if (faces.Count != layout.Count) return false;
        var board = new FreeTracker(layout);
        foreach (var (a, b) in order)
        {
            if (a == b || (uint)a >= (uint)layout.Count || (uint)b >= (uint)layout.Count) return false;
            if (!board.IsFree(a) || !board.IsFree(b) || !TileFaces.SameFace(faces[a], faces[b])) return false;
            board.Remove(a);
            board.Remove(b);
        }
        return board.LiveCount == 0;
    }
}

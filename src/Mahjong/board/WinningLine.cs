using System.Numerics;

namespace Mahjong.board;

/// <summary>What <see cref="WinningLine.Find"/> found: the verdict, and when winnable a clearing order of the tiles left (board indices).</summary>
internal sealed record LineVerdict(SolveOutcome Outcome, IReadOnlyList<(int First, int Second)> Line)
{
    /// <summary>The match to play next on the line, or null when there is none.</summary>
    public (int First, int Second)? Next => Line.Count > 0 ? Line[0] : null;
}

/// <summary>
/// A line of matches that clears the tiles left, for a hint that never leads into a dead end. A line known from
/// before (the deal's own order, or the last line found) is carried over first: its pairs whose tiles are both
/// left keep their partners, the tiles whose partner has gone are paired again face by face in the line's order,
/// and with the pairing fixed the tiles left clear exactly when taking its pairs as they come free clears them.
/// Only when that fails does the exact solver decide, from scratch.
/// </summary>
internal static class WinningLine
{
    public static LineVerdict Find(TilesLeft left, IReadOnlyList<(int First, int Second)>? known, long nodeBudget,
        CancellationToken cancel = default)
    {
        if (left.Tiles.Length == 0) return new LineVerdict(SolveOutcome.Winnable, []);
        if (known is not null && CarriedOver(left, known) is { } line) return new LineVerdict(SolveOutcome.Winnable, line);
        return Solved(left, nodeBudget, cancel);
    }

    /// <summary>The known line carried over to the tiles left, or null when its pairing no longer clears them.</summary>
    public static (int First, int Second)[]? CarriedOver(TilesLeft left, IReadOnlyList<(int First, int Second)> known)
    {
        var layout = left.Layout;
        var name = new string?[layout.Count];
        for (var k = 0; k < left.Tiles.Length; k++) name[left.Tiles[k]] = left.Names[k];
        bool Left(int t) => (uint)t < (uint)name.Length && name[t] is not null;

        var pairs = new List<(int, int)>(left.Tiles.Length / 2);
        var placed = new bool[layout.Count];
        var waiting = new Dictionary<string, int>(StringComparer.Ordinal);
        void Wait(int t)
        {
            if (placed[t]) return;
            placed[t] = true;
            var face = TileFaces.FaceOf(name[t]!);
            if (waiting.Remove(face, out var other)) pairs.Add((other, t));
            else waiting[face] = t;
        }
        foreach (var (a, b) in known)
        {
            if (Left(a) && Left(b) && !placed[a] && !placed[b] && TileFaces.SameFace(name[a]!, name[b]!))
            {
                placed[a] = placed[b] = true;
                pairs.Add((a, b));
                continue;
            }
            if (Left(a)) Wait(a);
            if (Left(b)) Wait(b);
        }
        foreach (var t in left.Tiles) Wait(t);
        return waiting.Count == 0 ? Greedy(layout, name, pairs) : null;
    }

    /// <summary>Takes the pairs as they come free, earliest in the list first, until none is left or none can go.</summary>
    private static (int, int)[]? Greedy(TileLayout layout, string?[] name, List<(int A, int B)> pairs)
    {
        var board = new FreeTracker(layout);
        for (var t = 0; t < layout.Count; t++)
            if (name[t] is null) board.Remove(t);
        var line = new List<(int, int)>(pairs.Count);
        var waiting = pairs;
        while (waiting.Count > 0)
        {
            var still = new List<(int A, int B)>(waiting.Count);
            foreach (var (a, b) in waiting)
            {
                if (board.IsFree(a) && board.IsFree(b))
                {
                    board.Remove(a);
                    board.Remove(b);
                    line.Add((a, b));
                }
                else still.Add((a, b));
            }
            if (still.Count == waiting.Count) return null;
            waiting = still;
        }
        return [.. line];
    }

    /// <summary>The exact solver on the tiles left, its order turned back into board indices.</summary>
    private static LineVerdict Solved(TilesLeft left, long nodeBudget, CancellationToken cancel)
    {
        var map = new MapPos[left.Places.Length];
        for (var i = 0; i < map.Length; i++)
        {
            Vector3 p = left.Places[i];
            // The solver works in whole half-tile units; anything else is a board it cannot judge.
            if (p.X != MathF.Round(p.X) || p.Y != MathF.Round(p.Y) || p.Z != MathF.Round(p.Z) ||
                MathF.Abs(p.X) > 1e6f || MathF.Abs(p.Y) > 1e6f || MathF.Abs(p.Z) > 1e6f)
                return new LineVerdict(SolveOutcome.GaveUp, []);
            map[i] = new MapPos((int)p.X, (int)p.Y, (int)p.Z);
        }
        // A layout the solver's reasoning does not hold for (overlaps, floating tiles) proves nothing either way.
        if (LayoutValidator.Validate(map).Count > 0) return new LineVerdict(SolveOutcome.GaveUp, []);
        var result = new BoardSolver(left.Layout.Among(left.Tiles, map)).Solve(left.Names, nodeBudget, cancel);
        return new LineVerdict(result.Outcome, result.Pairs.Select(p => (left.Tiles[p.First], left.Tiles[p.Second])).ToArray());
    }
}

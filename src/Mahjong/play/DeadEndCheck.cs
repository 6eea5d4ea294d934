using System.Numerics;
using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// Whether the tiles on the board can still all be cleared, asked of the exact solver with a node
/// budget. Only <see cref="SolveOutcome.Unwinnable"/> is a proof of a dead end: a search cut off by
/// the budget answers <see cref="SolveOutcome.GaveUp"/>, a board the solver will not take
/// <see cref="SolveOutcome.Refused"/> or, for positions it cannot even be given, GaveUp.
/// </summary>
public static class DeadEndCheck
{
    /// <summary>About a microsecond a node: a tenth of a second at most on the largest shipped boards.</summary>
    public const long NodeBudget = 100_000;

    /// <param name="positions">Map positions (column, row, layer), entry for entry with <paramref name="names"/>.</param>
    public static SolveOutcome Run(IReadOnlyList<Vector3> positions, IReadOnlyList<string> names, long nodeBudget,
        CancellationToken cancel = default) =>
        Run(new TilesLeft(TileLayout.OfPlaces(positions), [.. Enumerable.Range(0, positions.Count)], [.. positions], [.. names]),
            nodeBudget, cancel);

    /// <summary>The tiles left, judged on the relations of the board model they were taken from.</summary>
    /// <param name="cancel">Cuts the search short, answering GaveUp, once the board it was asked about is gone.</param>
    public static SolveOutcome Run(TilesLeft left, long nodeBudget, CancellationToken cancel = default)
    {
        if (left.Tiles.Length == 0) return SolveOutcome.Winnable;
        var map = new MapPos[left.Places.Length];
        for (var i = 0; i < map.Length; i++)
        {
            var p = left.Places[i];
            // The solver works in whole half-tile units; anything else is a board it cannot judge.
            if (p.X != MathF.Round(p.X) || p.Y != MathF.Round(p.Y) || p.Z != MathF.Round(p.Z) ||
                MathF.Abs(p.X) > 1e6f || MathF.Abs(p.Y) > 1e6f || MathF.Abs(p.Z) > 1e6f)
                return SolveOutcome.GaveUp;
            map[i] = new MapPos((int)p.X, (int)p.Y, (int)p.Z);
        }
        // A layout the solver's reasoning does not hold for (overlaps, floating tiles) proves nothing either way.
        if (LayoutValidator.Validate(map).Count > 0) return SolveOutcome.GaveUp;
        return new BoardSolver(left.Layout.Among(left.Tiles, map)).Solve(left.Names, nodeBudget, cancel).Outcome;
    }
}

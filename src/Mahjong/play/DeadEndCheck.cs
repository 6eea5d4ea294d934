using System.Numerics;
using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// Whether the tiles on the board can still all be cleared, asked of the exact solver with a node
/// budget. Only <see cref="SolveOutcome.Unwinnable"/> is a proof of a dead end: a search cut off by
/// the budget answers <see cref="SolveOutcome.GaveUp"/>, a board the solver will not take
/// <see cref="SolveOutcome.Refused"/> or, for positions it cannot even be given, GaveUp.
/// </summary>
internal static class DeadEndCheck
{
    /// <summary>
    /// About a microsecond a node, off the main thread: enough to settle the deals of 504-tile boards, whose
    /// slowest take about half a second; boards of the shipped sizes settle within a few thousand nodes.
    /// </summary>
    public const long NodeBudget = 1_000_000;

    /// <param name="positions">Map positions (column, row, layer), entry for entry with <paramref name="names"/>.</param>
    public static SolveOutcome Run(IReadOnlyList<Vector3> positions, IReadOnlyList<string> names, long nodeBudget,
        CancellationToken cancel = default) =>
        Run(new TilesLeft(TileLayout.OfPlaces(positions), [.. Enumerable.Range(0, positions.Count)], [.. positions], [.. names]),
            nodeBudget, cancel);

    /// <summary>The tiles left, judged on the relations of the board model they were taken from.</summary>
    /// <param name="cancel">Cuts the search short, answering GaveUp, once the board it was asked about is gone.</param>
    public static SolveOutcome Run(TilesLeft left, long nodeBudget, CancellationToken cancel = default) =>
        WinningLine.Find(left, null, nodeBudget, cancel).Outcome;
}

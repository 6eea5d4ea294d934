using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// The line of matches the hint follows when it keeps to a winning line (free play, or the campaign with the
/// setting on): the last clearing order known, carried over to the board as it stands at each hint, and found
/// afresh by the solver when the player's own matches broke it. The dead-end check hands it each line it finds.
/// </summary>
internal sealed class HintLine(IReadOnlyList<(int First, int Second)>? start)
{
    /// <summary>The dead-end check's: the board's verdict is the same whichever of the two asks first.</summary>
    public const long NodeBudget = DeadEndCheck.NodeBudget;

    private volatile IReadOnlyList<(int First, int Second)>? known = start;
    // The dead-end check's last verdict and the board it was for, so a hint on that board needs no search.
    private (TilesLeft Board, LineVerdict Verdict)? learned;

    /// <summary>The last clearing order found, for some board that may since have changed; null before any.</summary>
    public IReadOnlyList<(int First, int Second)>? Known => known;

    /// <summary>Whether the last hint had to run the exact solver, the lines known not carrying over to its board.</summary>
    public bool Searched { get; private set; }

    /// <summary>The verdict of the last hint's look at the board.</summary>
    public SolveOutcome? LastOutcome { get; private set; }

    /// <summary>
    /// The next match on a line that clears the board, two names into <paramref name="pair"/>. False, with
    /// <see cref="LastOutcome"/> Unwinnable, when no line exists; a board the solver could not settle gets the
    /// first free pair in name order.
    /// </summary>
    public bool Choose(BoardModel board, List<string> pair)
    {
        pair.Clear();
        var left = board.Snapshot();
        var verdict = Verdict(left);
        LastOutcome = verdict.Outcome;
        if (verdict.Outcome == SolveOutcome.Winnable) known = verdict.Line;
        if (verdict.Outcome == SolveOutcome.Unwinnable) return false;
        if (verdict.Next is not { } next) return board.FreePairs(pair, 1) > 0;
        pair.Add(board.NameOf(next.First));
        pair.Add(board.NameOf(next.Second));
        return true;
    }

    /// <summary>Whether a hint on <paramref name="board"/> needs no search: a verdict on it is in, or a known line carries over to it.</summary>
    public bool Ready(BoardModel board)
    {
        var left = board.Snapshot();
        return (learned is { } seen && Same(seen.Board, left)) || (known is { } line && WinningLine.CarriedOver(left, line) is not null);
    }

    /// <summary>A clearing order of the board as it now stands (a proved shuffle's own), for the hints to come.</summary>
    public void Carry(IReadOnlyList<(int First, int Second)> line) => known = line;

    /// <summary>A verdict found elsewhere (the dead-end check) on <paramref name="board"/>, kept for a hint on it.</summary>
    public void Learn(TilesLeft board, LineVerdict verdict)
    {
        learned = (board, verdict);
        if (verdict.Outcome == SolveOutcome.Winnable) known = verdict.Line;
    }

    private LineVerdict Verdict(TilesLeft left)
    {
        Searched = false;
        if (learned is { } seen && Same(seen.Board, left)) return seen.Verdict;
        if (known is { } line && WinningLine.CarriedOver(left, line) is { } carried) return new LineVerdict(SolveOutcome.Winnable, carried);
        Searched = true;
        return WinningLine.Find(left, null, NodeBudget);
    }

    private static bool Same(TilesLeft a, TilesLeft b) =>
        a.Layout == b.Layout && a.Tiles.AsSpan().SequenceEqual(b.Tiles) && a.Names.AsSpan().SequenceEqual(b.Names);
}

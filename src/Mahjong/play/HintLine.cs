using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// The line of matches the hint follows when it keeps to a winning line (free play, or the campaign with the
/// setting on): the last clearing order known, carried over to the board as it stands at each hint, and found
/// afresh by the solver when the player's own matches broke it. The dead-end check hands it each line it finds.
/// </summary>
public sealed class HintLine(IReadOnlyList<(int First, int Second)>? start)
{
    /// <summary>About half a second at most on the largest boards.</summary>
    public const long NodeBudget = 200_000;

    private volatile IReadOnlyList<(int First, int Second)>? known = start;

    /// <summary>The last clearing order found, for some board that may since have changed; null before any.</summary>
    public IReadOnlyList<(int First, int Second)>? Known => known;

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
        var verdict = WinningLine.Find(board.Snapshot(), known, NodeBudget);
        LastOutcome = verdict.Outcome;
        if (verdict.Outcome == SolveOutcome.Winnable) known = verdict.Line;
        if (verdict.Outcome == SolveOutcome.Unwinnable) return false;
        if (verdict.Next is not { } next) return board.FreePairs(pair, 1) > 0;
        pair.Add(board.NameOf(next.First));
        pair.Add(board.NameOf(next.Second));
        return true;
    }

    /// <summary>A line found elsewhere (the dead-end check) for the board as it stands.</summary>
    public void Learn(LineVerdict verdict)
    {
        if (verdict.Outcome == SolveOutcome.Winnable) known = verdict.Line;
    }
}

using System.Collections;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// Beside the board controller: whenever the board registry changes (a match, a shuffle, an undo, a
/// restart), asks the exact solver off the main thread whether the tiles left can still be cleared,
/// on the board model's own relations among them, and tells the player when they cannot. One check runs at a time; a change cancels the running one
/// and its verdict, which then describes a board that is gone, is dropped. A board with tiles left
/// and no free pair needs no solver: the panel offers its way out at once. Where the hint keeps a winning
/// line, that line carried over to the board is the check's first proof, and each verdict is handed back to it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification =
    "Its token sources have no timer, so they hold nothing to release; they are cancelled, never disposed.")]
internal sealed class DeadEndWatch : Component
{
    public const string DeadEndText = "This board can no longer be cleared. Undo or shuffle.";
    public const string StuckText = "No free pairs are left. Undo, shuffle or restart.";

    public long nodeBudget { get; set; } = DeadEndCheck.NodeBudget;
    /// <summary>Where the verdict is shown; set by the scene.</summary>
    public DeadEndPanel? panel { get; set; }

    /// <summary>A check of the tests' own, slower or scripted; unset, the winning line carried over or solved afresh.</summary>
    internal Func<TilesLeft, long, CancellationToken, SolveOutcome>? solve;

    private LevelLoader? loader;
    private TilesLeft? seen;
    private bool pending;
    private bool running;
    private CancellationTokenSource? cancel;

    /// <summary>The verdict on the board as it stands, once one is in.</summary>
    public SolveOutcome? Verdict { get; private set; }

    /// <summary>True while the board as it stands still waits for its verdict, or an old check is winding down.</summary>
    public bool Busy => pending || running;

    /// <summary>True while a verdict on the board as it stands is still to come: a check runs, or the change is not yet seen.</summary>
    public bool Deciding => loader is { solverSession: false } && (Busy || BoardChanged());

    protected override void Start()
    {
        loader = SceneObject.GetComponent<LevelLoader>();
    }

    protected override void Update()
    {
        // The auto-solver plays for the levels' sake; nobody reads its warnings, so it spends no cores on them.
        if (loader is null || loader.solverSession) return;
        if (BoardChanged()) OnBoardChanged();
        if (pending && !running) StartCoroutine(Check());
    }

    private void OnBoardChanged()
    {
        seen = loader!.Board.Snapshot();
        cancel?.Cancel();
        Verdict = null;
        pending = seen.Names.Length > 0;
        var stuck = seen.Names.Length > 0 && loader.freePairs.Count < 2 && !HasFreePair();
        panel?.Show(stuck ? DeadEndPanel.Mode.Stuck : DeadEndPanel.Mode.Hidden);
    }

    private IEnumerator Check()
    {
        pending = false;
        running = true;
        var left = seen!;
        var budget = nodeBudget;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var scripted = solve;
        // The hint's line, if any, is the quickest proof that the board can still be cleared.
        var line = loader!.HintLine;
        var known = line?.Known;
        var work = Task.Run(() => scripted is null
            ? WinningLine.Find(left, known, budget, token)
            : new LineVerdict(scripted(left, budget, token), []), token);
        yield return work;
        running = false;
        // Cancelled means the board moved on; a faulted check says nothing either.
        if (token.IsCancellationRequested || !work.IsCompletedSuccessfully || left != seen) yield break;
        Verdict = work.Result.Outcome;
        if (line == loader.HintLine) line?.Learn(left, work.Result);
        if (Verdict == SolveOutcome.Unwinnable && panel is not null && panel.Current == DeadEndPanel.Mode.Hidden)
            panel.Show(DeadEndPanel.Mode.DeadEnd);
    }

    /// <summary>The free-pair list may have been cut to one hinted pair; the board model counts afresh.</summary>
    private bool HasFreePair() => loader!.Board.FreePairs(new List<string>(2), 1) > 0;

    private bool BoardChanged()
    {
        var names = loader!.layoutTile;
        var positions = loader.layoutArr;
        var (seenNames, seenPositions) = seen is null ? ([], []) : (seen.Names, seen.Places);
        if (names.Count != seenNames.Length || positions.Count != seenPositions.Length) return true;
        for (var i = 0; i < seenNames.Length; i++)
            if (!string.Equals(names[i], seenNames[i], StringComparison.Ordinal) || positions[i] != seenPositions[i])
                return true;
        return false;
    }
}

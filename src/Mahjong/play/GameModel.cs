using Mahjong.board;

namespace Mahjong.play;

/// <summary>What a pick did.</summary>
internal enum PickOutcome { Ignored, Selected, Matched, Deselected }

/// <summary>What a shuffle did.</summary>
internal enum ShuffleOutcome { Dealt, NoProvedDeal }

/// <summary>
/// A game on one board, as rules alone: the selection, matching, the undo and redo history, the shuffle
/// (proved winnable in free play), the hint's choice, progress and stars, and the time played. It knows no
/// scene: tiles are board-model indices, and every change is announced by an event, raised once the model
/// already reads as after the change. Whoever shows the game (the board scene's controller) listens.
/// </summary>
internal sealed class GameModel
{
    private readonly Func<int, int, int> range;
    private readonly List<GameStep> undo = new();
    private readonly List<GameStep> redo = new();

    /// <param name="board">The board as built; the game takes it over.</param>
    /// <param name="provedShuffle">Whether a shuffle deals only what the solver proves winnable (free play).</param>
    /// <param name="range">The random draw: a whole number from the first bound up to, not including, the second.</param>
    public GameModel(BoardModel board, bool provedShuffle, Func<int, int, int> range)
    {
        Board = board;
        ProvedShuffle = provedShuffle;
        this.range = range;
    }

    /// <summary>A tile became the selection.</summary>
    public event Action<int>? Selected;
    /// <summary>A tile is no longer the selection (another was picked, or a move dropped it).</summary>
    public event Action<int>? Unselected;
    /// <summary>Two tiles left the board: the one picked last, then its partner.</summary>
    public event Action<int, int>? Matched;
    /// <summary>An undo put two tiles back on the board, in the order <see cref="Matched"/> gave them.</summary>
    public event Action<int, int>? Returned;
    /// <summary>The tiles on the board took new names (a shuffle, or the undo or redo of one).</summary>
    public event Action? Dealt;
    /// <summary>What can be undone or redone may have changed.</summary>
    public event Action? HistoryChanged;

    public BoardModel Board { get; }
    public bool ProvedShuffle { get; }

    /// <summary>The selected tile, or −1.</summary>
    public int Selection { get; private set; } = -1;

    /// <summary>
    /// The clearing order the last proved shuffle was built from, in board indices: the board as that shuffle
    /// dealt it clears by it. Null before any proved shuffle.
    /// </summary>
    public IReadOnlyList<(int First, int Second)>? DealtLine { get; private set; }

    /// <summary>Whether the board has been shuffled (and the shuffle not undone).</summary>
    public bool Shuffled { get; private set; }

    public int HintsUsed { get; private set; }
    public int UndosUsed { get; private set; }
    public PlayClock Clock { get; } = new();

    /// <summary>
    /// Picks the hint's pair into the list given (two names) and says whether there was one; unset, the first
    /// free pair in name order. Free play may choose a pair on a line that clears the board instead.
    /// </summary>
    public Func<BoardModel, List<string>, bool>? HintChoice { get; set; }

    public int Total => Board.Count;
    public int Taken => Board.Count - Board.LiveCount;
    public int Stars => Total == 0 ? 0 : StarRule.Earned((double)Taken / Total * 100.0);
    public bool Cleared => Total > 0 && Board.LiveCount == 0;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public IReadOnlyList<GameStep> UndoSteps => undo;
    public IReadOnlyList<GameStep> RedoSteps => redo;

    /// <summary>A pick of the selected tile lets it go, instead of keeping it selected (the player's choice).</summary>
    public bool SecondPickDeselects { get; set; }

    /// <summary>
    /// One pick of a tile. Only a free tile on the board counts; it matches the selection when the two have
    /// the same face and different names, and otherwise becomes the selection.
    /// </summary>
    public PickOutcome Pick(int tile)
    {
        if (tile < 0 || tile >= Board.Count || !Board.IsLive(tile) || !Board.IsFree(tile)) return PickOutcome.Ignored;
        var partner = Selection;
        if (partner == tile && SecondPickDeselects)
        {
            DropSelection();
            return PickOutcome.Deselected;
        }
        if (partner >= 0 && partner != tile && Board.IsLive(partner) &&
            TileFaces.SameFace(Board.NameOf(tile), Board.NameOf(partner)) &&
            !string.Equals(Board.NameOf(tile), Board.NameOf(partner), StringComparison.Ordinal))
        {
            Match(tile, partner, redoing: false);
            return PickOutcome.Matched;
        }
        DropSelection();
        Selection = tile;
        Selected?.Invoke(tile);
        return PickOutcome.Selected;
    }

    /// <summary>Deals the faces of the tiles left anew over their places; in free play only a deal the solver proves winnable.</summary>
    public ShuffleOutcome Shuffle()
    {
        var before = Board.LayoutNames.ToArray();
        var dealt = before.ToList();
        if (!ProvedShuffle) CyclicPermutation(dealt, range);
        else if (!ProvedDeal(dealt)) return ShuffleOutcome.NoProvedDeal;

        Board.Deal(dealt);
        if (before.Length > 1) Record(GameStep.Shuffle(before, [.. dealt], Shuffled));
        Shuffled = true;
        Dealt?.Invoke();
        HistoryChanged?.Invoke();
        return ShuffleOutcome.Dealt;
    }

    /// <summary>Takes back the last match or shuffle, and drops the selection; null when there is nothing to take back.</summary>
    public GameStep? Undo()
    {
        if (undo.Count == 0) return null;
        var step = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        redo.Add(step);
        DropSelection();
        if (step.Kind == GameStepKind.Match)
        {
            Board.Restore(step.Picked);
            Board.Restore(step.Partner);
            Shuffled = step.ShuffledBefore;
            Returned?.Invoke(step.Picked, step.Partner);
        }
        else
        {
            Board.Deal(step.Before);
            Shuffled = step.ShuffledBefore;
            Dealt?.Invoke();
        }
        UndosUsed++;
        HistoryChanged?.Invoke();
        return step;
    }

    /// <summary>Makes the last undone move again, and drops the selection; null when there is none.</summary>
    public GameStep? Redo()
    {
        if (redo.Count == 0) return null;
        var step = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        DropSelection();
        if (step.Kind == GameStepKind.Match)
        {
            Match(step.Picked, step.Partner, redoing: true);
            return step;
        }
        undo.Add(step);
        Board.Deal(step.Dealt);
        Shuffled = true;
        Dealt?.Invoke();
        HistoryChanged?.Invoke();
        return step;
    }

    /// <summary>Forgets every move (a won game's time is recorded; its board is not to come back).</summary>
    public void ClearHistory()
    {
        undo.Clear();
        redo.Clear();
        HistoryChanged?.Invoke();
    }

    /// <summary>The hint's pair, two names, into <paramref name="pair"/>; counts the hint. False when there is none.</summary>
    public bool ChooseHint(List<string> pair)
    {
        pair.Clear();
        return HintChoice?.Invoke(Board, pair) ?? Board.FreePairs(pair, 1) > 0;
    }

    /// <summary>A hint the player asked for.</summary>
    public void CountHint() => HintsUsed++;

    /// <summary>A random cyclic permutation: each entry swaps with one strictly before it, so none stays in place.</summary>
    public static void CyclicPermutation<T>(IList<T> items, Func<int, int, int> range)
    {
        for (var i = items.Count - 1; i >= 1; i--)
        {
            var j = range(0, i);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>The game as plain data, to be taken up again by <see cref="Restore"/>.</summary>
    public GameSnapshot Snapshot()
    {
        var names = new string[Board.Count];
        var places = new System.Numerics.Vector3[Board.Count];
        var taken = new List<int>();
        for (var i = 0; i < Board.Count; i++)
        {
            names[i] = Board.NameOf(i);
            places[i] = Board.PlaceOf(i);
            if (!Board.IsLive(i)) taken.Add(i);
        }
        return new GameSnapshot(names, places, [.. taken], Selection, Shuffled, ProvedShuffle, HintsUsed, UndosUsed,
            Clock.Seconds, [.. undo], [.. redo]);
    }

    /// <summary>
    /// The game a snapshot was taken of, its clock stopped. A snapshot whose parts do not fit together (a
    /// history that does not lead to its board, an index off the board) is refused with
    /// <see cref="InvalidDataException"/>, so a damaged record cannot make a game that breaks later.
    /// </summary>
    public static GameModel Restore(GameSnapshot snapshot, Func<int, int, int> range)
    {
        GameSnapshotCheck.Check(snapshot);
        var board = new BoardModel(snapshot.Names, snapshot.Places);
        foreach (var i in snapshot.Taken) board.Remove(i);
        var game = new GameModel(board, snapshot.ProvedShuffle, range)
        {
            Selection = snapshot.Selection,
            Shuffled = snapshot.Shuffled,
            HintsUsed = snapshot.HintsUsed,
            UndosUsed = snapshot.UndosUsed,
        };
        game.undo.AddRange(snapshot.Undo);
        game.redo.AddRange(snapshot.Redo);
        game.Clock.Set(snapshot.Seconds);
        return game;
    }

    private void Match(int picked, int partner, bool redoing)
    {
        Record(GameStep.Match(picked, partner, Shuffled), redoing);
        Selection = -1;
        Board.Remove(picked);
        Board.Remove(partner);
        Matched?.Invoke(picked, partner);
        HistoryChanged?.Invoke();
    }

    private void Record(GameStep step, bool redoing = false)
    {
        undo.Add(step);
        if (!redoing) redo.Clear();
    }

    private void DropSelection()
    {
        var selected = Selection;
        if (selected < 0) return;
        Selection = -1;
        Unselected?.Invoke(selected);
    }

    /// <summary>
    /// Deals the faces left over their places again, into <paramref name="dealt"/>, until the solver proves the
    /// result winnable; false when no such deal was found.
    /// </summary>
    private bool ProvedDeal(List<string> dealt)
    {
        var places = Board.LayoutPlaces.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        var deal = FreeDealer.Reshuffle(places, dealt, range(0, int.MaxValue));
        if (deal is null) return false;
        // Names keep their faces: each place takes a name of the face dealt to it.
        var names = dealt.GroupBy(TileFaces.FaceOf, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => new Queue<string>(g), StringComparer.Ordinal);
        for (var k = 0; k < dealt.Count; k++) dealt[k] = names[deal.Faces[k]].Dequeue();
        // The deal's order counts the tiles left in board order; the line speaks of board indices.
        var tiles = Board.Snapshot().Tiles;
        DealtLine = deal.Order.Select(p => (tiles[p.First], tiles[p.Second])).ToArray();
        return true;
    }
}

using System.Numerics;
using Mahjong.board;
using Mahjong.services;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// The game model and the tile objects that show its board, one per model tile, held by reference. The board
/// registry (<see cref="layoutTile"/>, <see cref="layoutArr"/>) is the board model's own pair of lists, so it
/// is always in step with it; every change of the board goes through the model, and the controller shows
/// what the model announces.
/// </summary>
internal partial class LevelLoader
{
    /// <summary>A tile object and the two components the rule and the colours write on it.</summary>
    private readonly record struct TileParts(SceneObject Tile, tileObject Record, Renderer? Renderer)
    {
        public static TileParts Of(SceneObject tile) => new(tile, tile.GetComponent<tileObject>()!, tile.GetComponent<Renderer>());
    }

    private GameModel? game;
    private TileParts[] parts = [];

    /// <summary>The game on the board: its rules and state, apart from the scene.</summary>
    internal GameModel Game => game ??= NewGame(new BoardModel([], []));

    /// <summary>The played board as it stands.</summary>
    internal BoardModel Board => Game.Board;

    private BoardModel board => Game.Board;

    /// <summary>The winning line free play's hints follow, and the campaign's with the setting on; null otherwise.</summary>
    internal HintLine? HintLine { get; private set; }

    /// <summary>Chooses the hint's pair in each new game; unset, the winning line's match or the game's own first free pair in name order.</summary>
    internal Func<BoardModel, List<string>, bool>? HintChoice { get; set; }

    /// <summary>Makes <paramref name="model"/> the board of a new game, shown by <paramref name="tiles"/> (tile objects by model index).</summary>
    private void SetBoard(BoardModel model, IReadOnlyList<SceneObject> tiles) => Show(NewGame(model), tiles);

    /// <summary>
    /// Makes <paramref name="next"/> the game on the board, shown by <paramref name="tiles"/> (tile objects by
    /// model index, null for a tile taken off the board).
    /// </summary>
    internal void Show(GameModel next, IReadOnlyList<SceneObject?> tiles)
    {
        if (game is not null) Unhook(game);
        game = next;
        Hook(next);
        parts = tiles.Select(t => t is null ? default : TileParts.Of(t)).ToArray();
        flights.Clear();
        layoutTile = next.Board.LayoutNames;
        layoutArr = next.Board.LayoutPlaces;
        boardHasShuffeled = next.Shuffled;
        if (clock is not null) clock.Clock = next.Clock;
        ShowUndoAvailable();
        KeepInProgress();
    }

    private GameModel NewGame(BoardModel model)
    {
        if (HintLine is null && SettingsService.Of(World)?.Current.HintsFollowWinningLine == true) HintLine = new HintLine(null);
        var next = new GameModel(model, Free is not null, Draw) { HintChoice = HintPick() };
        Hook(next);
        return next;
    }

    /// <summary>The tests' choice of hint, else the winning line's, else none (the game's own).</summary>
    private Func<BoardModel, List<string>, bool>? HintPick() => HintChoice ?? (HintLine is { } line ? line.Choose : null);

    private int Draw(int min, int maxExclusive) => World.Random.Range(min, maxExclusive);

    private void Hook(GameModel g)
    {
        Unhook(g);
        g.Selected += OnSelected;
        g.Unselected += OnUnselected;
        g.Matched += OnMatched;
        g.Returned += OnReturned;
        g.Dealt += ShowNames;
        g.HistoryChanged += ShowUndoAvailable;
        g.HistoryChanged += KeepInProgress;
    }

    private void Unhook(GameModel g)
    {
        g.Selected -= OnSelected;
        g.Unselected -= OnUnselected;
        g.Matched -= OnMatched;
        g.Returned -= OnReturned;
        g.Dealt -= ShowNames;
        g.HistoryChanged -= ShowUndoAvailable;
        g.HistoryChanged -= KeepInProgress;
    }

    internal void registryClear() => SetBoard(new BoardModel([], []), []);

    /// <summary>
    /// A tile object named <paramref name="name"/> at <paramref name="position"/> joins the board: a taken tile of
    /// that name and place is put back; anything else makes a new board of the tiles there and this one after them.
    /// </summary>
    internal void registryAdd(string name, Vector3 position)
    {
        var tile = Named(name);
        for (var i = 0; i < board.Count; i++)
            if (!board.IsLive(i) && board.PlaceOf(i) == position && string.Equals(board.NameOf(i), name, StringComparison.Ordinal))
            {
                board.Restore(i);
                if (tile is not null) parts[i] = TileParts.Of(tile);
                return;
            }
        if (tile is null) return;
        var tiles = board.LiveTiles.Select(i => parts[i].Tile).Append(tile).ToList();
        SetBoard(new BoardModel([.. layoutTile, name], [.. layoutArr, position]), tiles);
    }

    /// <summary>Takes the tile named <paramref name="name"/> off the board; both registry lists lose its entry.</summary>
    internal void registryRemove(string name)
    {
        var i = board.IndexOf(name);
        if (i >= 0) board.Remove(i);
    }

    /// <summary>The tile object on the board named <paramref name="name"/>, else any scene object of that name.</summary>
    private SceneObject? TileNamed(string name) => board.IndexOf(name) is var i and >= 0 ? parts[i].Tile : Named(name);
}

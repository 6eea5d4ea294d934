using System.Collections;
using System.Globalization;
using Mahjong.board;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.play;

/// <summary>
/// Free play on the board: a fresh deal proved winnable off the main thread, a shuffle that only deals what
/// the solver proves winnable, the clock, and the best times kept when the board is cleared.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification =
    "The deal's token source has no timer, so it holds nothing to release; it is cancelled, never disposed.")]
internal partial class LevelLoader
{
    public const string DealingText = "Dealing…";
    public const string NoDealText = "No winnable deal could be found for this layout.";
    public const string NoShuffleText = "No shuffle can clear the tiles left. Undo or restart.";

    public GameClock? clock;
    public FreeEndPanel? freeEnd;
    /// <summary>Hints asked for and moves taken back in this game: a best time says how it was helped.</summary>
    public int hintsUsed => Game.HintsUsed;
    public int undosUsed => Game.UndosUsed;

    private BoardObject? freeBoard;
    // The dealt board's clearing order, where every game of the deal starts its hint line.
    private IReadOnlyList<(int First, int Second)>? freeOrder;

    /// <summary>The free game on the board, or null in the campaign.</summary>
    public static FreeGame? Free => Shared.freeGame;

    /// <summary>The task of the deal now being made, or null; tests and the window wait on it.</summary>
    public Task<FreeDeal?>? PendingDeal { get; private set; }

    private CancellationTokenSource? dealCancel;

    /// <summary>The dealer the board calls off the main thread; tests put one here that waits to be called off.</summary>
    internal static Func<TileLayout, long, CancellationToken, FreeDeal?> dealer = FreeDealer.Deal;

    /// <summary>Calls off the deal being made, for a player who leaves before it is shown; its task ends within milliseconds.</summary>
    public void CancelDeal() => dealCancel?.Cancel();

    /// <summary>
    /// Leaving the board, whichever way (Escape, Ctrl+N, another layout, the end of the level), calls off a deal
    /// still being made, and its game is no longer one to take up again.
    /// </summary>
    protected override void OnDestroy()
    {
        CancelDeal();
        ForgetInProgress();
    }

    /// <summary>
    /// A new deal of the same layout: a new game number, the board scene afresh. From a campaign level, a free
    /// game of the layout played last, or the chooser when there is none.
    /// </summary>
    public void NewFreeGame()
    {
        var game = Free;
        if (game is null && FreePlayStats.Load(World.DataPath, World.Log).LastLayout is { } last &&
            FreeLayout.Named(FreeLayout.LoadAll(World.Resources, World.Log), last) is { } layout)
            game = new FreeGame(layout.Name, layout.Positions, 0);
        if (game is null)
        {
            World.LoadScene(SceneNames.Layouts);
            return;
        }
        Shared.freeGame = game with { Number = NextGameNumber(World), Deal = null };
        World.LoadScene(SceneNames.Game);
    }

    public static long NextGameNumber(World world) => world.Random.Range(1, FreeGame.MaxNumber + 1);

    /// <summary>Deals the game, or on a restart builds the same deal again at once.</summary>
    private void StartFreeGame(FreeGame game)
    {
        freeEnd?.SceneObject.SetActive(false);
        endButton?.SetActive(false);
        TopBarRow.Of(World)?.ShowTitle(s => s.T(FreeLayout.NameContext, game.Name), game.Number.ToString(CultureInfo.InvariantCulture));
        if (PendingDeal is not null) return;
        if (freeBoard is null && TakeUpKept()) return;
        if (freeBoard is null && game.Deal is { } ready) Dealt(game, ready);
        else if (freeBoard is null) StartCoroutine(DealFree(game));
        else ShowFreeBoard(game);
    }

    private IEnumerator DealFree(FreeGame game)
    {
        SetMessage(DealingText);
        dealCancel = new CancellationTokenSource();
        var token = dealCancel.Token;
        var task = Task.Run(() => dealer(new TileLayout(game.Positions), game.Number, token), token);
        PendingDeal = task;
        yield return task;
        PendingDeal = null;
        if (token.IsCancellationRequested) yield break;
        if (!task.IsCompletedSuccessfully || task.Result is not { } deal)
        {
            World.Log.Warning("No deal of " + game.Name + " game " + game.Number + " could be proved winnable.");
            SetMessage(NoDealText);
            yield break;
        }
        Dealt(game, deal);
    }

    /// <summary>Lays the proved deal out as the board record of the game and shows it.</summary>
    private void Dealt(FreeGame game, FreeDeal deal)
    {
        SetMessage("");
        World.Log.Info("Free game " + game.Number + " on " + game.Name + " proved winnable at deal " + deal.Deals);
        freeOrder = deal.Order;
        freeBoard = new BoardObject();
        for (var i = 0; i < game.Positions.Count; i++)
        {
            var p = game.Positions[i];
            freeBoard.board.Add(new BoardTileObject { x = p.Column, y = p.Layer, z = p.Row, tileFace = deal.Faces[i] + "-" + i });
        }
        ShowFreeBoard(game);
    }

    /// <summary>Builds the dealt board and starts its clock; every game shown, a restart included, counts as started.</summary>
    private void ShowFreeBoard(FreeGame game)
    {
        boardObject = freeBoard;
        HintLine = new HintLine(freeOrder);
        var stats = FreePlayStats.Load(World.DataPath, World.Log);
        stats.Started(game.Name);
        stats.Save(World.DataPath, World.Log);
        try
        {
            createBoard();
        }
        catch (LevelLoadException e)
        {
            FailLevel(e.Message);
            return;
        }
        ShowBoard();
        clock?.Reset();
        clock?.Run();
    }

    /// <summary>The board is clear: the clock stops, the win is recorded, and the panel shows the times.</summary>
    private void FreeGameWon(FreeGame game)
    {
        clock?.Stop();
        // The time is recorded: the game is over, and an undo would only bring back a board whose clock has stopped.
        ClearHistory();
        var seconds = clock?.Seconds ?? 0;
        var stats = FreePlayStats.Load(World.DataPath, World.Log);
        var newBest = stats.Won(game.Name, seconds, hintsUsed, undosUsed);
        stats.Save(World.DataPath, World.Log);
        World.Log.Info("Free game " + game.Number + " on " + game.Name + " cleared in " +
                       seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        freeEnd?.Show(seconds, stats.For(game.Name), newBest, hintsUsed, undosUsed);
        hintIsPaused = true;
    }

    private void SetMessage(string text)
    {
        if (World.Find(HudNames.Message)?.GetComponent<Text>() is { } message) TextFitting.Keep(World, message, s => s.T(text), GameHud.MessageSize);
    }
}

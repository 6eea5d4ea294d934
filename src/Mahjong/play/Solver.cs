using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>How the solver fared on one level: cleared or given up, after how many tries, moves and game seconds.</summary>
internal sealed record SolverOutcome(int Level, bool Cleared, int Tries, int Moves, double GameSeconds);

/// <summary>
/// Plays the levels by itself, one after another: twice a second it picks the listed free tiles of one
/// randomly chosen face through the player's own pick, reloads the level when it is stuck and goes on to
/// the next level when the board is cleared. Its first-frame call must come before the controller's
/// (the scene creates it first), so the controller's set-up builds <see cref="startLevel"/>'s board.
/// </summary>
internal class Solver : Component
{
    public const string MoveCall = "oneMove";
    public const float FirstMoveDelay = 2f;
    public const float MoveInterval = 0.5f;

    public LevelLoader? levelLoader;
    public int startLevel = 1;
    public int tryNumber = 1;

    /// <summary>Tries after which a stuck level is given up; 0 retries for ever.</summary>
    public int triesCap = 0;
    /// <summary>Stop once the first level is over instead of going on to the next one.</summary>
    public bool singleLevel = false;
    /// <summary>Told when a level is cleared or given up.</summary>
    public Action<SolverOutcome>? levelOver;

    private int moves;
    private double levelStartedAt;

    protected override void Start()
    {
        levelLoader = World.Find("LevelLoader")?.GetComponent<LevelLoader>();
        if (levelLoader is null)
        {
            World.Log.Error("Solver : the board scene has no level controller; the solver does not run.");
            return;
        }
        levelLoader.currentLevel = startLevel;
        levelLoader.solverSession = true;
        // The controller reads the level to build from the shared state on its own first frame, after this one.
        Shared.level = startLevel;
        levelStartedAt = World.Time.Now;
        InvokeRepeating(MoveCall, oneMove, FirstMoveDelay, MoveInterval);
    }

    /// <summary>One move: every listed free pair of one random face, or the end of a try.</summary>
    public void oneMove()
    {
        var loader = levelLoader!;
        var names = loader.hintForSolver();
        if (loader.totalTile == 0)
        {
            CancelInvoke();
            Stop("its board could not be built");
            return;
        }
        if (loader.totalTile == loader.destroyedTile)
        {
            CancelInvoke();
            World.Log.Info("Solver : Level :" + startLevel + " Number of tries : " + tryNumber);
            if (EndLevel(cleared: true)) return;
            loader.currentLevel += 1;
            World.Log.Info("Solver : Startin level " + loader.currentLevel);
            reloadLevel();
            tryNumber = 1;
            return;
        }
        if (names.Count > 0)
        {
            moves++;
            foreach (var name in names) loader.Selector(name);
            return;
        }
        if (triesCap > 0 && tryNumber >= triesCap)
        {
            CancelInvoke();
            World.Log.Warning("Solver : level " + loader.currentLevel + " still stuck after " + tryNumber + " tries; giving it up");
            EndLevel(cleared: false);
            return;
        }
        tryNumber += 1;
        World.Log.Info("Solver : No ore moves, reloading");
        CancelInvoke();
        reloadLevel();
    }

    /// <summary>Reports the level; true when the solver stops here.</summary>
    private bool EndLevel(bool cleared)
    {
        var loader = levelLoader!;
        levelOver?.Invoke(new SolverOutcome(loader.currentLevel, cleared, tryNumber, moves, World.Time.Now - levelStartedAt));
        moves = 0;
        levelStartedAt = World.Time.Now;
        return singleLevel || !cleared;
    }

    /// <summary>Builds <c>currentLevel</c> afresh; when its resources are missing the solver stops.</summary>
    private void reloadLevel()
    {
        var loader = levelLoader!;
        try
        {
            loader.loadLevel(loader.currentLevel);
        }
        catch (LevelLoadException e)
        {
            // The player watching sees the same message as in a level opened from the map.
            loader.FailLevel(e.Message);
            Stop(e.Message);
            return;
        }
        Shared.level = loader.currentLevel;
        loader.Restart();
        if (loader.layoutTile.Count == 0)
        {
            Stop("its board could not be built");
            return;
        }
        InvokeRepeating(MoveCall, oneMove, FirstMoveDelay, MoveInterval);
    }

    /// <summary>No further move is scheduled: the level's resources are missing or broken.</summary>
    private void Stop(string reason)
    {
        World.Log.Warning("Solver : stopped at level " + levelLoader!.currentLevel + ": " + reason);
        EndLevel(cleared: false);
    }
}

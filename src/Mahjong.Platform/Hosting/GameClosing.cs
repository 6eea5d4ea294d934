namespace Mahjong.Platform;

/// <summary>
/// The one way the game closes, whatever closes it: the player quitting, the window manager's close request,
/// a signal, the session ending, the display going away. <see cref="Request"/> may come from any thread; the
/// loop sees it and ends, and <see cref="Finish"/>, on the loop's thread, lets every started component save
/// (<see cref="Component.OnApplicationQuit"/>) and then runs the host's own savers (the window's place), once.
/// Where the process cannot go on (the display's connection broke inside a call of the window library),
/// <see cref="DisplayLost"/> saves from the state in memory and ends the process there.
/// </summary>
public sealed class GameClosing(World world)
{
    public const string DisplayLostLine = "The connection to the display was lost; the game was saved and closes.";
    /// <summary>The exit code after a lost display: the game did not end by the player's choice.</summary>
    public const int DisplayLostExitCode = 1;

    private readonly List<Action> savers = new();
    private string? reason;
    private int finishing;

    /// <summary>Set once closing was asked for; stays set.</summary>
    public bool Requested => Volatile.Read(ref reason) is not null;

    /// <summary>What asked first, for the log ("SIGTERM", "the window manager's close request").</summary>
    public string? Reason => Volatile.Read(ref reason);

    /// <summary>True from the moment <see cref="Finish"/> starts saving.</summary>
    public bool Finishing => Volatile.Read(ref finishing) != 0;

    /// <summary>Runs after the components have saved, in the order added: what the host keeps of itself.</summary>
    public void OnFinish(Action saver) => savers.Add(saver);

    /// <summary>Asks the loop to end and the game to close; the first reason is kept. Safe from any thread.</summary>
    public void Request(string why) => Interlocked.CompareExchange(ref reason, why, null);

    /// <summary>Saves everything once: the components first, then the host's savers. Later calls do nothing.</summary>
    public void Finish()
    {
        if (Interlocked.Exchange(ref finishing, 1) != 0) return;
        world.NotifyQuit();
        foreach (var saver in savers) saver();
    }

    /// <summary>
    /// The display's connection broke where the window library cannot go on (inside an Xlib call, whose handler
    /// must not return): saves as <see cref="Finish"/> does, logs <see cref="DisplayLostLine"/> and ends the
    /// process. Called on the loop's thread, it does not return.
    /// </summary>
    public void DisplayLost()
    {
        Finish();
        world.Log.Warning(DisplayLostLine);
        Environment.Exit(DisplayLostExitCode);
    }
}

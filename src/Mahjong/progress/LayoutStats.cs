namespace Mahjong.progress;

/// <summary>
/// A layout's free games: how many were started and won, the best time with the hints and undos
/// that game took (a win with help counts, and says so), and the wins in a row: a game left unfinished
/// (a new deal, a restart, leaving the board) ends the run when the next game starts.
/// </summary>
internal sealed class LayoutStats
{
    public int Started { get; set; }
    public int Won { get; set; }
    public double? BestSeconds { get; set; }
    public int BestHints { get; set; }
    public int BestUndos { get; set; }
    /// <summary>Wins in a row up to now, and the longest such run.</summary>
    public int Streak { get; set; }
    public int BestStreak { get; set; }
    /// <summary>A game was started and has not been won (yet).</summary>
    public bool InPlay { get; set; }

    /// <summary>One more, stopping at the largest count rather than wrapping to a negative one.</summary>
    internal static int Up(int count) => count == int.MaxValue ? count : count + 1;

    internal string? Problem() =>
        Started < 0 || Won < 0 || Won > Started ? $"the games counted ({Started} started, {Won} won)"
        : BestSeconds is { } best && (!double.IsFinite(best) || best < 0) ? $"a best time of {best}"
        : BestHints < 0 || BestUndos < 0 ? "a negative count of hints or undos"
        : Streak < 0 || BestStreak < Streak || BestStreak > Won ? $"wins in a row ({Streak}, best {BestStreak})"
        : null;
}

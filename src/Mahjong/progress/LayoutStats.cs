namespace Mahjong.progress;

/// <summary>
/// A layout's free games: how many were started and won, and the best time with the hints and undos
/// that game took (a win with help counts, and says so).
/// </summary>
public sealed class LayoutStats
{
    public int Started { get; set; }
    public int Won { get; set; }
    public double? BestSeconds { get; set; }
    public int BestHints { get; set; }
    public int BestUndos { get; set; }

    internal string? Problem() =>
        Started < 0 || Won < 0 || Won > Started ? $"the games counted ({Started} started, {Won} won)"
        : BestSeconds is { } best && (!double.IsFinite(best) || best < 0) ? $"a best time of {best}"
        : BestHints < 0 || BestUndos < 0 ? "a negative count of hints or undos"
        : null;
}

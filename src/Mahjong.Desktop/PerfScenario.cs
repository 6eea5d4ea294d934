using Mahjong.scenes;

namespace Mahjong.Desktop;

/// <summary>
/// What a <c>--perf-report</c> run times: the board playing matches by itself, drawn uncapped; the
/// board left alone through its hints, or the start screen, at the game's own frame rate; or a minute
/// of the board left alone, for the CPU it costs an idle player.
/// </summary>
/// <param name="WarmUp">Seconds left out at the start, for the board's first glide into view to end.</param>
internal sealed record PerfScenario(string Name, string Scene, bool PlaysMatches, bool Uncapped, int DefaultFrames, double Seconds,
    double WarmUp = 0)
{
    public static readonly PerfScenario[] All =
    [
        // From 1.5 s in, once the board has glided into view (or a free deal has been dealt), through about
        // twenty of the scripted matches, one every 0.3 s.
        new("matches", SceneNames.Game, PlaysMatches: true, Uncapped: true, DefaultFrames: 600, Seconds: 0, WarmUp: 1.5),
        // The first hint comes after ten idle seconds and shakes for three: three of them.
        new("hint", SceneNames.Game, PlaysMatches: false, Uncapped: false, DefaultFrames: 540, Seconds: 0, WarmUp: 5),
        new("start", SceneNames.Start, PlaysMatches: false, Uncapped: false, DefaultFrames: 300, Seconds: 0),
        new("idle", SceneNames.Game, PlaysMatches: false, Uncapped: false, DefaultFrames: 0, Seconds: 60, WarmUp: 3),
    ];

    public static string Names => string.Join(", ", All.Select(s => s.Name));

    public static PerfScenario? Named(string? name) => All.FirstOrDefault(s => s.Name == (name ?? "matches"));
}

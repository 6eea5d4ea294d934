using Mahjong.Platform;
using Mahjong.scenes;

namespace Mahjong.play;

/// <summary>
/// Plays the board by itself for the performance report: every <see cref="Interval"/> seconds of game
/// time it picks the first free pair, through the same picks a player's clicks make, so several
/// matches are always in flight; a board down to its last pair, or stuck, is dealt again. It lives across scenes.
/// </summary>
internal sealed class ScriptedMatches : Component
{
    public float Interval { get; set; } = 0.3f;

    private float untilNext;

    protected override void Start() => untilNext = Interval;

    protected override void Update()
    {
        untilNext -= World.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += Interval;
        // Looked up each time: dealing again builds a new board controller.
        if (World.Find("LevelLoader")?.GetComponent<LevelLoader>() is not { } loader) return;
        // The last pair is left alone: clearing the board would end the level and leave the board scene.
        if (loader.freePairs.Count < 2 || loader.layoutTile.Count <= 2)
        {
            World.LoadScene(SceneNames.Game);
            return;
        }
        var (first, second) = (loader.freePairs[0], loader.freePairs[1]);
        loader.Selector(first);
        loader.Selector(second);
    }
}

using System.Collections;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>
/// Hints: free tiles of one face turned red and shaking for a while. Each start is a task of its own;
/// its second step calms the tile objects its first step marked, leaving out those taken off the board
/// since, so a shuffle or a match during the display leaves nothing shaking.
/// </summary>
internal partial class LevelLoader
{
    public static readonly Color HintColor = new(1f, 0f, 0f, 1f);
    public const float HintSeconds = 3f;
    public const float HintAllSeconds = 2f;

    /// <summary>The hint control: shows the first free pair in name order.</summary>
    public void callHint()
    {
        if (Game.Cleared) return;
        Game.CountHint();
        StartCoroutine(hintOne2());
    }

    /// <summary>Shows the game's choice of pair (the first free pair in name order, unless set otherwise) for 3 s; <see cref="freePairs"/> keeps only that pair.</summary>
    public IEnumerator hintOne2()
    {
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelHint, currentLevel);
        if (freePairs.Count < 2) yield break;
        // A hint the line cannot give at once waits for the dead-end check's verdict, found off the frame, instead of searching on it.
        var watch = SceneObject.GetComponent<DeadEndWatch>();
        if (HintLine is { } line && watch is not null)
        {
            while (watch.Deciding && !line.Ready(Board)) yield return null;
            if (freePairs.Count < 2) yield break;
        }
        if (!Game.ChooseHint(freePairs) && HintLine?.LastOutcome == SolveOutcome.Unwinnable)
            SceneObject.GetComponent<DeadEndWatch>()?.panel?.Show(DeadEndPanel.Mode.Lost);

        var marked = MarkHinted(freePairs);
        yield return new WaitForSeconds(HintSeconds);
        CalmHinted(marked);
    }

    /// <summary>Shows every listed free tile of one random face for 3 s.</summary>
    public IEnumerator hintOne()
    {
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelHint, currentLevel);
        if (freePairs.Count < 3) yield break;
        var randomTwoPairs = FreeTilesOfRandomFace();
        if (randomTwoPairs.Count < 2)
        {
            StartCoroutine(hintOne());
            yield break;
        }

        var marked = MarkHinted(randomTwoPairs);
        yield return new WaitForSeconds(HintSeconds);
        CalmHinted(marked);
    }

    /// <summary>Marks every tile of the free-pair list red for 2 s, without shaking.</summary>
    public IEnumerator hintAll()
    {
        foreach (var name in freePairs) SetTileColor(name, HintColor);
        yield return new WaitForSeconds(HintAllSeconds);
        foreach (var name in freePairs)
            if (TileNamed(name) is { } tile) Calm(tile);
    }

    /// <summary>The listed free tiles of one random face, two names per pair; empty when there is none.</summary>
    public List<string> hintForSolver()
    {
        if (freePairs.Count == 0) return [];
        var matches = FreeTilesOfRandomFace();
        if (matches.Count >= 2) return matches;
        StartCoroutine(hintOne());
        return [];
    }

    /// <summary>The tiles of <see cref="freePairs"/> that show one face, picked at random from the list.</summary>
    private List<string> FreeTilesOfRandomFace()
    {
        var face = tileParser(freePairs[World.Random.Range(0, freePairs.Count)]);
        var found = new List<string>();
        foreach (var name in freePairs)
            if (tileParser(name) == face) found.Add(name);
        return found;
    }

    private List<SceneObject> MarkHinted(List<string> names)
    {
        var marked = new List<SceneObject>(names.Count);
        foreach (var name in names)
        {
            World.Log.Info("free : " + name);
            if (TileNamed(name) is not { } tile) continue;
            marked.Add(tile);
            if (tile.GetComponent<Renderer>() is { } renderer) renderer.Material.Color = HintColor;
            if (tile.GetComponent<tileShake>() is { } shake) shake.isShaking = true;
        }
        return marked;
    }

    private void CalmHinted(List<SceneObject> marked)
    {
        foreach (var tile in marked)
        {
            // A tile matched in the meantime flies on; it is not put back on the board.
            if (tile.IsDestroyed || tile.Tag != TilesTag) continue;
            tile.GetComponent<tileShake>()?.shakeStop();
            Calm(tile);
        }
    }

    /// <summary>
    /// A tile still red goes back to what it stands for now: yellow while it is the selection, white
    /// otherwise. Read at the end rather than kept from the start, so overlapping hints cannot hand red on.
    /// </summary>
    private void Calm(SceneObject tile)
    {
        if (tile.GetComponent<Renderer>() is { } renderer && renderer.Material.Color == HintColor)
            renderer.Material.Color = tile == previouslySelectedTile ? SelectedColor : FreeColor;
    }
}

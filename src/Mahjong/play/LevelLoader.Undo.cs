using System.Collections;
using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>
/// Undo and redo of matches and shuffles, without limit within a level. Each step keeps the board
/// registry as it stood before it, so an undo puts every list back exactly; a match's tiles come back
/// as fresh copies of the template with the names, faces and places they had, gliding home from
/// where their flight had got to. A new move forgets the steps undone; a new board forgets all.
/// </summary>
public partial class LevelLoader
{
    private enum StepKind { Match, Shuffle }

    private sealed record TileAtRest(string Name, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);

    /// <summary>
    /// One move. <see cref="Names"/> and <see cref="Positions"/> are the registry before it; a shuffle
    /// also keeps the deal it made, so a redo deals the same faces.
    /// </summary>
    private sealed record Step(StepKind Kind, string[] Names, Vector3[] Positions, int DestroyedTile, bool Shuffled,
        TileAtRest[] Taken, string[] Dealt);

    private readonly List<Step> undoSteps = new();
    private readonly List<Step> redoSteps = new();
    private bool redoing;

    public bool CanUndo => undoSteps.Count > 0;
    public bool CanRedo => redoSteps.Count > 0;

    /// <summary>Takes back the last match or shuffle; false when there is nothing to take back.</summary>
    public bool Undo()
    {
        if (undoSteps.Count == 0 || !RegistryMatchesTiles()) return false;
        var step = undoSteps[^1];
        undoSteps.RemoveAt(undoSteps.Count - 1);
        redoSteps.Add(step);
        ShowUndoAvailable();
        DropSelection();
        if (step.Kind == StepKind.Match)
        {
            foreach (var tile in step.Taken) BringBack(tile, step);
            SetRegistry(step.Names, step.Positions);
        }
        else
        {
            Rename(step.Names);
        }
        destroyedTile = step.DestroyedTile;
        boardHasShuffeled = step.Shuffled;
        undosUsed++;
        AfterHistoryMove();
        return true;
    }

    /// <summary>Makes the last undone move again; false when there is none.</summary>
    public bool Redo()
    {
        if (redoSteps.Count == 0 || !RegistryMatchesTiles()) return false;
        var step = redoSteps[^1];
        redoSteps.RemoveAt(redoSteps.Count - 1);
        DropSelection();
        if (step.Kind == StepKind.Match)
        {
            // The same two picks again, in the same order: the match itself records the step anew.
            redoing = true;
            Selector(step.Taken[1].Name);
            Selector(step.Taken[0].Name);
            redoing = false;
            return true;
        }
        undoSteps.Add(step);
        ShowUndoAvailable();
        Rename(step.Dealt);
        boardHasShuffeled = true;
        AfterHistoryMove();
        return true;
    }

    /// <summary>Called by the match before the pair leaves: <paramref name="picked"/> completes the pair with <paramref name="selection"/>.</summary>
    private void RecordMatch(SceneObject picked, SceneObject selection) =>
        Record(StepKind.Match, [AtRest(picked), AtRest(selection)], []);

    /// <summary>Called by the shuffle with the names before its deal.</summary>
    private void RecordShuffle(string[] before) =>
        Record(StepKind.Shuffle, [], layoutTile.ToArray(), before);

    private void ClearHistory()
    {
        undoSteps.Clear();
        redoSteps.Clear();
        ShowUndoAvailable();
    }

    /// <summary>The Undo and Redo buttons look unavailable while there is nothing to take back or make again.</summary>
    private void ShowUndoAvailable()
    {
        if (Named(HudNames.Undo)?.GetComponent<Button>() is { } undo) undo.Interactable = CanUndo;
        if (Named(HudNames.Redo)?.GetComponent<Button>() is { } redo) redo.Interactable = CanRedo;
    }

    private void Record(StepKind kind, TileAtRest[] taken, string[] dealt, string[]? before = null)
    {
        undoSteps.Add(new Step(kind, before ?? layoutTile.ToArray(), layoutArr.ToArray(), destroyedTile, boardHasShuffeled,
            taken, dealt));
        if (!redoing) redoSteps.Clear();
        ShowUndoAvailable();
    }

    private static TileAtRest AtRest(SceneObject tile) =>
        new(tile.Name, tile.Transform.LocalPosition, tile.Transform.LocalRotation, tile.Transform.LocalScale);

    /// <summary>Whether every registry entry has its tile on the board (not so while a board failed to load).</summary>
    private bool RegistryMatchesTiles() => World.CountWithTag(TilesTag) == layoutTile.Count;

    private void DropSelection()
    {
        if (previouslySelectedTile is { IsDestroyed: false } selected) unselectTile(selected.Name);
        previouslySelectedTile = null;
    }

    /// <summary>A taken tile back at its place: its flying copy, if still there, gives way to a fresh one.</summary>
    private void BringBack(TileAtRest tile, Step step)
    {
        var template = tileObj;
        if (template is null) return;
        var target = Named(tileDestroyAnim.TargetName);
        var from = target?.Transform.Position ?? SceneObject.Transform.TransformPoint(tile.LocalPosition);
        if (Named(tile.Name) is { } flying && flying.Tag != TilesTag)
        {
            from = flying.Transform.Position;
            World.DestroyImmediate(flying);
        }

        var copy = World.Instantiate(template, from, Quaternion.Identity);
        copy.Tag = TilesTag;
        copy.Name = tile.Name;
        Hold(copy);
        copy.SetParent(SceneObject);
        copy.Transform.LocalRotation = tile.LocalRotation;
        copy.Transform.LocalScale = tile.LocalScale;
        copy.Transform.Position = from;
        if (copy.GetComponent<Renderer>() is { } renderer)
            renderer.Material.MainTexture = World.Resources.LoadTexture(TileFaces.TextureFolder + tileParser(tile.Name));
        var record = copy.GetComponent<tileObject>()!;
        record.posMap = step.Positions[Array.IndexOf(step.Names, tile.Name)];
        copy.AddComponent<TileReturnFlight>(f =>
        {
            f.from = from;
            f.restLocal = tile.LocalPosition;
        });
    }

    private void SetRegistry(string[] names, Vector3[] positions)
    {
        registryClear();
        for (var k = 0; k < names.Length; k++) registryAdd(names[k], positions[k]);
    }

    /// <summary>Gives the tile at registry entry k the name (and face) <paramref name="names"/>[k].</summary>
    private void Rename(string[] names)
    {
        var tiles = layoutTile.Select(n => Named(n)!).ToArray();
        for (var k = 0; k < tiles.Length; k++)
        {
            tiles[k].Name = names[k];
            Hold(tiles[k]);
            if (tiles[k].GetComponent<Renderer>() is { } renderer)
                renderer.Material.MainTexture = World.Resources.LoadTexture(TileFaces.TextureFolder + tileParser(names[k]));
        }
        SetRegistry(names, layoutArr.ToArray());
    }

    /// <summary>Everything that follows from the registry: freedom, colours, pairs, progress, stars, framing, countdown.</summary>
    private void AfterHistoryMove()
    {
        liveTiles.Clear();
        World.FindAllWithTag(TilesTag, liveTiles);
        foreach (var tile in liveTiles)
            if (tile.GetComponent<tileObject>() is { } record) record.isFree = false;
        evaluateBoard();
        SetFreePairsText(checkPairs());

        // The stars as the tiles taken now earn them; the save only ever keeps the best.
        foreach (var name in StarImages)
            if (Named(name)?.GetComponent<Image>() is { } star) star.Color = DimStarColor;
        Shared.earnedStars = 0;
        endButton?.SetActive(false);
        addScore();

        StartCoroutine(FrameWhenHome());
        timeForHint = HintDelay;
        hintIsPaused = false;
    }

    /// <summary>Tiles an undo brings back are measured once home, not out where their flight had got to.</summary>
    private IEnumerator FrameWhenHome()
    {
        yield return new WaitForSeconds(TileReturnFlight.Seconds);
        yield return null;
        yield return cameraCalculateBounds();
    }
}

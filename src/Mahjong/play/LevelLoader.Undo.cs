using System.Collections;
using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>
/// Undo and redo of matches and shuffles, without limit within a level, written through the board model:
/// an undone match puts its two tiles back on the model (so the registry reads exactly as before), and
/// their objects come back as fresh copies of the template with the names, faces and places they had,
/// gliding home from where their flight had got to; an undone shuffle deals the names back. A new move
/// forgets the steps undone; a new board forgets all.
/// </summary>
public partial class LevelLoader
{
    private enum StepKind { Match, Shuffle }

    /// <summary>A matched tile: its model index, its object (flying off, then gone), and where it rested.</summary>
    private sealed record TileAtRest(int Index, SceneObject Flying, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);

    /// <summary>
    /// One move. A match keeps its two tiles, the picked one first; a shuffle the names of the tiles on the
    /// board before and after its deal, so an undo and a redo deal the same faces.
    /// </summary>
    private sealed record Step(StepKind Kind, int DestroyedTile, bool Shuffled, TileAtRest[] Taken, string[] Before, string[] Dealt);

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
            foreach (var tile in step.Taken) BringBack(tile);
        }
        else
        {
            DealNames(step.Before);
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
            Selector(board.NameOf(step.Taken[1].Index));
            Selector(board.NameOf(step.Taken[0].Index));
            redoing = false;
            return true;
        }
        undoSteps.Add(step);
        ShowUndoAvailable();
        DealNames(step.Dealt);
        boardHasShuffeled = true;
        AfterHistoryMove();
        return true;
    }

    /// <summary>Called by the match before the pair leaves: tile <paramref name="picked"/> completes the pair with <paramref name="selection"/>.</summary>
    private void RecordMatch(int picked, int selection) =>
        Record(new Step(StepKind.Match, destroyedTile, boardHasShuffeled, [AtRest(picked), AtRest(selection)], [], []));

    /// <summary>Called by the shuffle with the names before its deal and after it.</summary>
    private void RecordShuffle(string[] before, string[] dealt) =>
        Record(new Step(StepKind.Shuffle, destroyedTile, boardHasShuffeled, [], before, dealt));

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

    private void Record(Step step)
    {
        undoSteps.Add(step);
        if (!redoing) redoSteps.Clear();
        ShowUndoAvailable();
    }

    private TileAtRest AtRest(int i)
    {
        var tile = parts[i].Tile;
        return new TileAtRest(i, tile, tile.Transform.LocalPosition, tile.Transform.LocalRotation, tile.Transform.LocalScale);
    }

    /// <summary>Whether every tile on the board has its object there (not so while a board failed to load).</summary>
    private bool RegistryMatchesTiles() => World.CountWithTag(TilesTag) == board.LiveCount;

    private void DropSelection()
    {
        if (previouslySelectedTile is { IsDestroyed: false } selected) unselectTile(selected.Name);
        previouslySelectedTile = null;
    }

    /// <summary>A taken tile back on the board: its flying copy, if still there, gives way to a fresh one.</summary>
    private void BringBack(TileAtRest tile)
    {
        var template = tileObj;
        if (template is null) return;
        var target = Named(tileDestroyAnim.TargetName);
        var from = target?.Transform.Position ?? SceneObject.Transform.TransformPoint(tile.LocalPosition);
        if (!tile.Flying.IsDestroyed)
        {
            from = tile.Flying.Transform.Position;
            World.DestroyImmediate(tile.Flying);
        }

        var name = board.NameOf(tile.Index);
        var copy = World.Instantiate(template, from, Quaternion.Identity);
        copy.Tag = TilesTag;
        copy.Name = name;
        copy.SetParent(SceneObject);
        copy.Transform.LocalRotation = tile.LocalRotation;
        copy.Transform.LocalScale = tile.LocalScale;
        copy.Transform.Position = from;
        if (copy.GetComponent<Renderer>() is { } renderer)
            renderer.Material.MainTexture = World.Resources.LoadTexture(TileFaces.TextureFolder + tileParser(name));
        copy.GetComponent<tileObject>()!.posMap = board.PlaceOf(tile.Index);
        copy.AddComponent<TileReturnFlight>(f =>
        {
            f.from = from;
            f.restLocal = tile.LocalPosition;
        });
        board.Restore(tile.Index);
        parts[tile.Index] = TileParts.Of(copy);
    }

    /// <summary>
    /// Gives the tiles on the board the names <paramref name="names"/>, entry for entry, on the model and on
    /// their objects (and so their faces); every one is evaluated afresh after.
    /// </summary>
    private void DealNames(IReadOnlyList<string> names)
    {
        board.Deal(names);
        foreach (var i in board.LiveTiles)
        {
            var (tile, record, renderer) = parts[i];
            tile.Name = board.NameOf(i);
            if (renderer is not null)
                renderer.Material.MainTexture = World.Resources.LoadTexture(TileFaces.TextureFolder + tileParser(tile.Name));
            record.isFree = false;
        }
    }

    /// <summary>Everything that follows from the board: freedom, colours, pairs, progress, stars, framing, countdown.</summary>
    private void AfterHistoryMove()
    {
        foreach (var i in board.LiveTiles) parts[i].Record.isFree = false;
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

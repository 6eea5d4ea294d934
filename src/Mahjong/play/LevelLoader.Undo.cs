using System.Collections;
using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>
/// Undo and redo as the game model keeps them, shown on the scene: an undone match's two tiles come back
/// as fresh copies of the template with the names, faces and places the model gives them, gliding home from
/// where their flight had got to; an undone shuffle shows the names dealt back.
/// </summary>
internal partial class LevelLoader
{
    /// <summary>A matched tile's object (flying off, then gone; none for a game taken up again) and where it rested.</summary>
    private sealed record TileAtRest(SceneObject? Flying, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);

    /// <summary>The matched tiles of this board by model index, for their way back.</summary>
    private readonly Dictionary<int, TileAtRest> flights = new();

    public bool CanUndo => Game.CanUndo;
    public bool CanRedo => Game.CanRedo;

    /// <summary>Takes back the last match or shuffle; false when there is nothing to take back.</summary>
    public bool Undo()
    {
        if (!Game.CanUndo || !RegistryMatchesTiles()) return false;
        if (Game.Undo() is { Kind: GameStepKind.Match }) destroyedTile -= 2;
        AfterHistoryMove();
        return true;
    }

    /// <summary>Makes the last undone move again; false when there is none.</summary>
    public bool Redo()
    {
        if (!Game.CanRedo || !RegistryMatchesTiles()) return false;
        // A match made again is shown as any match is; a shuffle as an undo is.
        if (Game.Redo() is { Kind: GameStepKind.Shuffle }) AfterHistoryMove();
        return true;
    }

    private void ClearHistory() => Game.ClearHistory();

    /// <summary>
    /// The Undo and Redo buttons look unavailable while there is nothing to take back or make again, Hint and
    /// Shuffle once the board is cleared.
    /// </summary>
    private void ShowUndoAvailable()
    {
        if (Named(HudNames.Undo)?.GetComponent<Button>() is { } undo) undo.Interactable = CanUndo;
        if (Named(HudNames.Redo)?.GetComponent<Button>() is { } redo) redo.Interactable = CanRedo;
        if (Named(HudNames.Hint)?.GetComponent<Button>() is { } hint) hint.Interactable = !Game.Cleared;
        if (Named(HudNames.Shuffle)?.GetComponent<Button>() is { } shuffle) shuffle.Interactable = !Game.Cleared;
    }

    private TileAtRest AtRest(int i)
    {
        var tile = parts[i].Tile;
        return new TileAtRest(tile, tile.Transform.LocalPosition, tile.Transform.LocalRotation, tile.Transform.LocalScale);
    }

    /// <summary>Whether every tile on the board has its object there (not so while a board failed to load).</summary>
    private bool RegistryMatchesTiles() => World.CountWithTag(TilesTag) == board.LiveCount;

    private void OnReturned(int picked, int partner)
    {
        BringBack(picked);
        BringBack(partner);
    }

    /// <summary>A tile back on the board: its flying copy, if still there, gives way to a fresh one.</summary>
    private void BringBack(int index)
    {
        var template = tileObj;
        if (template is null) return;
        var map = board.PlaceOf(index);
        var tile = flights.GetValueOrDefault(index) ?? RestingAt(map, template);
        var target = Named(tileDestroyAnim.TargetName);
        var from = target?.Transform.Position ?? SceneObject.Transform.TransformPoint(tile.LocalPosition);
        if (tile.Flying is { IsDestroyed: false } flying)
        {
            from = flying.Transform.Position;
            World.DestroyImmediate(flying);
        }

        var name = board.NameOf(index);
        var copy = World.Instantiate(template, from, Quaternion.Identity);
        copy.Tag = TilesTag;
        copy.Name = name;
        copy.SetParent(SceneObject);
        copy.Transform.LocalRotation = tile.LocalRotation;
        copy.Transform.LocalScale = tile.LocalScale;
        copy.Transform.Position = from;
        ShowFace(copy, name);
        copy.GetComponent<tileObject>()!.posMap = map;
        copy.AddComponent<TileReturnFlight>(f =>
        {
            f.from = from;
            f.restLocal = tile.LocalPosition;
        });
        parts[index] = TileParts.Of(copy);
        flights.Remove(index);
    }

    /// <summary>Where a tile of a game taken up again rests: at its place, turned and sized as every tile on the board is.</summary>
    private TileAtRest RestingAt(Vector3 map, SceneObject template)
    {
        var like = board.LiveTiles.Select(i => parts[i].Tile).FirstOrDefault(t => t is { IsDestroyed: false, Tag: TilesTag });
        return new TileAtRest(null, WorldPosition(map), like?.Transform.LocalRotation ?? TileRotation,
            like?.Transform.LocalScale ?? template.Transform.LocalScale);
    }

    /// <summary>The tiles on the board carry the names the model now gives them, and so their faces; each is evaluated afresh after.</summary>
    private void ShowNames()
    {
        foreach (var i in board.LiveTiles)
        {
            var (tile, record, _) = parts[i];
            tile.Name = board.NameOf(i);
            ShowFace(tile, tile.Name);
            record.isFree = false;
        }
    }

    /// <summary>The face texture of the tile named <paramref name="name"/> on its object.</summary>
    private void ShowFace(SceneObject tile, string name)
    {
        if (tile.GetComponent<Renderer>() is { } renderer)
            renderer.Material.MainTexture = FaceTexture(name);
    }

    /// <summary>Everything that follows from the board: freedom, colours, pairs, progress, stars, framing, countdown.</summary>
    private void AfterHistoryMove()
    {
        boardHasShuffeled = Game.Shuffled;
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
        timeForHint = IdleDelay;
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

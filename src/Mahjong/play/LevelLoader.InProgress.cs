using Mahjong.board;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>
/// The game in progress, kept in the data folder after every move and as the game closes, and taken up again
/// by the next start's board (<see cref="Shared.resume"/>). A board that is left (for the map, the chooser, the
/// end screen, a new deal) or cleared leaves nothing to take up.
/// </summary>
internal partial class LevelLoader
{
    /// <summary>Writes the game on the board, or removes the record once the board is cleared.</summary>
    private void KeepInProgress()
    {
        if (!Shared.keepInProgress || solverSession || Game.Total == 0) return;
        if (Game.Cleared)
        {
            GameInProgress.Delete(World.DataPath, World.Log);
            return;
        }
        GameInProgress.Of(Game.Snapshot(), Free, currentLevel).Save(World.DataPath, World.Log);
    }

    /// <summary>The board is left: its game is over, finished or not.</summary>
    private void ForgetInProgress()
    {
        if (Shared.keepInProgress && !solverSession) GameInProgress.Delete(World.DataPath, World.Log);
    }

    /// <summary>
    /// Takes up the kept game, if there is one for this board, in place of the fresh board just built (a campaign
    /// level) or about to be dealt (a free game); true when it is shown. A campaign record whose tiles are not
    /// this level's (the level was changed since) is set aside.
    /// </summary>
    private bool TakeUpKept()
    {
        if (Shared.resume is not { } kept) return false;
        Shared.resume = null;
        if (Free is null && !SameTiles(kept))
        {
            GameInProgress.SetAside(World.DataPath, World.Log, $"its tiles are not those of level {currentLevel}");
            return false;
        }
        GameModel restored;
        try
        {
            restored = GameModel.Restore(kept.Snapshot(), Draw);
        }
        catch (InvalidDataException e)
        {
            GameInProgress.SetAside(World.DataPath, World.Log, e.Message);
            return false;
        }
        World.Log.Info(Free is { } game
            ? $"The free game {game.Number} on {game.Name} was taken up again."
            : $"Level {currentLevel} was taken up again.");
        ShowGame(restored);
        return true;
    }

    /// <summary>The record's tiles are the board's: the same places and the same faces, however shuffled.</summary>
    private bool SameTiles(GameInProgress kept)
    {
        var places = layoutArr.Select(p => (p.X, p.Y, p.Z)).Order();
        var keptPlaces = kept.Places.Select(p => (p[0], p[1], p[2])).Order();
        var faces = layoutTile.Select(TileFaces.FaceOf).Order(StringComparer.Ordinal);
        var keptFaces = kept.Names.Select(TileFaces.FaceOf).Order(StringComparer.Ordinal);
        return places.SequenceEqual(keptPlaces) && faces.SequenceEqual(keptFaces, StringComparer.Ordinal);
    }
}

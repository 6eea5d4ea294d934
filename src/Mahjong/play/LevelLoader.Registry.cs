using System.Numerics;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// The board model and the tile objects that show it, one per model tile, held by reference. The board
/// registry (<see cref="layoutTile"/>, <see cref="layoutArr"/>) is the model's own pair of lists, so it is
/// always in step with it; every change of the board goes through the model.
/// </summary>
public partial class LevelLoader
{
    /// <summary>A tile object and the two components the rule and the colours write on it.</summary>
    private readonly record struct TileParts(SceneObject Tile, tileObject Record, Renderer? Renderer)
    {
        public static TileParts Of(SceneObject tile) => new(tile, tile.GetComponent<tileObject>()!, tile.GetComponent<Renderer>());
    }

    private BoardModel board = new([], []);
    private TileParts[] parts = [];

    /// <summary>The played board as it stands.</summary>
    internal BoardModel Board => board;

    /// <summary>Makes <paramref name="model"/> the board, shown by <paramref name="tiles"/> (tile objects by model index).</summary>
    private void SetBoard(BoardModel model, IReadOnlyList<SceneObject> tiles)
    {
        board = model;
        parts = tiles.Select(TileParts.Of).ToArray();
        layoutTile = model.LayoutNames;
        layoutArr = model.LayoutPlaces;
    }

    internal void registryClear() => SetBoard(new BoardModel([], []), []);

    /// <summary>
    /// A tile object named <paramref name="name"/> at <paramref name="position"/> joins the board: a taken tile of
    /// that name and place is put back; anything else makes a new board of the tiles there and this one after them.
    /// </summary>
    internal void registryAdd(string name, Vector3 position)
    {
        var tile = Named(name);
        for (var i = 0; i < board.Count; i++)
            if (!board.IsLive(i) && board.PlaceOf(i) == position && string.Equals(board.NameOf(i), name, StringComparison.Ordinal))
            {
                board.Restore(i);
                if (tile is not null) parts[i] = TileParts.Of(tile);
                return;
            }
        if (tile is null) return;
        var tiles = board.LiveTiles.Select(i => parts[i].Tile).Append(tile).ToList();
        SetBoard(new BoardModel([.. layoutTile, name], [.. layoutArr, position]), tiles);
    }

    /// <summary>Takes the tile named <paramref name="name"/> off the board; both registry lists lose its entry.</summary>
    internal void registryRemove(string name)
    {
        var i = board.IndexOf(name);
        if (i >= 0) board.Remove(i);
    }

    /// <summary>The tile object on the board named <paramref name="name"/>, else any scene object of that name.</summary>
    private SceneObject? TileNamed(string name) => board.IndexOf(name) is var i and >= 0 ? parts[i].Tile : Named(name);
}

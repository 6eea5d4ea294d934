using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>The free-tile rule and the pair count.</summary>
internal partial class LevelLoader
{
    public static readonly Color FreeColor = Color.White;
    public static readonly Color BlockedColor = new(0.35f, 0.35f, 0.35f, 1f);

    /// <summary>A blocked tile's colour as the player chose to dim it; <see cref="BlockedColor"/> unless told.</summary>
    private Color BlockedTint => new(Choices.BlockedShade, Choices.BlockedShade, Choices.BlockedShade, 1f);

    /// <summary>The face of a tile: its name up to the first "-".</summary>
    public static string tileParser(string name) => TileFaces.FaceOf(name);

    /// <summary>
    /// Evaluates one tile by the board model's rule: free when a long side is open and nothing on the next
    /// layer lies on it. Only ever sets <see cref="tileObject.isFree"/>; the colour is written every time.
    /// A tile whose name is not on the board is left alone.
    /// </summary>
    public void checkTileFree(SceneObject tile)
    {
        var i = board.IndexOf(tile.Name);
        if (i >= 0 && parts[i].Tile == tile) Evaluate(i);
    }

    /// <summary>
    /// Every tile on the board through the free-tile rule, but for one already sent off: a match untags both
    /// its tiles before the first leaves the board, and the second keeps its colour while it waits to leave.
    /// </summary>
    internal void evaluateBoard()
    {
        foreach (var i in board.LiveTiles)
            if (parts[i].Tile.Tag == TilesTag) Evaluate(i);
    }

    private void Evaluate(int i)
    {
        var (_, record, renderer) = parts[i];
        record.neighbourTiles.Clear();
        board.NeighbourNames(i, record.neighbourTiles);
        if (board.IsFree(i))
        {
            record.isFree = true;
            if (renderer is not null) renderer.Material.Color = FreeColor;
        }
        else if (renderer is not null)
        {
            renderer.Material.Color = BlockedTint;
        }
    }

    /// <summary>Refills <see cref="freePairs"/> (two names per free pair) from the board model and returns the number of pairs.</summary>
    public int checkPairs() => board.FreePairs(freePairs);

    /// <summary>Whether two tile names have the same face, without cutting strings.</summary>
    public static bool FaceEquals(string a, string b) => TileFaces.SameFace(a, b);
}

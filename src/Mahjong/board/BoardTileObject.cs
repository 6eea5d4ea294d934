namespace Mahjong.board;

/// <summary>
/// One tile of a level record. Note the order: x is the column, y the layer and z the row,
/// while a map position is (column, row, layer).
/// </summary>
internal class BoardTileObject
{
    public float x = 0;
    public float y = 0;
    public float z = 0;
    /// <summary>The tile's name (face, "-", number), not the bare face.</summary>
    public string tileFace = "";
}

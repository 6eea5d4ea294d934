namespace Mahjong.board;

/// <summary>A level record: the tiles of one board in build order, as a level file stores them.</summary>
internal class BoardObject
{
    public List<BoardTileObject> board = new();
    public int level = 0;
}

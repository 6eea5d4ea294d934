namespace Mahjong.board;

/// <summary>A tile's place on the map in half-tile units: a tile spans two columns and two rows.</summary>
public readonly record struct MapPos(int Column, int Row, int Layer)
{
    public override string ToString() => $"(column {Column}, row {Row}, layer {Layer})";
}

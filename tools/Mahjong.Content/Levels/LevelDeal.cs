using Mahjong.board;
using Mahjong.Content.Layouts;

namespace Mahjong.Content.Levels;

/// <summary>A finished level: its layout, its faces in layout order, and how forgiving the deal is.</summary>
internal sealed record LevelDeal(int Level, Layout Layout, IReadOnlyList<string> Faces, double ClearFraction)
{
    public BoardObject ToRecord() => new()
    {
        level = Level,
        board = Layout.Positions.Select((p, i) => new BoardTileObject
        {
            x = p.Column,
            y = p.Layer,
            z = p.Row,
            tileFace = $"{Faces[i]}-{i}",
        }).ToList(),
    };
}

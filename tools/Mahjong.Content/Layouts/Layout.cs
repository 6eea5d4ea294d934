using Mahjong.board;

namespace Mahjong.Content.Layouts;

/// <summary>A named board shape: tile positions in layout order (bottom layer first, then rows, then columns).</summary>
internal sealed record Layout(string Name, IReadOnlyList<MapPos> Positions)
{
    public int Layers => Positions.Count == 0 ? 0 : Positions.Max(p => p.Layer);
}

using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.board;

/// <summary>The per-tile record on every tile object.</summary>
internal class tileObject : Component
{
    /// <summary>Map position (column, row, layer), set when the tile is built.</summary>
    public Vector3 posMap;
    /// <summary>The tile may be picked. Set by the free-tile rule; building, shuffling and undoing clear it.</summary>
    public bool isFree;
    /// <summary>Live tiles found directly left and right at the last evaluation.</summary>
    public List<string> neighbourTiles = new();

    protected override Component Clone()
    {
        var copy = (tileObject)base.Clone();
        copy.neighbourTiles = new List<string>();
        return copy;
    }
}

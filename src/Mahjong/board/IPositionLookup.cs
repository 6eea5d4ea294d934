using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// Answers "which live tile stands exactly at this map position" over the board registry:
/// the name of the first registry entry whose position equals the given one, or null.
/// </summary>
public interface IPositionLookup
{
    string? NameAt(Vector3 position);
    bool Contains(string name);
}

using System.Numerics;

namespace Mahjong.board;

/// <summary>The literal search: a scan of the registry lists, first entry wins.</summary>
public sealed class LinearPositionLookup(List<string> names, List<Vector3> positions) : IPositionLookup
{
    public string? NameAt(Vector3 position)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (p.X == position.X && p.Y == position.Y && p.Z == position.Z) return names[i];
        }
        return null;
    }

    public bool Contains(string name) => names.Contains(name);
}

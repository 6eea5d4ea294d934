using System.Numerics;

namespace Mahjong.board;

/// <summary>A float place as a hash key by exact equality: +0 and −0 are one place; NaN never matches anything.</summary>
internal readonly struct PlaceKey(Vector3 p) : IEquatable<PlaceKey>
{
    private readonly float x = p.X + 0f, y = p.Y + 0f, z = p.Z + 0f;

    public bool Equals(PlaceKey other) => x == other.x && y == other.y && z == other.z;
    public override bool Equals(object? obj) => obj is PlaceKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(x, y, z);
}

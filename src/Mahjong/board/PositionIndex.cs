using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// A hash index over the board registry giving the same answers as the literal scan (exact equality,
/// first entry) in constant time. The registry's owner reports every change to it.
/// </summary>
public sealed class PositionIndex : IPositionLookup
{
    // Several entries may share a position in bad data; each list keeps registry order.
    private readonly Dictionary<Key, List<string>> byPosition = new();
    private readonly Dictionary<string, int> nameCounts = new(StringComparer.Ordinal);

    public string? NameAt(Vector3 position) =>
        byPosition.TryGetValue(new Key(position), out var names) && names.Count > 0 ? names[0] : null;

    public bool Contains(string name) => nameCounts.ContainsKey(name);

    public void Clear()
    {
        byPosition.Clear();
        nameCounts.Clear();
    }

    public void Add(string name, Vector3 position)
    {
        var key = new Key(position);
        if (!byPosition.TryGetValue(key, out var names)) byPosition[key] = names = new List<string>(1);
        names.Add(name);
        nameCounts[name] = nameCounts.GetValueOrDefault(name) + 1;
    }

    public void Remove(string name, Vector3 position)
    {
        if (byPosition.TryGetValue(new Key(position), out var names)) names.Remove(name);
        if (nameCounts.TryGetValue(name, out var n))
        {
            if (n <= 1) nameCounts.Remove(name); else nameCounts[name] = n - 1;
        }
    }

    /// <summary>Exact float equality as a hash key: +0 and −0 are one position; NaN never matches anything.</summary>
    private readonly struct Key(Vector3 p) : IEquatable<Key>
    {
        private readonly float x = p.X + 0f, y = p.Y + 0f, z = p.Z + 0f;

        public bool Equals(Key other) => x == other.x && y == other.y && z == other.z;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(x, y, z);
    }
}

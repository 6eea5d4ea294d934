using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// An index over the board registry giving the same answers as the literal scan (exact equality,
/// first entry) in constant time. Whole-number positions inside the board's box are looked up in a
/// dense grid; anything else (fractions, far outside) in a hash table. The registry's owner reports
/// every change to it.
/// </summary>
public sealed class PositionIndex : IPositionLookup
{
    // Several entries may share a position in bad data; each list keeps registry order.
    // The grid cells are the same list objects as the hash table's, so removals show in both.
    private readonly Dictionary<Key, List<string>> byPosition = new();
    private readonly Dictionary<string, int> nameCounts = new(StringComparer.Ordinal);
    private List<string>?[] grid = [];
    private int minX, minY, minZ, sizeX, sizeY, sizeZ;
    private bool gridStale;
    private bool useGrid;

    public string? NameAt(Vector3 position)
    {
        if (gridStale) RebuildGrid();
        var ix = (int)position.X;
        var iy = (int)position.Y;
        var iz = (int)position.Z;
        List<string>? names;
        if (useGrid && ix == position.X && iy == position.Y && iz == position.Z)
        {
            // A whole-number position outside the grid's box holds no tile: the box spans them all.
            var dx = (uint)(ix - minX);
            var dy = (uint)(iy - minY);
            var dz = (uint)(iz - minZ);
            if (dx >= (uint)sizeX || dy >= (uint)sizeY || dz >= (uint)sizeZ) return null;
            names = grid[(int)((dz * (uint)sizeY + dy) * (uint)sizeX + dx)];
        }
        else if (!byPosition.TryGetValue(new Key(position), out names))
        {
            return null;
        }
        return names is { Count: > 0 } ? names[0] : null;
    }

    public bool Contains(string name) => nameCounts.ContainsKey(name);

    public void Clear()
    {
        byPosition.Clear();
        nameCounts.Clear();
        gridStale = true;
    }

    public void Add(string name, Vector3 position)
    {
        var key = new Key(position);
        if (!byPosition.TryGetValue(key, out var names))
        {
            byPosition[key] = names = new List<string>(1);
            gridStale = true;
        }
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

    private void RebuildGrid()
    {
        gridStale = false;
        int x0 = int.MaxValue, y0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue, z1 = int.MinValue;
        foreach (var key in byPosition.Keys)
        {
            if (!key.IsWhole(out var x, out var y, out var z)) continue;
            (x0, y0, z0) = (Math.Min(x0, x), Math.Min(y0, y), Math.Min(z0, z));
            (x1, y1, z1) = (Math.Max(x1, x), Math.Max(y1, y), Math.Max(z1, z));
        }
        // No whole positions, or spread too far for a grid: every lookup goes to the table.
        useGrid = x0 <= x1 && ((double)x1 - x0 + 1) * ((double)y1 - y0 + 1) * ((double)z1 - z0 + 1) <= 1 << 22;
        if (!useGrid) return;
        (minX, minY, minZ) = (x0, y0, z0);
        (sizeX, sizeY, sizeZ) = (x1 - x0 + 1, y1 - y0 + 1, z1 - z0 + 1);
        grid = new List<string>?[sizeX * sizeY * sizeZ];
        foreach (var (key, names) in byPosition)
            if (key.IsWhole(out var x, out var y, out var z))
                grid[((z - minZ) * sizeY + (y - minY)) * sizeX + (x - minX)] = names;
    }

    /// <summary>Exact float equality as a hash key: +0 and −0 are one position; NaN never matches anything.</summary>
    private readonly struct Key(Vector3 p) : IEquatable<Key>
    {
        private readonly float x = p.X + 0f, y = p.Y + 0f, z = p.Z + 0f;

        public bool IsWhole(out int ix, out int iy, out int iz)
        {
            (ix, iy, iz) = ((int)x, (int)y, (int)z);
            return ix == x && iy == y && iz == z;
        }

        public bool Equals(Key other) => x == other.x && y == other.y && z == other.z;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(x, y, z);
    }
}

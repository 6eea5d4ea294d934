using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// An index over the board registry giving the same answers as the literal scan (exact equality,
/// first entry) in constant time. Whole-number positions inside the board's box are looked up in a
/// dense grid of first names; anything else (fractions, far outside) in a hash table. The registry's
/// owner reports every change to it.
/// </summary>
public sealed class PositionIndex : IPositionLookup
{
    // Several entries may share a position in bad data; each list keeps registry order.
    private readonly Dictionary<PlaceKey, List<string>> byPosition = new();
    private readonly Dictionary<string, int> nameCounts = new(StringComparer.Ordinal);
    private string?[] grid = [];
    private int minX, minY, minZ, sizeX, sizeY, sizeZ;
    private bool gridStale;
    private bool useGrid;

    public string? NameAt(Vector3 position)
    {
        if (gridStale) RebuildGrid();
        if (useGrid && GridCell(position, out var cell, out var inside)) return inside ? grid[cell] : null;
        return byPosition.TryGetValue(new PlaceKey(position), out var names) && names.Count > 0 ? names[0] : null;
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
        var key = new PlaceKey(position);
        if (!byPosition.TryGetValue(key, out var names))
        {
            byPosition[key] = names = new List<string>(1);
            gridStale = true;
        }
        names.Add(name);
        nameCounts[name] = nameCounts.GetValueOrDefault(name) + 1;
        Refresh(position, names);
    }

    public void Remove(string name, Vector3 position)
    {
        if (byPosition.TryGetValue(new PlaceKey(position), out var names))
        {
            names.Remove(name);
            Refresh(position, names);
        }
        if (nameCounts.TryGetValue(name, out var n))
        {
            if (n <= 1) nameCounts.Remove(name); else nameCounts[name] = n - 1;
        }
    }

    /// <summary>
    /// The grid cell of a whole-number position. False when the position is not whole (the table answers);
    /// a whole position outside the box is no tile's, since the box spans them all.
    /// </summary>
    private bool GridCell(Vector3 p, out int cell, out bool inside)
    {
        // Native conversions: the exact comparisons below reject anything they do not round-trip.
        var ix = float.ConvertToIntegerNative<int>(p.X);
        var iy = float.ConvertToIntegerNative<int>(p.Y);
        var iz = float.ConvertToIntegerNative<int>(p.Z);
        cell = 0;
        inside = false;
        if (ix != p.X || iy != p.Y || iz != p.Z) return false;
        var dx = (uint)(ix - minX);
        var dy = (uint)(iy - minY);
        var dz = (uint)(iz - minZ);
        inside = dx < (uint)sizeX && dy < (uint)sizeY && dz < (uint)sizeZ;
        if (inside) cell = (int)((dz * (uint)sizeY + dy) * (uint)sizeX + dx);
        return true;
    }

    private void Refresh(Vector3 position, List<string> names)
    {
        if (!gridStale && useGrid && GridCell(position, out var cell, out var inside) && inside)
            grid[cell] = names.Count > 0 ? names[0] : null;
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
        grid = new string?[sizeX * sizeY * sizeZ];
        foreach (var (key, names) in byPosition)
            if (names.Count > 0 && key.IsWhole(out var x, out var y, out var z))
                grid[((z - minZ) * sizeY + (y - minY)) * sizeX + (x - minX)] = names[0];
    }
}

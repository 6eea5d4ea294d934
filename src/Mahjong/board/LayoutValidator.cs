namespace Mahjong.board;

/// <summary>
/// Checks that a set of tile positions can be built: an even count, no two tiles sharing space
/// on one layer, and every tile above the bottom layer resting on something.
/// </summary>
internal static class LayoutValidator
{
    /// <summary>Every problem found, one readable message each; empty when the layout is sound.</summary>
    public static List<string> Validate(IReadOnlyList<MapPos> positions)
    {
        var errors = new List<string>();
        if (positions.Count % 2 != 0)
            errors.Add($"odd tile count {positions.Count}: tiles are removed in pairs");

        var byLayer = new Dictionary<int, List<int>>();
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (p.Layer < 1)
                errors.Add($"tile {i} at {p} is below layer 1");
            if (!byLayer.TryGetValue(p.Layer, out var list))
                byLayer[p.Layer] = list = new List<int>();
            list.Add(i);
        }

        foreach (var tiles in byLayer.Values)
            for (var a = 0; a < tiles.Count; a++)
                for (var b = a + 1; b < tiles.Count; b++)
                {
                    var p = positions[tiles[a]];
                    var q = positions[tiles[b]];
                    if (Math.Abs(p.Column - q.Column) < 2 && Math.Abs(p.Row - q.Row) < 2)
                        errors.Add($"tiles {tiles[a]} at {p} and {tiles[b]} at {q} overlap");
                }

        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (p.Layer <= 1) continue;
            var supported = byLayer.TryGetValue(p.Layer - 1, out var below) && below.Exists(j =>
                Math.Abs(positions[j].Column - p.Column) <= 1 && Math.Abs(positions[j].Row - p.Row) <= 1);
            if (!supported)
                errors.Add($"tile {i} at {p} has nothing under it on layer {p.Layer - 1}");
        }
        return errors;
    }
}

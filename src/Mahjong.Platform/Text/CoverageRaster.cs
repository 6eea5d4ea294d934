namespace Mahjong.Platform;

/// <summary>
/// Anti-aliased coverage of a filled outline: each edge adds the signed area it sweeps to the cells it
/// crosses, and a running sum along each row turns those into the share of every pixel inside the shape.
/// </summary>
internal static class CoverageRaster
{
    /// <summary>
    /// The outline's pixels as 8-bit coverage, <paramref name="width"/> by <paramref name="height"/>, with
    /// the outline moved by (<paramref name="dx"/>, <paramref name="dy"/>) so that it lies inside.
    /// </summary>
    public static byte[] Fill(IReadOnlyList<(float X0, float Y0, float X1, float Y1)> edges, int width, int height, float dx, float dy)
    {
        var stride = width + 2;
        var cells = new float[stride * height];
        foreach (var (x0, y0, x1, y1) in edges)
            AddEdge(cells, stride, height, x0 + dx, y0 + dy, x1 + dx, y1 + dy);
        var pixels = new byte[width * height];
        for (var row = 0; row < height; row++)
        {
            var sum = 0f;
            for (var col = 0; col < width; col++)
            {
                sum += cells[row * stride + col];
                pixels[row * width + col] = (byte)(MathF.Min(1f, MathF.Abs(sum)) * 255f + 0.5f);
            }
        }
        return pixels;
    }

    private static void AddEdge(float[] cells, int stride, int height, float x0, float y0, float x1, float y1)
    {
        var dir = 1f;
        if (y0 > y1)
        {
            (x0, x1, y0, y1, dir) = (x1, x0, y1, y0, -1f);
        }
        var slope = (x1 - x0) / (y1 - y0);
        var last = stride - 1;
        for (var row = Math.Max(0, (int)y0); row < height && row < y1; row++)
        {
            float top = MathF.Max(row, y0), bottom = MathF.Min(row + 1, y1);
            var share = (bottom - top) * dir;
            if (share == 0f) continue;
            float xa = Math.Clamp(x0 + (top - y0) * slope, 0f, last - 1), xb = Math.Clamp(x0 + (bottom - y0) * slope, 0f, last - 1);
            if (xa > xb) (xa, xb) = (xb, xa);
            var line = row * stride;
            int ia = (int)xa, ib = (int)xb;
            if (ia == ib)
            {
                // Both ends in one cell: the part right of the mean x spills into the next cell.
                var right = (xa + xb) / 2f - ia;
                cells[line + ia] += share * (1f - right);
                cells[line + ia + 1] += share * right;
                continue;
            }
            // Across several cells: the coverage of column c is the share of the edge's run left of c + 1,
            // with x spread evenly over [xa, xb]; each cell holds the step from its left neighbour.
            var run = xb - xa;
            var before = 0f;
            for (var col = ia; col <= ib + 1; col++)
            {
                var coverage = share / run * (Swept(col + 1, xa, xb) - Swept(col, xa, xb));
                cells[line + col] += coverage - before;
                before = coverage;
            }
        }
    }

    /// <summary>The integral of max(k − x, 0) over x in [xa, xb].</summary>
    private static float Swept(float k, float xa, float xb) =>
        k <= xa ? 0f : k >= xb ? (xb - xa) * (k - (xa + xb) / 2f) : (k - xa) * (k - xa) / 2f;
}

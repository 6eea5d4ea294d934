namespace Mahjong.Platform;

/// <summary>
/// A glyph outline flattened to straight edges in pixels (y down, origin at the pen on the baseline):
/// curves are cut into pieces short enough that no piece strays a tenth of a pixel from the curve.
/// </summary>
internal sealed class OutlineSink(float scale)
{
    private readonly List<(float X0, float Y0, float X1, float Y1)> edges = [];
    private float startX, startY, x, y;

    public IReadOnlyList<(float X0, float Y0, float X1, float Y1)> Edges => edges;

    public void MoveTo(float toX, float toY)
    {
        Close();
        startX = x = toX * scale;
        startY = y = -toY * scale;
    }

    public void LineTo(float toX, float toY) => Edge(toX * scale, -toY * scale);

    public void QuadraticTo(float cx, float cy, float toX, float toY)
    {
        float x0 = x, y0 = y, x1 = cx * scale, y1 = -cy * scale, x2 = toX * scale, y2 = -toY * scale;
        var n = Pieces(MathF.Abs(x0 - 2 * x1 + x2) + MathF.Abs(y0 - 2 * y1 + y2));
        for (var i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            Edge(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2);
        }
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float toX, float toY)
    {
        float x0 = x, y0 = y, x1 = c1x * scale, y1 = -c1y * scale, x2 = c2x * scale, y2 = -c2y * scale, x3 = toX * scale, y3 = -toY * scale;
        var bend = MathF.Max(MathF.Abs(x0 - 2 * x1 + x2) + MathF.Abs(y0 - 2 * y1 + y2), MathF.Abs(x1 - 2 * x2 + x3) + MathF.Abs(y1 - 2 * y2 + y3));
        var n = Pieces(bend * 1.5f);
        for (var i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            Edge(u * u * u * x0 + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t * t * t * x3,
                 u * u * u * y0 + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t * t * t * y3);
        }
    }

    public void Close()
    {
        if (x != startX || y != startY) Edge(startX, startY);
    }

    /// <summary>A curve whose control polygon bends by <paramref name="bend"/> pixels strays about bend/(8n²) from n chords.</summary>
    private static int Pieces(float bend) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend / 0.8f)), 1, 64);

    private void Edge(float toX, float toY)
    {
        if (toY != y) edges.Add((x, y, toX, toY));
        x = toX;
        y = toY;
    }
}

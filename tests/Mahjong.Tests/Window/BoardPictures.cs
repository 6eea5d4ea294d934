namespace Mahjong.Tests.Window;

/// <summary>What the board screen's pictures show: free tiles are ivory, a selected tile is yellow.</summary>
internal static class BoardPictures
{
    public static bool Ivory(int r, int g, int b) => r > 235 && g > 225 && b > 195 && r - b < 45;

    public static bool Yellow(int r, int g, int b) => r > 200 && g > 170 && b < 120;

    /// <summary>A point on the face of the topmost free tile: below the first long ivory run between the bars.</summary>
    public static (int X, int Y) FreeTile(Picture p)
    {
        for (var y = p.Height / 6; y < p.Height * 5 / 6; y++)
        {
            var run = 0;
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b) = p.At(x, y);
                run = Ivory(r, g, b) ? run + 1 : 0;
                if (run == 20) return (x - 10, y + 8);
            }
        }
        throw new InvalidOperationException("No free tile is to be seen.");
    }

    /// <summary>The tile around the point is lit yellow.</summary>
    public static bool Selected(Picture p, int x, int y) =>
        p.Count(x - 30, y - 30, x + 30, y + 30, Yellow) > 600;
}

using Mahjong.board;
using StbImageSharp;

namespace Mahjong.Tests.Content;

/// <summary>The shipped face textures of every tile set, looked at the size tiles have on a full board.</summary>
public class FaceTextureTests
{
    private const int Width = 304, Height = 400, Small = 40;
    // Root-mean-square colour distance (0..1 per channel) that two faces must keep at 40 px high: a face
    // whose glyph or picture went missing, leaving only its corner index to differ, falls well below it.
    private const double ClearlyDifferent = 0.07;

    public static TheoryData<string> Sets => new(TileSet.All.Select(s => s.Id));

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_face_has_its_texture_at_the_face_size(string set)
    {
        foreach (var face in TileFaces.All)
        {
            var image = Load(set, face);
            Assert.True((image.Width, image.Height) == (Width, Height), $"{face} is {image.Width}x{image.Height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_face_differs_clearly_from_every_other_at_40_px(string set)
    {
        var small = TileFaces.All.ToDictionary(f => f, f => Downscale(Load(set, f), Small));
        var pairs = (from a in TileFaces.All
                     from b in TileFaces.All
                     where string.CompareOrdinal(a, b) < 0
                     select (A: a, B: b, Distance: Distance(small[a], small[b]))).OrderBy(p => p.Distance).ToList();
        var closest = string.Join(", ", pairs.Take(5).Select(p => $"{p.A}/{p.B} {p.Distance:F3}"));
        Assert.True(pairs[0].Distance >= ClearlyDifferent, $"faces too alike at {Small} px: {closest}");
    }

    private static ImageResult Load(string set, string face) =>
        ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", TileSet.ById(set).Folder, face + ".png")),
            ColorComponents.RedGreenBlue);

    /// <summary>Box-filtered copy <paramref name="height"/> pixels high, as RGB floats 0..1.</summary>
    private static float[] Downscale(ImageResult image, int height)
    {
        var width = (int)Math.Round(image.Width * (double)height / image.Height);
        var result = new float[width * height * 3];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                int x0 = x * image.Width / width, x1 = (x + 1) * image.Width / width;
                int y0 = y * image.Height / height, y1 = (y + 1) * image.Height / height;
                for (var c = 0; c < 3; c++)
                {
                    long sum = 0;
                    for (var sy = y0; sy < y1; sy++)
                        for (var sx = x0; sx < x1; sx++)
                            sum += image.Data[(sy * image.Width + sx) * 3 + c];
                    result[(y * width + x) * 3 + c] = sum / (255f * (x1 - x0) * (y1 - y0));
                }
            }
        return result;
    }

    private static double Distance(float[] a, float[] b) =>
        Math.Sqrt(a.Zip(b, (p, q) => (double)(p - q) * (p - q)).Sum() / a.Length);
}

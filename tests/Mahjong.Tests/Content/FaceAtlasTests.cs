using Mahjong.board;
using Mahjong.Platform;
using StbImageSharp;

namespace Mahjong.Tests.Content;

/// <summary>The window draws tiles from the atlas, not from the face files: the two must agree.</summary>
public class FaceAtlasTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");
    private static readonly (int R, int G, int B) Ground = (247, 240, 217);

    public static TheoryData<string> Sets => new(TileSet.All.Select(s => s.Id));

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryFaceHasACellShowingItsCurrentPictureOverTheTileGround(string set)
    {
        var folder = TileSet.ById(set).Folder;
        var store = new ResourceStore(Resources);
        var sprites = store.LoadSprites(folder.TrimEnd('/') + ".atlas");
        Assert.NotNull(sprites);
        var atlas = ImageResult.FromMemory(sprites![0].Texture.Png, ColorComponents.RedGreenBlueAlpha);
        var cells = sprites.ToDictionary(s => s.Name, s => s.Rect);
        Assert.Contains("white", cells.Keys);
        Assert.Contains("shadow", cells.Keys);

        var stale = new List<string>();
        foreach (var face in TileFaces.All)
        {
            Assert.True(cells.TryGetValue(face, out var rect), $"no atlas cell for {face}");
            var picture = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Resources, folder, face + ".png")),
                ColorComponents.RedGreenBlueAlpha);
            var want = Mean(picture, 0, 0, picture.Width, picture.Height);
            var got = Mean(atlas, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
            // Scaling keeps the mean colour within a level or two; a redrawn face moves it much further.
            if (Math.Abs(want.R - got.R) > 3 || Math.Abs(want.G - got.G) > 3 || Math.Abs(want.B - got.B) > 3)
                stale.Add($"{face}: face {want}, atlas {got}");
        }
        Assert.True(stale.Count == 0,
            "the atlas is older than these faces; rerun `dotnet run --project tools/Mahjong.Content -- atlas`:\n" + string.Join("\n", stale));
    }

    /// <summary>Mean colour of a rectangle, each pixel laid over the tile ground first.</summary>
    private static (double R, double G, double B) Mean(ImageResult image, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * image.Width + x) * 4;
                var a = image.Data[i + 3] / 255.0;
                r += image.Data[i] * a + Ground.R * (1 - a);
                g += image.Data[i + 1] * a + Ground.G * (1 - a);
                b += image.Data[i + 2] * a + Ground.B * (1 - a);
            }
        var n = (double)w * h;
        return (Math.Round(r / n, 1), Math.Round(g / n, 1), Math.Round(b / n, 1));
    }
}

using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.Tests.Window;
using Silk.NET.OpenGL;

namespace Mahjong.Tests.Drawing;

/// <summary>
/// The tile atlas leaves out its finest mipmap level only while every face is drawn small enough never to
/// read it, and takes it back as soon as one grows; between the two bounds it keeps what it has, so a board
/// framed near the bound is not uploaded again at every frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TileAtlasTests
{
    /// <summary>A face's cell in the traditional set's atlas, in texels.</summary>
    private const float CellWidth = 128f, CellHeight = 168f;

    [SkippableFact]
    public void TheFinestLevelIsLeftOutForSmallFacesAndTakenBackForLargeOnes()
    {
        using var harness = GlHarness.Open(64, 64);
        Skip.If(harness is null, GlHarness.NoDisplay);
        var data = Directory.CreateTempSubdirectory("mahjong-atlas-");
        var textures = new TextureCache(GL.GetApi(harness.GetProcAddress));
        try
        {
            var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 1, 64, 64, data.FullName);
            var atlas = new TileAtlas(host.World.Resources, textures);
            var face = host.World.Resources.LoadTexture("Textures/mahjong_tiles_1/bamb3")!;
            // Shares of the cell: the first frame's faces large, then a board of small ones, then one near the
            // bounds from below and from above, then a face past the upper bound in one direction only.
            var widths = new List<int>();
            foreach (var (w, h) in new[] { (0.6f, 0.6f), (0.3f, 0.3f), (0.4f, 0.4f), (0.36f, 0.36f), (0.4f, 0.4f), (0.2f, 0.45f), (0.3f, 0.3f), (0.5f, 0.1f), (0.4f, 0.4f) })
            {
                atlas.Fit(w * CellWidth, h * CellHeight);
                Assert.True(atlas.TryGet(face, out var cells));
                widths.Add(cells.Texture.Width);
            }
            Assert.Equal([1088, 544, 544, 544, 544, 1088, 544, 1088, 1088], widths);
        }
        finally
        {
            textures.Delete();
            data.Delete(recursive: true);
        }
    }
}

using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Engine textures uploaded on first use. Tile faces get their own copy laid over ivory, so a picture
/// with transparent parts still shows a solid tile top, with a white corner texel for the tile's sides.
/// </summary>
internal sealed class TextureCache
{
    private static readonly Raylib_cs.Color FaceGround = new(247, 240, 217, 255);

    private readonly Dictionary<(Texture Texture, bool Face), Texture2D> uploaded = new();

    public Texture2D Get(Texture texture, bool tileFace = false)
    {
        if (uploaded.TryGetValue((texture, tileFace), out var hit)) return hit;
        var image = RL.LoadImageFromMemory(".png", texture.Png);
        if (tileFace) image = OverGround(image);
        return uploaded[(texture, tileFace)] = Upload(image);
    }

    /// <summary>
    /// Gives raylib's flat shapes (panels, buttons, bars) a white texture sampled as the pictures are,
    /// instead of its own 1×1 one: a software renderer then draws shapes and pictures with one compiled
    /// shader variant instead of two, which with a cold shader cache is about 50 ms less before the first frame.
    /// </summary>
    public void ServeShapes()
    {
        if (shapes.Id == 0) shapes = Upload(RL.GenImageColor(4, 4, Raylib_cs.Color.White));
        RL.SetShapesTexture(shapes, new Rectangle(1, 1, 2, 2));
    }

    public void Unload()
    {
        foreach (var t in uploaded.Values) RL.UnloadTexture(t);
        uploaded.Clear();
        if (shapes.Id == 0) return;
        RL.SetShapesTexture(default, default);
        RL.UnloadTexture(shapes);
        shapes = default;
    }

    private Texture2D shapes;

    private static Texture2D Upload(RlImage image)
    {
        // Tile faces shrink a lot on screen: mipmaps keep the pictures readable instead of shimmering.
        // Made here rather than by the driver: a software renderer's first mipmap pass costs it about
        // 60 ms of shader compiling, before the first frame.
        RL.ImageMipmaps(ref image);
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static RlImage OverGround(RlImage picture)
    {
        var ground = RL.GenImageColor(picture.Width, picture.Height, FaceGround);
        var whole = new Rectangle(0, 0, picture.Width, picture.Height);
        RL.ImageDraw(ref ground, picture, whole, whole, Raylib_cs.Color.White);
        // The rounded corner of the tile top hides this texel; the sides sample it to show their own colours.
        RL.ImageDrawPixel(ref ground, 0, 0, Raylib_cs.Color.White);
        RL.UnloadImage(picture);
        return ground;
    }
}

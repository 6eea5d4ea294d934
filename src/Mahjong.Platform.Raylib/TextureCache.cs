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
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", texture.Png);
        if (tileFace) image = OverGround(image);
        var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        // Tile faces shrink a lot on screen: mipmaps keep the pictures readable instead of shimmering.
        Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded[(texture, tileFace)] = gpu;
        return gpu;
    }

    public void Unload()
    {
        foreach (var t in uploaded.Values) Raylib_cs.Raylib.UnloadTexture(t);
        uploaded.Clear();
    }

    private static RlImage OverGround(RlImage picture)
    {
        var ground = Raylib_cs.Raylib.GenImageColor(picture.Width, picture.Height, FaceGround);
        var whole = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib_cs.Raylib.ImageDraw(ref ground, picture, whole, whole, Raylib_cs.Color.White);
        // The rounded corner of the tile top hides this texel; the sides sample it to show their own colours.
        Raylib_cs.Raylib.ImageDrawPixel(ref ground, 0, 0, Raylib_cs.Color.White);
        Raylib_cs.Raylib.UnloadImage(picture);
        return ground;
    }
}

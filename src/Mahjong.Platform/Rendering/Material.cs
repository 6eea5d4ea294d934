using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Colour and main texture of one renderer; each renderer owns its own instance.</summary>
public sealed class Material
{
    private Color color = Color.White;
    private Texture? mainTexture;
    private Vector2 mainTextureOffset;
    private Vector2 mainTextureScale = Vector2.One;

    internal World? World { get; set; }

    public Color Color
    {
        get => color;
        set => Redraw.Set(World, ref color, value);
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set => Redraw.Set(World, ref mainTexture, value);
    }

    /// <summary>
    /// Where the part of the picture a quad shows starts, as shares of the picture's width and height from
    /// its top-left corner; other meshes show the whole picture.
    /// </summary>
    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set => Redraw.Set(World, ref mainTextureOffset, value);
    }

    /// <summary>How much of the picture a quad shows, as shares of its width and height; (1, 1), the whole of it.</summary>
    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set => Redraw.Set(World, ref mainTextureScale, value);
    }

    public Material Copy() => new()
    {
        color = color, mainTexture = mainTexture, mainTextureOffset = mainTextureOffset, mainTextureScale = mainTextureScale,
    };
}

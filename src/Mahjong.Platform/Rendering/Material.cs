namespace Mahjong.Platform;

/// <summary>Colour and main texture of one renderer; each renderer owns its own instance.</summary>
public sealed class Material
{
    private Color color = Color.White;
    private Texture? mainTexture;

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

    public Material Copy() => new() { color = color, mainTexture = mainTexture };
}

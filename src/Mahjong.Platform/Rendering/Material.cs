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
        set { if (color != value) { color = value; World?.MarkScreenChanged(); } }
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set { if (mainTexture != value) { mainTexture = value; World?.MarkScreenChanged(); } }
    }

    public Material Copy() => new() { color = color, mainTexture = mainTexture };
}

namespace Mahjong.Platform;

/// <summary>An image loaded from the packaged resources; the backend uploads it on first use.</summary>
public sealed class Texture
{
    internal Texture(string path, byte[] png, int width, int height)
    {
        Path = path;
        Png = png;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public byte[] Png { get; }
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => Path;
}

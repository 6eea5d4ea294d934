namespace Mahjong.Platform;

/// <summary>
/// An image of the packaged resources. Its size is read at once; the file itself only when the backend
/// first uploads it, so a texture that is only named (a tile face drawn from an atlas) costs no reading.
/// </summary>
public sealed class Texture
{
    private readonly Lazy<byte[]> png;

    internal Texture(string path, Func<byte[]> readPng, int width, int height)
    {
        Path = path;
        png = new Lazy<byte[]>(readPng);
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public byte[] Png => png.Value;
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => Path;
}

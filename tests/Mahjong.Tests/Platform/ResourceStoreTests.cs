using System.Buffers.Binary;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mahjong-resources-").FullName;
    private readonly string root;
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        root = Path.Combine(folder, "res");
        Write("res/Levels/23.txt", "level 23");
        Write("res/Config/options.json", "{\"a\":1}");
        Write("res/Sounds/click.wav", "RIFF....WAVE");
        Write("res/Textures/bad.png", "not a png");
        File.WriteAllBytes(Path.Combine(root, "Textures/tile.png"), Png(64, 32));
        Write("secret.txt", "outside");
        Write("res2/x.txt", "a sibling folder with a shared prefix");
        store = new ResourceStore(root);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void LoadsByPathWithoutExtension()
    {
        Assert.Equal("level 23", store.LoadText("Levels/23"));
        Assert.Equal("{\"a\":1}", store.LoadText("Config/options"));

        var texture = store.LoadTexture("Textures/tile");
        Assert.NotNull(texture);
        Assert.Equal((64, 32), (texture!.Width, texture.Height));

        var clip = store.LoadClip("Sounds/click");
        Assert.Equal("RIFF....WAVE"u8.ToArray(), clip!.Wav);
    }

    [Fact]
    public void LoadsAreCachedSoTheFileIsReadOnce()
    {
        var first = store.LoadText("Levels/23");
        File.WriteAllText(Path.Combine(root, "Levels/23.txt"), "changed");

        Assert.Same(first, store.LoadText("Levels/23"));
        Assert.Same(store.LoadTexture("Textures/tile"), store.LoadTexture("Textures/tile"));
        Assert.Same(store.LoadClip("Sounds/click"), store.LoadClip("Sounds/click"));
    }

    [Theory]
    [InlineData("Levels/99")]
    [InlineData("Levels/23.txt")] // the extension is the store's to add
    [InlineData("")]
    public void MissingResourcesLoadAsNull(string path)
    {
        Assert.Null(store.LoadText(path));
        Assert.Null(store.LoadTexture(path));
        Assert.Null(store.LoadClip(path));
    }

    [Fact]
    public void FileThatIsNotAPngLoadsAsNoTexture() => Assert.Null(store.LoadTexture("Textures/bad"));

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("../res2/x")]
    public void PathsLeavingTheFolderAreRefused(string path)
    {
        Assert.Null(store.LoadText(path));
        Assert.False(store.IsSafePath(path));
    }

    [Fact]
    public void AbsolutePathsAreRefusedEvenWhenTheFileExists()
    {
        Assert.Null(store.LoadBytes("/etc/passwd", ""));
        Assert.Null(store.LoadText(Path.Combine(folder, "secret")));
        Assert.True(store.IsSafePath("Levels/../Levels/23"));
        Assert.Equal("level 23", store.LoadText("Levels/../Levels/23"));
    }
}

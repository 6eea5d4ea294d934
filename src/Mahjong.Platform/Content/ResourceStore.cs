using System.Buffers.Binary;
using System.Text;

namespace Mahjong.Platform;

/// <summary>
/// Packaged resources under one folder, loaded by path without extension ("Levels/23",
/// "Textures/mahjong_tiles_1/bamb3") and cached. Text is .txt or .json, textures .png, clips .wav,
/// sprite sheets a .png with a .sprites.json list of named rectangles. A path that would leave the
/// folder is refused; a missing resource loads as null. Text is read from regular files only, up to
/// <see cref="MaxTextBytes"/>: anything else throws <see cref="FileRefusedException"/>.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>The largest text resource: the biggest level file is a few tens of kilobytes.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    private readonly string root;
    private readonly Dictionary<string, object?> cache = new();

    public ResourceStore(string root) => this.root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;

    public string Root => root;

    public string? LoadText(string path) => Cached("text:" + path, () =>
    {
        var file = Locate(path, ".txt", ".json");
        return file is null || SafeFile.ReadRegular(file, MaxTextBytes) is not { } bytes
            ? null
            : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    });

    public byte[]? LoadBytes(string path, string extension) => Cached("bytes:" + path + extension, () =>
    {
        var file = Locate(path, extension);
        return file is null ? null : File.ReadAllBytes(file);
    });

    /// <summary>The file behind a resource, for readers that map it themselves (fonts); null when missing.</summary>
    public string? FileOf(string path, string extension) => Locate(path, extension);

    public Texture? LoadTexture(string path) => Cached("texture:" + path, () =>
    {
        var file = Locate(path, ".png");
        if (file is null) return null;
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
            head = head[..stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)];
        return TryReadPngSize(head, out var w, out var h) ? new Texture(path, () => File.ReadAllBytes(file), w, h) : null;
    });

    public AudioClip? LoadClip(string path) => Cached("clip:" + path, () =>
    {
        var file = Locate(path, ".wav");
        return file is null ? null : new AudioClip(path, File.ReadAllBytes(file));
    });

    /// <summary>The sprites of a sheet, in the order of its list (index i is sprite i).</summary>
    public IReadOnlyList<Sprite>? LoadSprites(string path) => Cached("sprites:" + path, () =>
    {
        var texture = LoadTexture(path);
        var list = Locate(path, ".sprites.json");
        if (texture is null || list is null) return null;
        return SpriteSheetEntry.ReadList(File.ReadAllText(list))
            .Select(r => new Sprite(r.Name, texture, new ScreenRect(r.X, r.Y, r.W, r.H))).ToArray();
    });

    /// <summary>One sprite covering a whole texture.</summary>
    public Sprite? LoadSprite(string path) => Cached("sprite:" + path, () =>
    {
        var texture = LoadTexture(path);
        return texture is null ? null : new Sprite(path, texture, new ScreenRect(0, 0, texture.Width, texture.Height));
    });

    /// <summary>True when the path stays inside the resources folder.</summary>
    public bool IsSafePath(string path) => Resolve(path) is not null;

    private T? Cached<T>(string key, Func<T?> load) where T : class
    {
        if (cache.TryGetValue(key, out var hit)) return hit as T;
        var value = load();
        cache[key] = value;
        return value;
    }

    private string? Locate(string path, params string[] extensions)
    {
        var full = Resolve(path);
        if (full is null) return null;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains('\\') || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(root, path));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }
}

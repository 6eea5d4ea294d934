using System.Buffers.Binary;
using System.Text;

namespace Mahjong.Content.Art;

/// <summary>
/// The two icon files other systems want, both plain containers of PNG pictures: a Windows .ico (one
/// directory entry per size, sizes up to 256) and a macOS .icns (a typed chunk per size and scale).
/// </summary>
internal static class IconContainers
{
    public static void WriteIco(string path, IEnumerable<KeyValuePair<int, byte[]>> pngs)
    {
        var images = pngs.OrderBy(p => p.Key).ToList();
        using var stream = Create(path);
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // A side of 256 is written as 0.
            writer.Write((byte)(size & 0xFF));
            writer.Write((byte)(size & 0xFF));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) writer.Write(png);
    }

    public static void WriteIcns(string path, IReadOnlyDictionary<int, byte[]> pngs)
    {
        // Each point size once at its pixels and once at twice them (the "@2x" of a Retina screen): 16, 32,
        // 128, 256 and 512 points, the last at 1024 pixels; plus the 64 px chunk older Finder versions read.
        (string Type, int Size)[] chunks =
        [
            ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128), ("ic13", 256),
            ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
        ];
        var present = chunks.Where(c => pngs.ContainsKey(c.Size)).ToList();
        using var stream = Create(path);
        Span<byte> length = stackalloc byte[4];
        stream.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(length, 8 + present.Sum(c => 8 + pngs[c.Size].Length));
        stream.Write(length);
        foreach (var (type, size) in present)
        {
            stream.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, 8 + pngs[size].Length);
            stream.Write(length);
            stream.Write(pngs[size]);
        }
    }

    private static FileStream Create(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return File.Create(path);
    }
}

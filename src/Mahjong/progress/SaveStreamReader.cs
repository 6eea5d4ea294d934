using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Mahjong.progress;

/// <summary>The save file could not be read as a save stream; the message says why.</summary>
public sealed class SaveFileCorruptException(string message) : Exception(message);

/// <summary>
/// Reads a save stream back with the platform's safe decoder: no types are loaded, the record is
/// found by its class name, members are taken by name and member references followed by id.
/// </summary>
public static class SaveStreamReader
{
    /// <summary>A real save is a few kilobytes at most; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const int MaxStars = 3;

    public static SaveGameObject Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new SaveFileCorruptException($"it is {bytes.Length} bytes long, far more than a save");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new SaveFileCorruptException("it does not start with a save stream header");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            NrbfDecoder.Decode(stream, out var records, leaveOpen: true);
            var record = records.Values.OfType<ClassRecord>().FirstOrDefault(r => r.TypeName.FullName == SaveStreamWriter.RecordClassName)
                         ?? throw new SaveFileCorruptException($"it holds no {SaveStreamWriter.RecordClassName} record");
            return Convert(record, bytes.Length);
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or InvalidOperationException
                                      or KeyNotFoundException or NotSupportedException or InvalidCastException
                                      or ArgumentException or OverflowException or FormatException)
        {
            throw new SaveFileCorruptException($"it is not a readable save stream ({e.Message})");
        }
    }

    private static SaveGameObject Convert(ClassRecord record, int fileBytes)
    {
        Require(record, "stars", "lastPlayedLevel");
        var lastPlayedLevel = record.GetInt32("lastPlayedLevel");

        var list = record.GetClassRecord("stars") ?? throw new SaveFileCorruptException("its star list is missing");
        Require(list, "_items", "_size", "_version");
        var size = list.GetInt32("_size");
        var version = list.GetInt32("_version");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<int> items)
            throw new SaveFileCorruptException("its star list holds no array of ints");
        var slots = items.Length;
        // Every slot takes four bytes of the file: a longer claim cannot be true.
        if (slots < 0 || (long)slots * sizeof(int) > fileBytes) throw new SaveFileCorruptException($"its star array claims {slots} slots");
        if (size < 0 || size > slots) throw new SaveFileCorruptException($"its star list claims {size} entries in {slots} slots");

        int[] all = items.GetArray()!;
        var entries = new ReadOnlySpan<int>(all, 0, size);
        foreach (var s in entries)
            if (s is < 0 or > MaxStars) throw new SaveFileCorruptException($"its star list holds the count {s}");
        return new SaveGameObject { stars = new IntList(entries, slots, version), lastPlayedLevel = lastPlayedLevel };
    }

    private static void Require(ClassRecord record, params string[] members)
    {
        foreach (var m in members)
            if (!record.HasMember(m)) throw new SaveFileCorruptException($"its {record.TypeName.FullName} record has no member {m}");
    }
}

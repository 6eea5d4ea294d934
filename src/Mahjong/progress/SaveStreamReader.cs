using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Mahjong.progress;

/// <summary>The save file could not be read as a save stream; the message says why.</summary>
internal sealed class SaveFileCorruptException(string message) : RecordDamagedException(message);

/// <summary>
/// Reads a save stream back with the platform's safe decoder: no types are loaded, the record is
/// found by its class name, members are taken by name and member references followed by id.
/// </summary>
internal static class SaveStreamReader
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
            using var stream = new MemoryStream(WithPlainLibraryName(bytes), writable: false);
            NrbfDecoder.Decode(stream, out var records, leaveOpen: true);
            var record = records.Values.OfType<ClassRecord>().FirstOrDefault(r => r.TypeName.FullName == SaveStreamWriter.RecordClassName)
                         ?? throw new SaveFileCorruptException($"it holds no {SaveStreamWriter.RecordClassName} record");
            return Convert(record, bytes.Length);
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or InvalidOperationException
                                      or KeyNotFoundException or NotSupportedException or InvalidCastException
                                      or ArgumentException or OverflowException or FormatException or IOException)
        {
            throw new SaveFileCorruptException($"it is not a readable save stream ({e.Message})");
        }
    }

    /// <summary>
    /// The library record names the program that wrote the save, which says nothing of the progress in it,
    /// but the decoder refuses a name that does not parse as a library name. So the library record that
    /// follows the header gets a plain name of ours before decoding; the records after it stay as they are.
    /// </summary>
    private static byte[] WithPlainLibraryName(byte[] bytes)
    {
        const int nameAt = SaveStreamWriter.HeaderBytes + 1 + sizeof(int);
        if (bytes.Length <= nameAt || bytes[SaveStreamWriter.HeaderBytes] != SaveStreamWriter.BinaryLibrary) return bytes;
        if (ReadLength(bytes, nameAt) is not (var length, var prefix) || length > bytes.Length - nameAt - prefix) return bytes;
        return [.. bytes.AsSpan(0, nameAt), .. PlainLibraryName, .. bytes.AsSpan(nameAt + prefix + length)];
    }

    private static readonly byte[] PlainLibraryName = SaveStreamWriter.LengthPrefixed(SaveStreamWriter.LibraryName(GameSettings.SaveLibraryName));

    /// <summary>A string's 7-bit length at <paramref name="at"/> and the bytes it takes, or null when it is not one.</summary>
    private static (int Length, int Prefix)? ReadLength(byte[] bytes, int at)
    {
        var length = 0L;
        for (var i = 0; i < 5 && at + i < bytes.Length; i++)
        {
            length |= (long)(bytes[at + i] & 0x7F) << (7 * i);
            if ((bytes[at + i] & 0x80) == 0) return length <= int.MaxValue ? ((int)length, i + 1) : null;
        }
        return null;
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

        var all = items.GetArray()!;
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

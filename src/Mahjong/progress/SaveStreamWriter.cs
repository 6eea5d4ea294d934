using System.Text;

namespace Mahjong.progress;

/// <summary>
/// Writes a <see cref="SaveGameObject"/> as the binary object-serialization stream of the save file,
/// record by record: header, library, the record class, the list class, its int array, message end.
/// </summary>
internal static class SaveStreamWriter
{
    public const string RecordClassName = "SaveGameObject";

    /// <summary>The serializer platform's own name for its generic list of 32-bit ints.</summary>
    public const string ListClassName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>The serialization header record's length: its type byte and four 32-bit fields.</summary>
    public const int HeaderBytes = 1 + 4 * sizeof(int);
    public const byte BinaryLibrary = 0x0C;

    private const byte SerializedStreamHeader = 0x00;
    private const byte SystemClassWithMembersAndTypes = 0x04;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte MemberReference = 0x09;
    private const byte MessageEnd = 0x0B;
    private const byte ArraySinglePrimitive = 0x0F;
    private const byte KindPrimitive = 0x00;
    private const byte KindSystemClass = 0x03;
    private const byte KindPrimitiveArray = 0x07;
    private const byte Int32Type = 0x08;

    private const int RecordId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ArrayId = 4;

    public static byte[] Write(SaveGameObject record, string librarySimpleName)
    {
        using var buffer = new MemoryStream();
        // BinaryWriter's strings are the stream's length-prefixed strings: a 7-bit length, then UTF-8.
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RecordId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName(librarySimpleName));

            w.Write(ClassWithMembersAndTypes);
            w.Write(RecordId);
            w.Write(RecordClassName);
            w.Write(2);
            w.Write("stars");
            w.Write("lastPlayedLevel");
            w.Write(KindSystemClass);
            w.Write(KindPrimitive);
            w.Write(ListClassName);
            w.Write(Int32Type);
            w.Write(LibraryId);
            w.Write(MemberReference);
            w.Write(ListId);
            w.Write(record.lastPlayedLevel);

            var stars = record.stars;
            w.Write(SystemClassWithMembersAndTypes);
            w.Write(ListId);
            w.Write(ListClassName);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(KindPrimitiveArray);
            w.Write(KindPrimitive);
            w.Write(KindPrimitive);
            w.Write(Int32Type);
            w.Write(Int32Type);
            w.Write(Int32Type);
            w.Write(MemberReference);
            w.Write(ArrayId);
            w.Write(stars.Count);
            w.Write(stars.Version);

            w.Write(ArraySinglePrimitive);
            w.Write(ArrayId);
            w.Write(stars.Capacity);
            w.Write(Int32Type);
            foreach (var slot in stars.Slots) w.Write(slot);

            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>The library's display name: its simple name, version 0.0.0.0, neutral culture, no public key.</summary>
    public static string LibraryName(string simpleName) => simpleName + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A string as the stream holds it: the 7-bit length of its UTF-8 bytes, then the bytes.</summary>
    public static byte[] LengthPrefixed(string text)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true)) w.Write(text);
        return buffer.ToArray();
    }
}

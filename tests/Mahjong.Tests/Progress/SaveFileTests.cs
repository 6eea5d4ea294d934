using System.Buffers.Binary;
using System.Text;
using Mahjong.progress;

namespace Mahjong.Tests.Progress;

public class SaveFileTests
{
    private const string ListName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>The save of level 3 with stars [3, 2, 1] after three appends, written out record by record by hand.</summary>
    private static byte[] HandMadeSave()
    {
        var b = new List<byte>();
        void Hex(string hex) => b.AddRange(Convert.FromHexString(hex.Replace(" ", "")));
        void Ascii(string text) => b.AddRange(Encoding.ASCII.GetBytes(text));

        // Header: type 0, root id 1, header id -1, version 1.0.
        Hex("00 01000000 FFFFFFFF 01000000 00000000");
        // Library 2, its name 62 bytes long.
        Hex("0C 02000000 3E"); Ascii("Mahjong, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        // The record class, id 1, two members.
        Hex("05 01000000 0E"); Ascii("SaveGameObject");
        Hex("02000000 05"); Ascii("stars");
        Hex("0F"); Ascii("lastPlayedLevel");
        Hex("03 00 7E"); Ascii(ListName);
        Hex("08 02000000");
        Hex("09 03000000"); // stars: a reference to object 3
        Hex("03000000");    // lastPlayedLevel 3
        // The list, id 3: _items, _size, _version.
        Hex("04 03000000 7E"); Ascii(ListName);
        Hex("03000000 06"); Ascii("_items");
        Hex("05"); Ascii("_size");
        Hex("08"); Ascii("_version");
        Hex("07 00 00 08 08 08");
        Hex("09 04000000 03000000 03000000"); // _items → object 4, _size 3, _version 3
        // The int array, id 4, four slots.
        Hex("0F 04000000 04000000 08 03000000 02000000 01000000 00000000");
        Hex("0B");
        return b.ToArray();
    }

    [Fact]
    public void ASaveOfThreeLevelsIsWrittenByteForByteAndReadBack()
    {
        using var folder = new SaveFolder();
        Assert.Equal(126, Encoding.UTF8.GetByteCount(SaveStreamWriter.ListClassName));

        Assert.True(folder.File.Save(new SaveGameObject { lastPlayedLevel = 3, stars = SaveFolder.List(3, 2, 1) }));

        Assert.Equal(HandMadeSave(), File.ReadAllBytes(folder.SavePath));
        Assert.Contains("Game Saved", folder.Log.Messages);
        var back = folder.File.Load();
        Assert.Contains("Game Loaded", folder.Log.Messages);
        Assert.Equal(3, back.lastPlayedLevel);
        Assert.Equal([3, 2, 1], back.stars);
        Assert.Equal(4, back.stars.Capacity);
        Assert.Equal(3, back.stars.Version);
    }

    [Fact]
    public void AnEmptyListIsWrittenAsAnArrayOfNoSlots()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject());

        var bytes = File.ReadAllBytes(folder.SavePath);
        // The array record closes the file: type, id 4, length 0, int type, then message end.
        Assert.Equal(Convert.FromHexString("0F04000000000000000" + "80B"), bytes[^11..]);
        var back = folder.File.Load();
        Assert.Empty(back.stars);
        Assert.Equal(0, back.stars.Capacity);
    }

    [Fact]
    public void AFifthEntryOnAListReadBackWithFourSlotsGrowsItToEight()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 4, stars = SaveFolder.List(1, 2, 3, 3) });

        var back = folder.File.Load();
        Assert.Equal(4, back.stars.Capacity);
        back.stars.Add(2);
        back.stars[0] = 3;
        folder.File.Save(back);

        var bytes = File.ReadAllBytes(folder.SavePath);
        var array = bytes.AsSpan(bytes.Length - 1 - 8 * 4 - 10);
        Assert.Equal(0x0F, array[0]);
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(array[5..]));
        var again = folder.File.Load();
        Assert.Equal([3, 2, 3, 3, 2], again.stars);
        Assert.Equal(8, again.stars.Capacity);
        Assert.Equal(6, again.stars.Version); // four appends, then one append and one replacement
    }

    [Fact]
    public void TwoSavesInARowLeaveOnlyTheSecond()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 9, stars = SaveFolder.List(3, 3, 3, 3, 3) });
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 1, stars = SaveFolder.List(1) });

        var back = folder.File.Load();
        Assert.Equal(1, back.lastPlayedLevel);
        Assert.Equal([1], back.stars);
        Assert.Equal([folder.SavePath, folder.LockPath], Directory.GetFiles(folder.Root).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DeletingTheSaveStartsAfresh()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 2, stars = SaveFolder.List(3, 1) });
        folder.File.Delete();
        folder.File.Delete();

        Assert.False(File.Exists(folder.SavePath));
        Assert.Empty(folder.File.Load().stars);
    }

    [Fact]
    public void WithNoSaveFileLoadingGivesAnEmptyRecordAndWritesNothing()
    {
        using var folder = new SaveFolder();
        var record = folder.File.Load();

        Assert.Equal(0, record.lastPlayedLevel);
        Assert.Empty(record.stars);
        Assert.Contains("No saved game found!", folder.Log.Messages);
        Assert.Empty(Directory.GetFiles(folder.Root));
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        var good = HandMadeSave();
        var longList = (byte[])good.Clone();
        // _size 5 in an array of 4 slots.
        BinaryPrimitives.WriteInt32LittleEndian(longList.AsSpan(good.Length - 1 - 16 - 10 - 8), 5);
        var hugeArray = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(hugeArray.AsSpan(good.Length - 1 - 16 - 5), int.MaxValue);
        var otherClass = Encoding.ASCII.GetBytes(Encoding.ASCII.GetString(good).Replace("SaveGameObject", "SaveGameObjecX"));
        var badStars = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(badStars.AsSpan(good.Length - 1 - 16), 9);
        return new()
        {
            { "empty", [] },
            { "cut short", good[..(good.Length / 2)] },
            { "without its message end", good[..^1] },
            { "text", Encoding.UTF8.GetBytes("{\"stars\":[3,2,1],\"lastPlayedLevel\":3}") },
            { "garbage after a header", [.. good[..17], .. Enumerable.Repeat((byte)0xA5, 200)] },
            { "another record class", otherClass },
            { "a list longer than its array", longList },
            { "an array longer than the file", hugeArray },
            { "a star count of 9", badStars },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableSaveIsMovedAsideAndPlayGoesOnWithAnEmptyRecord(string what, byte[] content)
    {
        using var folder = new SaveFolder();
        // One set aside before: it is kept, and this one takes the next number.
        File.WriteAllBytes(folder.CorruptPath, [1, 2, 3]);
        File.WriteAllBytes(folder.SavePath, content);

        var record = folder.File.Load();

        Assert.True(record.lastPlayedLevel == 0 && record.stars.Count == 0, what);
        Assert.False(File.Exists(folder.SavePath), what);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.CorruptPath));
        Assert.Equal(content, File.ReadAllBytes(folder.CorruptPath + ".1"));
        Assert.Contains(folder.Log.Messages, m => m.Contains("could not be read") && m.Contains("gamesave.bin.corrupt.1"));
        Assert.True(folder.File.Save(new SaveGameObject { lastPlayedLevel = 1, stars = SaveFolder.List(2) }));
        Assert.Equal([2], folder.File.Load().stars);
    }

    [Theory]
    [InlineData(401, 450)]
    [InlineData(-5, 3)]
    public void ASaveBeyondTheMapIsKeptForTheMapToHoldWithinItsLevels(int lastPlayedLevel, int entries)
    {
        using var folder = new SaveFolder();
        var stars = SaveFolder.List([.. Enumerable.Repeat(2, entries)]);
        Assert.True(folder.File.Save(new SaveGameObject { lastPlayedLevel = lastPlayedLevel, stars = stars }));

        var record = folder.File.Load();

        Assert.Equal(lastPlayedLevel, record.lastPlayedLevel);
        Assert.Equal(entries, record.stars.Count);
        Assert.False(File.Exists(folder.CorruptPath));
    }

    [Fact]
    public void AWriteThatFailsHalfwayLeavesTheOldSaveIntact()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 3, stars = SaveFolder.List(3, 2, 1) });
        var before = File.ReadAllBytes(folder.SavePath);

        var saved = folder.File.Save(new SaveGameObject { lastPlayedLevel = 4, stars = SaveFolder.List(3, 2, 1, 3) },
            path => new FailingStream(new FileStream(path, FileMode.Create, FileAccess.Write), failAfter: 100));

        Assert.False(saved);
        Assert.Equal(before, File.ReadAllBytes(folder.SavePath));
        Assert.Equal([folder.SavePath, folder.LockPath], Directory.GetFiles(folder.Root).Order(StringComparer.Ordinal));
        Assert.Contains(folder.Log.Messages, m => m.StartsWith("Game not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveIntoAFolderThatIsGoneReportsFailure()
    {
        using var folder = new SaveFolder();
        Directory.Delete(folder.Root);
        Assert.False(folder.File.Save(new SaveGameObject()));
        Assert.DoesNotContain("Game Saved", folder.Log.Messages);
    }

    /// <summary>Writes through to a file until <c>failAfter</c> bytes, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int written;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var room = Math.Max(0, failAfter - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += buffer.Length;
            if (written > failAfter) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

using System.Diagnostics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>Special files planted in a data folder: pipes, devices, links, folders and huge files.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("mahjong-safe-");
    private readonly DirectoryInfo outside = Directory.CreateTempSubdirectory("mahjong-outside-");

    public void Dispose()
    {
        folder.Delete(recursive: true);
        outside.Delete(recursive: true);
    }

    private string In(string name) => Path.Combine(folder.FullName, name);

    private string Outside(string text = "precious")
    {
        var path = Path.Combine(outside.FullName, "target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string> Refused => ["fifo", "zero", "null", "folder", "huge", "link to a fifo"];

    /// <summary>Plants the special file <paramref name="kind"/> at <paramref name="path"/>.</summary>
    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge": File.WriteAllBytes(path, new byte[70_000]); break;
            default:
                var fifo = Path.Combine(outside.FullName, "fifo");
                MakeFifo(fifo);
                File.CreateSymbolicLink(path, fifo);
                break;
        }
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ASpecialOrHugeFileIsRefusedWithoutWaitingOnIt(string kind)
    {
        var path = In("file");
        Plant(kind, path);
        var read = Task.Run(() => SafeFile.ReadRegular(path, 64 * 1024));
        var refused = await Assert.ThrowsAsync<FileRefusedException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.StartsWith("it is ", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARegularFileOrALinkToOneIsReadWholeAndAMissingOneIsNull()
    {
        File.WriteAllText(In("plain"), "hello");
        File.CreateSymbolicLink(In("linked"), Outside("through"));
        Assert.Equal("hello"u8.ToArray(), SafeFile.ReadRegular(In("plain"), 5));
        Assert.Equal("through"u8.ToArray(), SafeFile.ReadRegular(In("linked"), 100));
        Assert.Null(SafeFile.ReadRegular(In("missing"), 100));
        Assert.Throws<FileRefusedException>(() => SafeFile.ReadRegular(In("plain"), 4));
    }

    [Fact]
    public void ReplacingALinkReplacesTheLinkNotItsTarget()
    {
        var target = Outside();
        File.CreateSymbolicLink(In("save"), target);
        SafeFile.Replace(In("save"), "new"u8);
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal("new", File.ReadAllText(In("save")));
        Assert.Null(new FileInfo(In("save")).LinkTarget);
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNotWrittenThroughAndTheOldCopyStays()
    {
        var target = Outside();
        File.WriteAllText(In("save"), "old");
        string? planted = null;
        var failed = Assert.ThrowsAny<IOException>(() => SafeFile.Replace(In("save"), "new"u8, temporary =>
        {
            // Planted between the choice of the name and the create: the exclusive create must refuse it.
            File.CreateSymbolicLink(planted = temporary, target);
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write);
        }));
        Assert.NotNull(failed);
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal("old", File.ReadAllText(In("save")));
        Assert.StartsWith(In("save") + ".", planted, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedWriteLeavesTheOldCopyAndNoTemporaryFile()
    {
        File.WriteAllText(In("save"), "old");
        Assert.Throws<IOException>(() => SafeFile.Replace(In("save"), "new"u8, temporary => new FailingStream(temporary)));
        Assert.Equal("old", File.ReadAllText(In("save")));
        Assert.Equal(["save"], folder.GetFiles().Select(f => f.Name));
    }

    [Fact]
    public void ATemporaryFileLeftByADeadWriterIsRemovedByTheNextWrite()
    {
        var stale = In("save.0123456789abcdef.tmp");
        var fresh = In("save.fedcba9876543210.tmp");
        File.WriteAllText(stale, "");
        File.WriteAllText(fresh, "");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        SafeFile.Replace(In("save"), "new"u8);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "a temporary file of a live writer must be left alone");
    }

    [Theory]
    [InlineData("append", "symbolic")]
    [InlineData("truncate", "symbolic")]
    [InlineData("append", "hard")]
    [InlineData("truncate", "hard")]
    public void LogsAndAppendsRefuseALinkAndLeaveItsTargetAlone(string open, string link)
    {
        var target = Outside();
        if (link == "symbolic") File.CreateSymbolicLink(In("log"), target);
        else MakeHardLink(target, In("log"));
        Assert.Throws<FileRefusedException>(() => Open(open, In("log")).Dispose());
        Assert.Equal("precious", File.ReadAllText(target));
    }

    [Fact]
    public void AFileOfOneNameIsStillWrittenOnceItsOtherNameIsGone()
    {
        var target = Outside();
        MakeHardLink(target, In("log"));
        File.Delete(target);
        using (var log = SafeFile.CreateTruncated(In("log"))) log.Write("this run"u8);
        Assert.Equal("this run", File.ReadAllText(In("log")));
    }

    internal static void MakeHardLink(string existing, string path)
    {
        using var ln = Process.Start("ln", [existing, path]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }

    [Theory]
    [InlineData("append")]
    [InlineData("truncate")]
    public async Task LogsAndAppendsRefuseAFifoWithoutWaitingOnIt(string open)
    {
        MakeFifo(In("log"));
        var opening = Task.Run(() => Open(open, In("log")).Dispose());
        await Assert.ThrowsAsync<FileRefusedException>(() => opening.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void AppendsOfTwoWritersNeverOverwriteEachOther()
    {
        using (var a = SafeFile.OpenAppend(In("lines")))
        using (var b = SafeFile.OpenAppend(In("lines")))
        {
            for (var i = 0; i < 50; i++)
            {
                a.Write("a\n"u8);
                b.Write("b\n"u8);
            }
        }
        var lines = File.ReadAllLines(In("lines"));
        Assert.Equal(50, lines.Count(l => l == "a"));
        Assert.Equal(50, lines.Count(l => l == "b"));
    }

    [Fact]
    public void ATruncatedOpenEmptiesOnlyARegularFile()
    {
        File.WriteAllText(In("log"), "last run");
        using (var log = SafeFile.CreateTruncated(In("log"))) log.Write("this run"u8);
        Assert.Equal("this run", File.ReadAllText(In("log")));
    }

    [Fact]
    public void OneLockHolderAtATime()
    {
        var first = SafeFile.TryLock(In("lock"));
        Assert.NotNull(first);
        Assert.Null(SafeFile.TryLock(In("lock")));
        first.Dispose();
        using var second = SafeFile.TryLock(In("lock"));
        Assert.NotNull(second);
    }

    private static FileStream Open(string how, string path) =>
        how == "append" ? SafeFile.OpenAppend(path) : SafeFile.CreateTruncated(path);

    private sealed class FailingStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}

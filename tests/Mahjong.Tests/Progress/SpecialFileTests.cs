using System.Text;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Progress;

/// <summary>The save and the settings as a tester leaves them: pipes, devices, links, folders, huge files, odd streams.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly SaveFolder folder = new();
    private readonly DirectoryInfo outside = Directory.CreateTempSubdirectory("mahjong-outside-");

    public void Dispose()
    {
        folder.Dispose();
        outside.Delete(recursive: true);
    }

    public static TheoryData<string> Kinds => ["fifo", "zero", "null", "folder", "huge", "empty", "negative string length"];

    private static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": SafeFileTests.MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge": File.WriteAllBytes(path, new byte[3 * 1024 * 1024]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            default: File.WriteAllBytes(path, NegativeStringLength()); break;
        }
    }

    /// <summary>A save cut at the list's class name, whose length is the 7-bit encoding of -1.</summary>
    internal static byte[] NegativeStringLength()
    {
        var good = SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 2, stars = SaveFolder.List(3, 1) }, "Mahjong");
        var list = good.AsSpan().IndexOf(Encoding.UTF8.GetBytes(SaveStreamWriter.ListClassName));
        return [.. good.AsSpan(0, list - 1), 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. good.AsSpan(list)];
    }

    /// <summary>
    /// The read on a thread of its own, so a busy thread pool cannot hold it back; a read that waits on the
    /// file never ends, so a minute tells it from a slow machine's, which takes milliseconds.
    /// </summary>
    private static async Task<T> WithinSeconds<T>(Func<T> read) =>
        await Task.Factory.StartNew(read, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            .WaitAsync(TimeSpan.FromSeconds(60));

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task AnUnreadableSaveIsSetAsideAndTheSettingsBesideItStay(string kind)
    {
        var settings = PlayerSettings.PathIn(folder.Root);
        new PlayerSettings { WindowWidth = 900, WindowHeight = 600 }.Save(folder.Root, new GameLog());
        var settingsBefore = File.ReadAllBytes(settings);
        Plant(kind, folder.SavePath);

        var record = await WithinSeconds(folder.File.Load);

        Assert.Equal((0, 0), (record.lastPlayedLevel, record.stars.Count));
        // A folder too, renamed as a folder.
        Assert.True(Path.Exists(folder.CorruptPath) || new FileInfo(folder.CorruptPath).LinkTarget is not null, "the unreadable save is set aside");
        Assert.False(Path.Exists(folder.SavePath));
        Assert.Contains(folder.Log.Messages, m => m.Contains("could not be read", StringComparison.Ordinal));
        Assert.Equal(settingsBefore, File.ReadAllBytes(settings));

        // The next save writes a regular file again, and it reads back.
        Assert.True(folder.File.Save(new SaveGameObject { lastPlayedLevel = 1, stars = SaveFolder.List(2) }));
        Assert.Equal([2], new SaveFile(folder.Root, new GameLog()).Load().stars);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task UnreadableSettingsAreWrittenAnewAndTheSaveBesideItStays(string kind)
    {
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 2, stars = SaveFolder.List(3, 1) });
        var saveBefore = File.ReadAllBytes(folder.SavePath);
        var settings = PlayerSettings.PathIn(folder.Root);
        Plant(kind, settings);
        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var read = await WithinSeconds(() => PlayerSettings.Load(folder.Root, log));

        Assert.Equal((null, null, false), (read.WindowWidth, read.WindowX, read.Muted));
        Assert.Contains(lines.Messages, m => m.Contains(settings, StringComparison.Ordinal));
        if (kind != "folder")
        {
            Assert.Null(new FileInfo(settings).LinkTarget);
            Assert.Null(PlayerSettings.Load(folder.Root, new GameLog()).WindowWidth);
        }
        Assert.Equal(saveBefore, File.ReadAllBytes(folder.SavePath));
    }

    [Theory]
    [InlineData("Mahjong2")]
    [InlineData("Mahjong, Versio")]
    [InlineData("Mah,jong=")]
    [InlineData("")]
    [InlineData("Mahjong]]")]
    [InlineData("Mähjöng")]
    public void ASaveIsReadWhateverItsLibraryIsCalled(string library)
    {
        var bytes = SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 3, stars = SaveFolder.List(3, 2, 1) }, "Mahjong");
        var name = Encoding.UTF8.GetBytes(SaveStreamWriter.LibraryName("Mahjong"));
        var at = bytes.AsSpan().IndexOf(name);
        File.WriteAllBytes(folder.SavePath, [.. bytes.AsSpan(0, at - 1), .. SaveStreamWriter.LengthPrefixed(library), .. bytes.AsSpan(at + name.Length)]);

        var record = folder.File.Load();

        Assert.Equal(3, record.lastPlayedLevel);
        Assert.Equal([3, 2, 1], record.stars);
        Assert.False(File.Exists(folder.CorruptPath));
    }

    [Fact]
    public void AReadableSaveReachedThroughALinkIsRead()
    {
        var real = Path.Combine(outside.FullName, "real-save");
        File.WriteAllBytes(real, SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 5, stars = SaveFolder.List(1) }, "Mahjong"));
        File.CreateSymbolicLink(folder.SavePath, real);
        Assert.Equal(5, folder.File.Load().lastPlayedLevel);
    }
}

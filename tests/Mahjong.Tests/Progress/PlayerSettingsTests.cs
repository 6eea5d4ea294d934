using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Progress;

public class PlayerSettingsTests
{
    [Fact]
    public void SettingsComeBackAsSaved()
    {
        using var folder = new SaveFolder();
        var log = new GameLog();
        Assert.Null(PlayerSettings.Load(folder.Root, log).WindowWidth);
        Assert.False(File.Exists(PlayerSettings.PathIn(folder.Root)));

        var saved = new PlayerSettings { WindowWidth = 1024, WindowHeight = 600, WindowX = -1900, WindowY = 40, Fullscreen = true, Muted = true };
        Assert.True(saved.Save(folder.Root, log));
        var read = PlayerSettings.Load(folder.Root, log);

        Assert.Equal((1024, 600, -1900, 40, true, true),
            (read.WindowWidth, read.WindowHeight, read.WindowX, read.WindowY, read.Fullscreen, read.Muted));
    }

    [Fact]
    public void ASaveReplacesTheFileWholeSoAReaderOfTheOldOneNeverSeesItHalfWritten()
    {
        using var folder = new SaveFolder();
        var log = new GameLog();
        var path = PlayerSettings.PathIn(folder.Root);
        Assert.True(new PlayerSettings { WindowWidth = 1024, WindowHeight = 600 }.Save(folder.Root, log));
        var before = File.ReadAllText(path);

        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Assert.True(new PlayerSettings { WindowWidth = 1600, WindowHeight = 900, Muted = true }.Save(folder.Root, log));

        Assert.Equal(before, new StreamReader(reader).ReadToEnd());
        Assert.Equal((1600, true), (PlayerSettings.Load(folder.Root, log).WindowWidth, PlayerSettings.Load(folder.Root, log).Muted));
        Assert.Equal([PlayerSettings.FileName], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"windowX\": 16385}")]
    [InlineData("{\"windowX\": -16385}")]
    [InlineData("{\"windowY\": 16385}")]
    [InlineData("{\"windowY\": -16385}")]
    [InlineData("{\"windowWidth\": 1024,")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"windowWidth\": \"wide\"}")]
    [InlineData("{\"windowWidth\": -5, \"windowHeight\": 600}")]
    [InlineData("{\"windowHeight\": 99999999}")]
    [InlineData("{\"muted\": 1}")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{\"windowX\": -2147483648}")]
    [InlineData("{\"windowY\": -2147483648, \"windowX\": 0}")]
    [InlineData("{\"windowX\": 2147483647}")]
    [InlineData("{\"windowX\": 2147483648}")]
    [InlineData("{\"windowWidth\": 1e400}")]
    public void ABrokenFileIsReportedAndWrittenAnew(string content)
    {
        using var folder = new SaveFolder();
        var path = PlayerSettings.PathIn(folder.Root);
        File.WriteAllText(path, content);
        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var read = PlayerSettings.Load(folder.Root, log);

        Assert.Equal((null, false, false), (read.WindowWidth, read.Fullscreen, read.Muted));
        Assert.Contains(lines.Messages, m => m.Contains(path) && m.Contains("written anew"));
        var again = new MemoryLogSink();
        var quiet = new GameLog();
        quiet.AddSink(again);
        PlayerSettings.Load(folder.Root, quiet);
        Assert.Empty(again.Messages);
    }
}

/*
 * Writes real log files in a temporary folder and reads them back to check how runs are rotated,
 * how lines are stamped and how control characters are escaped. RunOnce stands for one run of the
 * game: it opens a sink on the same path, logs its lines and closes the file. The tests read only
 * after a sink is disposed.
 */
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>The log file across runs: the last run kept, the first line dated, every warning one line.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("mahjong-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, "mahjong.log");

    private void RunOnce(params string[] lines)
    {
        var log = new GameLog();
        using var file = new FileLogSink(LogPath);
        log.AddSink(file);
        foreach (var line in lines) log.Info(line);
    }

    [Fact]
    public void EachRunBeginsAFreshLogWithADatedLineAndKeepsTheOneBefore()
    {
        RunOnce("first run", "first run again");
        RunOnce("second run");
        RunOnce("third run", "third run again");

        var now = File.ReadAllLines(LogPath);
        var before = File.ReadAllLines(LogPath + ".1");
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} Info    third run$", now[0]);
        Assert.Matches(@"^\d{2}:\d{2}:\d{2}\.\d{3} Info    third run again$", now[1]);
        // Three runs leave two files: the second run has replaced the first in the .1 file, and
        // its single line shows that nothing was appended.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} Info    second run$", Assert.Single(before));
    }

    [Fact]
    public void AHardLinkPlantedAtTheLogIsMovedAsideNotWrittenThrough()
    {
        var victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "precious");
        // Both names now lead to the same file, so opening the log path and writing in place would
        // change the victim's text too.
        SafeFileTests.MakeHardLink(victim, LogPath);

        RunOnce("a run");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.EndsWith("a run", File.ReadAllText(LogPath).TrimEnd());
    }

    [Fact]
    public void TextQuotedInAWarningCannotForgeALine()
    {
        var log = new GameLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        // The block closes the file before it is read back below.
        using (var file = new FileLogSink(LogPath))
        {
            log.AddSink(file);
            log.Warning("The settings file could not be read ('tru\n20:00:00.000 Info    Game Saved\r\u001b[2J\0' is invalid).");
            log.Info("a board\nover two lines");
        }

        var lines = File.ReadAllLines(LogPath);
        // One line for the warning, whose breaks are escaped, and two for the info text, whose
        // line break is kept.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(@"('tru\n20:00:00.000 Info    Game Saved\r\x1B[2J\0' is invalid).", lines[0]);
        Assert.Equal(["over two lines"], lines[2..]);
        Assert.DoesNotContain(memory.Messages.First(), char.IsControl);
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\tb", @"a\tb")]
    [InlineData("\u0085\u2028\u2029\u007f", @"\x85\u2028\u2029\x7F")]
    [InlineData("C:\\Users\\me", "C:\\Users\\me")]
    public void ControlCharactersAreEscapedAndOtherTextIsLeftAsItIs(string text, string escaped) =>
        Assert.Equal(escaped, LogText.Escape(text));
}

/*
 * Drives RecordFile through the faults a file on disk can have and checks the outcome against each
 * RecordPolicy. A small record stands in for the real ones: File builds it over the path "record"
 * in a throwaway folder, and Plant puts a faulty file there. A test then calls Read or Write and
 * looks at three things: the bytes on disk, the copy under CorruptSuffix, and the messages caught
 * in lines. The sentences meant for the screen come from SetAsideFiles, which is static and so
 * outlives a single test.
 */
using System.Text;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Progress;

/// <summary>Every record file under its policy: what is left alone, set aside under a new number, or written anew.</summary>
public sealed class RecordFileTests : IDisposable
{
    private readonly SaveFolder folder = new();
    private readonly GameLog log = new();
    private readonly MemoryLogSink lines = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so the folder and the messages start empty every
    /// time, and a test may count on exactly one line.
    /// </summary>
    public RecordFileTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private static readonly byte[] Good = Encoding.UTF8.GetBytes("good");
    private static readonly byte[] Fresh = Encoding.UTF8.GetBytes("fresh");

    /// <summary>
    /// A record of at most 64 bytes that decodes from the bytes of "good" and nothing else. What is
    /// written as "fresh" would therefore be damaged if read back, so the tests compare its bytes
    /// instead. With busy set, reading throws an IOException as if the file could not be opened,
    /// whatever is really there. The method's name hides System.IO.File, hence the full names in
    /// this class.
    /// </summary>
    private RecordFile<string> File(RecordPolicy policy, bool busy = false) =>
        new(Path.Combine(folder.Root, "record"), 64, policy,
            bytes => bytes.AsSpan().SequenceEqual(Good) ? "good" : throw new RecordDamagedException("it is not good"),
            Encoding.UTF8.GetBytes, () => "fresh", log)
        {
            ReadBytes = busy ? (_, _) => throw new IOException("the disk is busy") : SafeFile.ReadRegular,
        };

    /// <summary>
    /// Makes the faults that lie in the file itself: a pipe, 65 bytes where 64 are allowed, or
    /// three bytes that do not decode. "unopenable" is not made here, as it comes from the reader;
    /// callers plant a good file for it.
    /// </summary>
    private static void Plant(string fault, string path)
    {
        switch (fault)
        {
            case "not a record": SafeFileTests.MakeFifo(path); break;
            case "too large": System.IO.File.WriteAllBytes(path, new byte[65]); break;
            default: System.IO.File.WriteAllBytes(path, [1, 2, 3]); break;
        }
    }

    /// <summary>
    /// A file that could not be opened may be perfectly sound, so it is left alone under each
    /// policy. Of the faults in the file itself, those of the settings lead to a rewrite and those
    /// of the other three to setting aside.
    /// </summary>
    public static TheoryData<string, string, RecordAction> Table => new()
    {
        { "save", "unopenable", RecordAction.LeaveAlone },
        { "save", "not a record", RecordAction.SetAside },
        { "save", "too large", RecordAction.SetAside },
        { "save", "damaged", RecordAction.SetAside },
        { "settings", "unopenable", RecordAction.LeaveAlone },
        { "settings", "not a record", RecordAction.Rewrite },
        { "settings", "damaged", RecordAction.Rewrite },
        { "statistics", "unopenable", RecordAction.LeaveAlone },
        { "statistics", "not a record", RecordAction.SetAside },
        { "statistics", "too large", RecordAction.SetAside },
        { "statistics", "damaged", RecordAction.SetAside },
        { "game", "unopenable", RecordAction.LeaveAlone },
        { "game", "not a record", RecordAction.SetAside },
        { "game", "damaged", RecordAction.SetAside },
    };

    /// <summary>
    /// Any name but the first three gives GameInProgress, "game" among them.
    /// </summary>
    private static RecordPolicy Policy(string name) => name switch
    {
        "save" => RecordPolicy.Save,
        "settings" => RecordPolicy.Settings,
        "statistics" => RecordPolicy.Statistics,
        _ => RecordPolicy.GameInProgress,
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void AFileThatCannotBeUsedIsHandledByItsPolicy(string record, string fault, RecordAction action)
    {
        // A file that could not be opened this time: a sound one, so leaving it alone is plainly right.
        var file = File(Policy(record), busy: fault == "unopenable");
        if (fault == "unopenable") System.IO.File.WriteAllBytes(file.Path, Good);
        else Plant(fault, file.Path);
        var before = new FileInfo(file.Path);
        // FileInfo looks at the disk when a property is first asked for, so both values are taken
        // here, before Read can move or replace the file.
        var (kind, target) = (before.Attributes, before.LinkTarget);

        var read = file.Read();

        // The caller is told Unusable with no value in all three cases, even where a fresh record
        // has just been written in the file's place.
        Assert.Equal((null, RecordOutcome.Unusable), (read.Value, read.Outcome));
        var aside = file.Path + RecordPolicy.CorruptSuffix;
        var said = Assert.Single(lines.Messages);
        Assert.Contains(file.Path, said, StringComparison.Ordinal);
        switch (action)
        {
            case RecordAction.LeaveAlone:
                var after = new FileInfo(file.Path);
                Assert.Equal((kind, target), (after.Attributes, after.LinkTarget));
                if (fault == "unopenable") Assert.Equal(Good, System.IO.File.ReadAllBytes(file.Path));
                // LinkTarget is set for a link even if what it points to is gone, so a link left
                // under that name would be noticed too.
                Assert.False(Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
                break;
            case RecordAction.SetAside:
                Assert.False(Path.Exists(file.Path));
                // The thing itself was moved: what stands under the new name has the attributes
                // seen before the read.
                Assert.Equal(kind, new FileInfo(aside).Attributes);
                Assert.Contains("set aside as " + aside, said, StringComparison.Ordinal);
                break;
            default:
                // These bytes come from the factory for a new record, passed through the encoder.
                Assert.Equal(Fresh, System.IO.File.ReadAllBytes(file.Path));
                // A damaged file written anew is kept aside first, for the player's own edits; a file that is no record is not.
                Assert.Equal(fault == "damaged", Path.Exists(aside));
                break;
        }
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("statistics")]
    [InlineData("game")]
    public void AFileThatCannotBeOpenedIsNeverWrittenOver(string record)
    {
        var file = File(Policy(record), busy: true);
        // Good bytes are planted so that any write would show: had "fresh" gone over them, the
        // player would have lost a sound record to a passing fault.
        System.IO.File.WriteAllBytes(file.Path, Good);
        file.Read();

        Assert.False(file.Write("fresh"));
        Assert.Equal(Good, System.IO.File.ReadAllBytes(file.Path));
        Assert.Contains("was not written", lines.Messages.Last(), StringComparison.Ordinal);
        // Once the file can be opened again, the record is written.
        Assert.True(File(Policy(record)).Write("fresh"));
        Assert.Equal(Fresh, System.IO.File.ReadAllBytes(file.Path));
    }

    [Theory]
    [InlineData("save", "damaged", true)]
    [InlineData("settings", "damaged", true)]
    [InlineData("statistics", "damaged", true)]
    [InlineData("game", "damaged", true)]
    [InlineData("settings", "not a record", false)]
    [InlineData("save", "unopenable", false)]
    public void AKeptCopyIsToldOnScreenOnceWithWhereItIs(string record, string fault, bool told)
    {
        // Take hands over the waiting sentences and empties the store. Calling it first clears
        // what other tests may have left, or the single sentence expected below could have
        // company.
        SetAsideFiles.Take();
        var policy = Policy(record);
        var file = File(policy, busy: fault == "unopenable");
        if (fault == "unopenable") System.IO.File.WriteAllBytes(file.Path, Good);
        else Plant(fault, file.Path);

        file.Read();

        var sentences = SetAsideFiles.Take();
        if (!told)
        {
            // Nothing is told where no copy was kept: a settings file that is no record is
            // rewritten without one, and an unopenable save stays where it is.
            Assert.Empty(sentences);
            return;
        }
        Assert.Equal((policy.Told, file.Path + RecordPolicy.CorruptSuffix), Assert.Single(sentences));
        // The second Take finds nothing, which is what keeps the player from being told twice.
        Assert.Empty(SetAsideFiles.Take());
    }

    [Fact]
    public void SetAsideFilesAreNumberedAndNoneIsWrittenOver()
    {
        var file = File(RecordPolicy.Save);
        // The byte written is the number of the round, so the copies can be told apart: the first
        // goes to the plain suffix, and the next three to .1, .2 and .3. A number used twice would
        // show as a lost or repeated byte.
        for (byte n = 0; n < 4; n++)
        {
            System.IO.File.WriteAllBytes(file.Path, [n]);
            Assert.Equal(RecordOutcome.Unusable, file.Read().Outcome);
        }
        var aside = file.Path + RecordPolicy.CorruptSuffix;
        Assert.Equal([[0], [1], [2], [3]], new[] { aside, aside + ".1", aside + ".2", aside + ".3" }.Select(System.IO.File.ReadAllBytes));
    }

    [Fact]
    public void ASoundRecordIsReadAndAMissingOneSaysSo()
    {
        var file = File(RecordPolicy.Save);
        // The file is read twice here, so the second read also shows that the first did not create
        // one: both find it missing.
        Assert.Equal((null, RecordOutcome.Missing), (file.Read().Value, file.Read().Outcome));
        Assert.True(file.Write("good"));
        Assert.Equal(("good", RecordOutcome.Read), (file.Read().Value, file.Read().Outcome));
        // Neither a missing record nor a sound one is worth a message.
        Assert.Empty(lines.Messages);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("link")]
    public void TheTemporaryFileOfAReplacementIsNeverOneThatIsThere(string planted)
    {
        var path = Path.Combine(folder.Root, "temporary");
        var outside = Path.Combine(folder.Root, "outside");
        System.IO.File.WriteAllBytes(outside, [7, 7]);
        if (planted == "file") System.IO.File.WriteAllBytes(path, [7, 7]);
        else System.IO.File.CreateSymbolicLink(path, outside);

        // Creation must fail on a name already taken, and a link counts as taken. Opening it
        // instead would empty the planted file, or reach through the link and empty the one
        // outside.
        Assert.ThrowsAny<IOException>(() => SafeFile.CreateTemporary(path).Dispose());
        Assert.Equal([7, 7], System.IO.File.ReadAllBytes(outside));
        // For the planted link this reads through to the file outside, so it also shows that the
        // link still leads there.
        Assert.Equal([7, 7], System.IO.File.ReadAllBytes(path));
    }
}

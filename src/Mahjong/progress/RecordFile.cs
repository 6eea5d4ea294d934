using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>What came of reading a record file.</summary>
internal enum RecordOutcome { Read, Missing, Unusable }

/// <summary>A record read from its file, or why there is none.</summary>
internal readonly record struct RecordRead<T>(T? Value, RecordOutcome Outcome) where T : class;

/// <summary>
/// One record file of the player's (the save, the settings, free play's statistics, the game in progress):
/// read through <see cref="SafeFile"/> up to a size cap and checked, handled by its <see cref="RecordPolicy"/>
/// when it cannot be used, and written whole through a temporary file. A damaged record is told by
/// <see cref="RecordDamagedException"/>, <see cref="InvalidDataException"/> or <see cref="JsonException"/> from the parser.
/// </summary>
internal sealed class RecordFile<T> where T : class
{
    /// <summary>Set-aside copies stop here: a folder with this many is being filled on purpose.</summary>
    public const int MaxSetAside = 100;

    private readonly int maxBytes;
    private readonly Func<byte[], T> parse;
    private readonly Func<T, byte[]> write;
    private readonly Func<T> fresh;
    private readonly GameLog log;

    public RecordFile(string path, int maxBytes, RecordPolicy policy, Func<byte[], T> parse, Func<T, byte[]> write, Func<T> fresh, GameLog log)
    {
        Path = path;
        Policy = policy;
        this.maxBytes = maxBytes;
        this.parse = parse;
        this.write = write;
        this.fresh = fresh;
        this.log = log;
    }

    public string Path { get; }
    public RecordPolicy Policy { get; }

    /// <summary>How the file's bytes are read: <see cref="SafeFile.ReadRegular"/>, or a stand-in that fails as a busy disk does.</summary>
    internal Func<string, int, byte[]?> ReadBytes { get; init; } = SafeFile.ReadRegular;

    /// <summary>The file's bytes as last read or written here; null when there was none.</summary>
    public byte[]? Known { get; private set; }

    /// <summary>The record in the file; when it cannot be used, the policy is carried out and said in the log.</summary>
    public RecordRead<T> Read()
    {
        byte[]? bytes;
        try
        {
            bytes = ReadBytes(Path, maxBytes);
        }
        catch (FileRefusedException e)
        {
            return Unusable(Policy.NotARecord, "could not be read", e.Message, damaged: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable(Policy.Unopenable, "could not be opened", e.Message, damaged: false);
        }
        Known = bytes;
        if (bytes is null) return new RecordRead<T>(null, RecordOutcome.Missing);
        try
        {
            return new RecordRead<T>(parse(bytes), RecordOutcome.Read);
        }
        catch (Exception e) when (e is RecordDamagedException or InvalidDataException or JsonException)
        {
            return Unusable(Policy.Damaged, "could not be read", e.Message, damaged: true);
        }
    }

    /// <summary>A record read soundly that turns out not to fit what it is of (its level changed since): handled as a damaged one.</summary>
    public void Refuse(string problem) => Unusable(Policy.Damaged, "could not be used", problem, damaged: true);

    /// <summary>
    /// Writes the record; false (and a log line) when that fails, or when a file is there that cannot be
    /// opened: it may be sound and only out of reach for now, and the write would put a fresh record in its place.
    /// </summary>
    public bool Write(T record)
    {
        try
        {
            if (OutOfReach() is { } why)
            {
                log.Warning($"{Policy.What} {Path} was not written: the file there could not be opened ({why}), and it is kept as it is.");
                return false;
            }
            Replace(write(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Policy.What} {Path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Why the file at the path cannot be opened, or null when it can, or is not there, or is no record at all.</summary>
    private string? OutOfReach()
    {
        try
        {
            ReadBytes(Path, maxBytes);
            return null;
        }
        catch (FileRefusedException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }
    }

    /// <summary>Replaces the file with <paramref name="bytes"/> through a temporary file from <paramref name="createNew"/>, or throws.</summary>
    public void Replace(byte[] bytes, Func<string, Stream>? createNew = null)
    {
        SafeFile.Replace(Path, bytes, createNew ?? SafeFile.CreateTemporary);
        Known = bytes;
    }

    /// <summary>The file is known to be gone.</summary>
    public void Forget() => Known = null;

    /// <summary>The record's bytes as this file writes them.</summary>
    public byte[] Bytes(T record) => write(record);

    /// <summary>Parses bytes as this file reads them, or null when they are not a sound record.</summary>
    public T? TryParse(byte[] bytes)
    {
        try { return parse(bytes); }
        catch (Exception e) when (e is RecordDamagedException or InvalidDataException or JsonException) { return null; }
    }

    /// <summary>
    /// Carries out <paramref name="action"/>. A <paramref name="damaged"/> record that is set aside or written
    /// anew is kept as a numbered copy first, and the player is told on screen where (<see cref="SetAsideFiles"/>).
    /// </summary>
    private RecordRead<T> Unusable(RecordAction action, string failed, string problem, bool damaged)
    {
        Known = null;
        var said = $"{Policy.What} {Path} {failed} ({problem})";
        switch (action)
        {
            case RecordAction.SetAside:
                var (aside, why) = SetAside();
                log.Warning(aside is not null
                    ? $"{said}; it was set aside as {aside} and {Policy.GoesOn}."
                    : $"{said} nor set aside ({why}); {Policy.GoesOn} until {Path} is moved or removed.");
                Tell(aside);
                break;
            case RecordAction.Rewrite:
                var kept = damaged ? SetAside().Aside : null;
                log.Warning(kept is not null
                    ? $"{said}; it was set aside as {kept}, written anew and {Policy.GoesOn}."
                    : $"{said}; it is written anew and {Policy.GoesOn}.");
                Tell(kept);
                Write(fresh());
                break;
            default:
                log.Warning($"{said}; it is left as it is and {Policy.GoesOn}.");
                break;
        }
        return new RecordRead<T>(null, RecordOutcome.Unusable);
    }

    private void Tell(string? aside)
    {
        if (aside is not null) SetAsideFiles.Tell(Policy.Told, aside);
    }

    /// <summary>
    /// Moves the file (or a folder in its place) to the first free name of "name.corrupt", "name.corrupt.1", …;
    /// the name taken, or null and why not.
    /// </summary>
    private (string? Aside, string? Why) SetAside()
    {
        for (var n = 0; n < MaxSetAside; n++)
        {
            var aside = Path + RecordPolicy.CorruptSuffix + (n == 0 ? "" : "." + n);
            if (Taken(aside)) continue;
            try
            {
                // A folder is renamed as a folder: the file API does not move one.
                if (Directory.Exists(Path) && new DirectoryInfo(Path).LinkTarget is null) Directory.Move(Path, aside);
                else File.Move(Path, aside, overwrite: false);
                return (aside, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Taken in between by another copy of the game: the next number. Any other failure ends the try.
                if (!Taken(aside) || !Taken(Path)) return (null, Reason(e));
            }
        }
        return (null, $"{MaxSetAside} copies were set aside already");
    }

    /// <summary>The system's reason, without the paths the sentence names already.</summary>
    private string Reason(Exception e) =>
        e.Message.Replace($" : '{Path}'", "", StringComparison.Ordinal).Replace($"'{Path}'", "it", StringComparison.Ordinal).TrimEnd('.');

    /// <summary>Whether a name is in use, by anything: a file, a folder, a link that leads nowhere.</summary>
    private static bool Taken(string path) => System.IO.Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}

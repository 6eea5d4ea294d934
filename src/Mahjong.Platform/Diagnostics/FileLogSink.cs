namespace Mahjong.Platform;

/// <summary>
/// Writes timestamped lines to a file begun afresh at each run, the previous run's kept beside it as
/// "NAME.1"; the first line carries the date as well as the time. A link at the path is not followed
/// and a file that is not a regular file of one name is not written to. A line that cannot be written
/// (a full disk) is dropped and the next ones with it, said once on the error stream: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";

    private readonly string path;
    private readonly TimeProvider clock;
    private StreamWriter? writer;
    private bool dated;

    public FileLogSink(string path, TimeProvider? clock = null)
    {
        this.path = path;
        this.clock = clock ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepPrevious();
            writer = new StreamWriter(SafeFile.CreateTruncated(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message.TrimEnd('.')}); this run keeps no log file.");
        }
    }

    /// <summary>False once the file could not be opened or a line could not be written.</summary>
    public bool Writing => writer is not null;

    public void Write(LogLevel level, string message)
    {
        if (writer is null) return;
        var now = clock.GetLocalNow();
        try
        {
            writer.WriteLine(dated ? $"{now:HH:mm:ss.fff} {level,-7} {message}" : $"{now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
            dated = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} can no longer be written ({e.Message}); later lines are not kept in it.");
            Close();
        }
    }

    public void Dispose() => Close();

    /// <summary>
    /// Renames the last run's log to the kept name, replacing the one before; a link there is moved as a
    /// name, never followed. When that fails the old log is simply begun afresh.
    /// </summary>
    private void KeepPrevious()
    {
        var previous = new FileInfo(path);
        if (!previous.Exists && previous.LinkTarget is null) return;
        try
        {
            File.Move(path, path + PreviousSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder at the kept name, or a read-only one: this run's log still starts.
        }
    }

    private void Close()
    {
        var open = writer;
        writer = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last lines were lost with the disk's room; the game is not.
        }
    }
}

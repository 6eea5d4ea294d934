namespace Mahjong.Platform;

/// <summary>
/// Writes timestamped lines to a file, emptied at the start of each run. A link at the path is not
/// followed and a file that is not a regular file is not written to. A line that cannot be written (a
/// full disk) is dropped and the next ones with it, said once on the error stream: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        this.path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(SafeFile.CreateTruncated(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message}); this run keeps no log file.");
        }
    }

    /// <summary>False once the file could not be opened or a line could not be written.</summary>
    public bool Writing => writer is not null;

    public void Write(LogLevel level, string message)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} can no longer be written ({e.Message}); later lines are not kept in it.");
            Close();
        }
    }

    public void Dispose() => Close();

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

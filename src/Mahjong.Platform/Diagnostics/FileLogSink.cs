namespace Mahjong.Platform;

/// <summary>Appends timestamped lines to a file; a file that cannot be written is left alone.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message) =>
        writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");

    public void Dispose() => writer?.Dispose();
}

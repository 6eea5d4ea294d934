namespace Mahjong.Platform;

/// <summary>
/// The terminal's share of the log: warnings and errors on the error stream; the info lines (the game's
/// running commentary, kept whole in the log file) only when <see cref="Verbose"/>.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool Verbose { get; init; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            if (Verbose) Console.Out.WriteLine(message);
            return;
        }
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}

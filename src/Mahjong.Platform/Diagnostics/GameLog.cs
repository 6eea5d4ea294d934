namespace Mahjong.Platform;

/// <summary>
/// The engine log: each line goes to every sink. Warnings and errors are the game's own sentences, which
/// may quote a damaged file or a player's path: their control characters are escaped so each stays one
/// line; info lines go out exactly as given.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info) message = LogText.Escape(message);
        foreach (var sink in sinks) sink.Write(level, message);
    }
}

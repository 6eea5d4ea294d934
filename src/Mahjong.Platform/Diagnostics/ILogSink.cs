namespace Mahjong.Platform;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

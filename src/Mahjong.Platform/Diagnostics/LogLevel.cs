namespace Mahjong.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

namespace Mahjong.Platform;

/// <summary>A file the game will not read or write through: not a regular file, a link, or far too large. The message is the reason.</summary>
public sealed class FileRefusedException(string reason) : IOException(reason);

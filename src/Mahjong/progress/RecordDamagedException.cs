namespace Mahjong.progress;

/// <summary>A record file's bytes are not a sound record; the message says what is wrong.</summary>
internal class RecordDamagedException(string message) : Exception(message);

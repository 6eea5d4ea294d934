namespace Mahjong.play;

/// <summary>Level data that breaks the level-file or text-layout format; the message names the resource and the fault.</summary>
internal sealed class LevelLoadException(string message) : Exception(message);

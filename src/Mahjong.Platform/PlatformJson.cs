using System.Text.Json.Serialization;

namespace Mahjong.Platform;

/// <summary>
/// The engine's own JSON forms, made at build time so that a trimmed native build writes them too: the
/// analytics lines, whose parameter values are text, numbers or flags. (Sprite-sheet lists have theirs
/// beside their record, <see cref="SpriteSheetEntry"/>, which the content tool shares.)
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class PlatformJson : JsonSerializerContext;

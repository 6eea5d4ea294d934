using System.Text.Json.Serialization;
using Mahjong.board;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong;

/// <summary>
/// Every JSON record the game reads or writes, in forms made at build time so that a trimmed native
/// build has them too (it cannot look records up by reflection). A new record goes here: into
/// <see cref="LevelJson"/> when its keys are its public fields' own names, as in the packaged content,
/// or into <see cref="SaveJson"/> when it is a file of the player's with camel-case properties.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BoardObject))]
[JsonSerializable(typeof(List<LevelsScene.PinPlace>))]
internal sealed partial class LevelJson : JsonSerializerContext;

/// <summary>The player's own files: indented, camel-case keys, empty values left out.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PlayerSettings))]
[JsonSerializable(typeof(FreePlayStats))]
[JsonSerializable(typeof(GameInProgress))]
internal sealed partial class SaveJson : JsonSerializerContext;

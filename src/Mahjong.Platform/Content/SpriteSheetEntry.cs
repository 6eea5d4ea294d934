using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mahjong.Platform;

/// <summary>
/// One named rectangle of a sprite sheet, in pixels from the sheet's top-left corner, as the sheet's
/// ".sprites.json" list holds it: the content tool writes the lists, the resource store reads them.
/// </summary>
public sealed record SpriteSheetEntry(string Name, float X, float Y, float W, float H)
{
    /// <summary>The entries of a list, in its order; empty for a list that holds none.</summary>
    public static IReadOnlyList<SpriteSheetEntry> ReadList(string json) =>
        JsonSerializer.Deserialize(json, SpriteSheetJson.Default.ListSpriteSheetEntry) ?? [];

    /// <summary>A list as the store reads it: one entry a line.</summary>
    public static string WriteList(IEnumerable<SpriteSheetEntry> entries) =>
        "[\n" + string.Join(",\n", entries.Select(e => "  " + JsonSerializer.Serialize(e, SpriteSheetJson.Default.SpriteSheetEntry))) + "\n]\n";
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<SpriteSheetEntry>))]
internal sealed partial class SpriteSheetJson : JsonSerializerContext;

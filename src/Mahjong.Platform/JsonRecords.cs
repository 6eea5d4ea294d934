using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Mahjong.Platform;

/// <summary>
/// Maps JSON text onto plain records through forms made at build time (a <c>JsonSerializerContext</c> with
/// <c>IncludeFields</c>): public fields by their exact (case-sensitive) names, missing keys keep the field's
/// initial value, unknown keys are skipped. Numbers must be JSON numbers; comments, trailing commas and
/// numbers in strings are refused, so a malformed level shows up as a <see cref="JsonException"/> instead
/// of a silently odd board.
/// </summary>
public static class JsonRecords
{
    /// <summary>Reads one record; throws <see cref="JsonException"/> when the text is not such a record.</summary>
    public static T Read<T>(string json, JsonTypeInfo<T> form) where T : class =>
        JsonSerializer.Deserialize(json, form) ?? throw new JsonException("The text holds null instead of a record.");

    public static string Write<T>(T record, JsonTypeInfo<T> form) => JsonSerializer.Serialize(record, form);
}

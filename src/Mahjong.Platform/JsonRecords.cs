using System.Text.Json;

namespace Mahjong.Platform;

/// <summary>
/// Maps JSON text onto plain records: public fields by their exact (case-sensitive) names,
/// missing keys keep the field's initial value, unknown keys are skipped.
/// Numbers must be JSON numbers; comments, trailing commas and numbers in strings are refused,
/// so a malformed level shows up as a <see cref="JsonException"/> instead of a silently odd board.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>Reads one record; throws <see cref="JsonException"/> when the text is not such a record.</summary>
    public static T Read<T>(string json) where T : class
    {
        return JsonSerializer.Deserialize<T>(json, Options)
            ?? throw new JsonException("The text holds null instead of a record.");
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);
}

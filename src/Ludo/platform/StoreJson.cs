using System.Text;
using System.Text.Json;

namespace Ludo.Platform;

/// <summary>
/// The store files' one shape: a single JSON object of named integers or named true/false
/// answers, read and written token by token. The general serializer took a noticeable part of the
/// game's start just to set itself up for these few bytes. What it accepted is accepted here and
/// nothing more: anything else (another kind of value, a number with a fraction or out of range,
/// more than one object, no object) is a <see cref="JsonException"/>; a key given twice keeps its
/// last value.
/// </summary>
internal static class StoreJson
{
    public static Dictionary<string, int> ReadIntegers(string text) =>
        ReadObject(text, static (ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)
                ? value
                : throw new JsonException("a value is not a whole number within range"));

    public static Dictionary<string, bool> ReadAnswers(string text) =>
        ReadObject(text, static (ref Utf8JsonReader reader) => reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw new JsonException("an answer is not true or false"),
        });

    public static string Write(IEnumerable<KeyValuePair<string, int>> values) =>
        WriteObject(values, static (writer, key, value) => writer.WriteNumber(key, value));

    public static string Write(IEnumerable<KeyValuePair<string, bool>> answers) =>
        WriteObject(answers, static (writer, key, value) => writer.WriteBoolean(key, value));

    private delegate T ValueReader<out T>(ref Utf8JsonReader reader);

    private static Dictionary<string, T> ReadObject<T>(string text, ValueReader<T> readValue)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file holds no object");
        var values = new Dictionary<string, T>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read()) break;
            values[key] = readValue(ref reader);
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed");
        // Nothing may follow the object (the reader itself refuses a second value).
        if (reader.Read()) throw new JsonException("more follows the object");
        return values;
    }

    private static string WriteObject<T>(IEnumerable<KeyValuePair<string, T>> values, Action<Utf8JsonWriter, string, T> writeValue)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writeValue(writer, key, value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimpse.Core;

/// <summary>
/// Letter sets are written as an array of one-letter texts; a reader also takes one plain text
/// ("ybkw") or character codes, which is how hand-written tables tend to give them.
/// </summary>
public sealed class CharArrayConverter : JsonConverter<char[]>
{
    public override char[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                return (reader.GetString() ?? "").ToCharArray();
            case JsonTokenType.StartArray:
                var letters = new StringBuilder();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType == JsonTokenType.Number) letters.Append((char)reader.GetUInt16());
                    else if (reader.TokenType == JsonTokenType.String && reader.GetString() is { Length: 1 } one) letters.Append(one[0]);
                    else throw new JsonException($"A letter must be one character or a character code, not {reader.TokenType}.");
                }
                return letters.ToString().ToCharArray();
            default:
                throw new JsonException($"Expected letters as a text or an array, not {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, char[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var letter in value) writer.WriteStringValue(letter.ToString());
        writer.WriteEndArray();
    }
}

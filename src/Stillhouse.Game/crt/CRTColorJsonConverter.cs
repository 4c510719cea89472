using System.Text.Json;
using System.Text.Json.Serialization;
using Stillhouse.Platform.Core;

namespace Tessivane.CRT;

/// <summary>
/// Reads and writes a colour in a look file as { "r", "g", "b", "a" }; a missing channel keeps
/// 0 (alpha 1), so a hand-written tint may leave alpha out. Used by <see cref="CRTJson"/>.
/// </summary>
public sealed class CRTColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A colour is written as { \"r\": …, \"g\": …, \"b\": …, \"a\": … }.");
        float r = 0f, g = 0f, b = 0f, a = 1f;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a colour channel name.");
            string channel = reader.GetString()!;
            reader.Read();
            float value = JsonSerializer.Deserialize<float>(ref reader, options);
            switch (channel)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
                default: throw new JsonException($"Unknown colour channel \"{channel}\"; use r, g, b and a.");
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteChannel(writer, "r", value.R, options);
        WriteChannel(writer, "g", value.G, options);
        WriteChannel(writer, "b", value.B, options);
        WriteChannel(writer, "a", value.A, options);
        writer.WriteEndObject();
    }

    // Through the serializer so the options' number handling (NaN, infinities) applies here too.
    private static void WriteChannel(Utf8JsonWriter writer, string name, float value, JsonSerializerOptions options)
    {
        writer.WritePropertyName(name);
        JsonSerializer.Serialize(writer, value, options);
    }
}

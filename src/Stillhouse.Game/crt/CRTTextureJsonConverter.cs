using System.Text.Json;
using System.Text.Json.Serialization;
using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// Writes a monitor texture in a look file as its name and reads a name back as the shared
/// texture of <see cref="CRTMonitorTextures"/>, so a copied look points at the same texture.
/// An unknown name is reported by the texture lookup and reads as none.
/// </summary>
public sealed class CRTTextureJsonConverter : JsonConverter<Texture2D?>
{
    public override bool HandleNull => true;

    public override Texture2D? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A monitor texture is written as its name, in quotes, or null.");
        string name = reader.GetString()!;
        return name.Length == 0 ? null : CRTMonitorTextures.Get(name);
    }

    public override void Write(Utf8JsonWriter writer, Texture2D? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Name);
    }
}

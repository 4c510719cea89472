using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessivane.CRT;

/// <summary>
/// The JSON settings shared by everything that writes or reads CRT looks: copies of a
/// <see cref="CRTData"/> and the look and render-settings files under Assets/CRT.
/// </summary>
public static class CRTJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        // The records keep their values in public fields, named as the files' keys.
        IncludeFields = true,
        // A look file may give only part of a nested value; the rest keeps the record's default.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        // A misspelt key would otherwise be dropped without a word and the look would be quietly wrong.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        // A broken blend (NaN) must still clone rather than throw in the middle of a frame.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new CRTColorJsonConverter(), new CRTTextureJsonConverter() },
    };
}

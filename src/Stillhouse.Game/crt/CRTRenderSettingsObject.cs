using System.Text.Json;
using System.Text.Json.Serialization;
using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// The data asset that names the material a CRT camera renders through (a JSON file under
/// Assets/CRT/Render, read by <see cref="CRTAssetLibrary"/>): the shader by name. The material is
/// made on first use and shared; each camera draws through its own copy of it.
/// </summary>
public sealed class CRTRenderSettingsObject
{
    /// <summary>The shader the material carries, as named in Assets/Shaders.</summary>
    public string shader = CRTShaderName;

    public const string CRTShaderName = "Tessivane/CRT";

    private Material? material;

    /// <summary>The name the settings were loaded under.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";

    /// <summary>
    /// The material with the CRT shader, or null when the shader cannot be found (reported by the
    /// shader lookup); a camera without it copies the picture unchanged.
    /// </summary>
    [JsonIgnore]
    public Material? crtMaterial
    {
        get
        {
            if (material is null)
            {
                var found = Shader.Find(shader);
                if (found is not null) material = new Material(found);
            }
            return material;
        }
        set => material = value;
    }

    public static CRTRenderSettingsObject Parse(string json) =>
        JsonSerializer.Deserialize<CRTRenderSettingsObject>(json, CRTJson.Options)
        ?? throw new JsonException("The render settings file is empty (null).");
}

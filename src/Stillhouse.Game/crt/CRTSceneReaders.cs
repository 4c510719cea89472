using System.Text.Json;
using Stillhouse.Platform.Scenes;

namespace Tessivane.CRT;

/// <summary>
/// Teaches the scene loader the CRT data assets: a field of type <see cref="CRTDataObject"/> or
/// <see cref="CRTRenderSettingsObject"/> is written in a scene file as the asset's name
/// ("Classic", "CRT") and read from the shared <see cref="CRTAssetLibrary"/>. Registered by the
/// static constructors of the CRT behaviours, before the loader fills their fields.
/// </summary>
public static class CRTSceneReaders
{
    private static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        SceneValueReaders.Register(element => CRTAssetLibrary.Shared.GetLook(NameOf(element, "look"))
            ?? throw new FormatException($"there is no CRT look named \"{element.GetString()}\" in Assets/CRT"));
        SceneValueReaders.Register(element => CRTAssetLibrary.Shared.GetRenderSettings(NameOf(element, "render settings"))
            ?? throw new FormatException($"there are no CRT render settings named \"{element.GetString()}\" in Assets/CRT/Render"));
    }

    private static string NameOf(JsonElement element, string kind)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new FormatException($"a CRT {kind} is given by its name, as a string");
        return element.GetString()!;
    }
}

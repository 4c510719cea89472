using System.Reflection;
using System.Text.Json;

namespace Tessivane.CRT;

/// <summary>
/// A CRT look stored as a data asset (a JSON file under Assets/CRT, read by
/// <see cref="CRTAssetLibrary"/>): the <see cref="data"/> a camera copies when it starts, and the
/// <see cref="validationId"/> that changes with every edit so a camera can tell an edited look
/// from one it has already copied. Shared and read-only while the game runs, except when the
/// file is edited and reloaded.
/// </summary>
public sealed class CRTDataObject
{
    public CRTData data = new();

    /// <summary>A new GUID whenever the look is edited; the camera copies <see cref="data"/> again only when it differs.</summary>
    public string? validationId;

    /// <summary>Raised on the main thread after a look took an edit (<see cref="ApplyEdit"/>), so cameras showing it can follow.</summary>
    public static event Action<CRTDataObject>? Edited;

    /// <summary>The name the look was loaded under (its file name without extension).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Name { get; internal set; } = "";

    /// <summary>Reads a look file's text. Throws <see cref="JsonException"/> on malformed text or an unknown key.</summary>
    public static CRTDataObject Parse(string json)
    {
        var look = JsonSerializer.Deserialize<CRTDataObject>(json, CRTJson.Options)
            ?? throw new JsonException("The look file is empty (null).");
        look.data ??= new CRTData();
        return look;
    }

    public string ToJson() => JsonSerializer.Serialize(this, CRTJson.Options);

    /// <summary>
    /// Takes the values of an edited version of this look into the existing record, so whoever
    /// shows this asset's own record sees the edit at once, and stamps a new validation id so
    /// cameras that hold a copy take it when they are enabled again.
    /// </summary>
    public void ApplyEdit(CRTData edited)
    {
        // Every field is a number, a small struct or a string, so a field-by-field copy is a full copy.
        foreach (FieldInfo field in typeof(CRTData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(data, field.GetValue(edited));
        MarkEdited();
        Edited?.Invoke(this);
    }

    public void MarkEdited() => validationId = Guid.NewGuid().ToString();
}

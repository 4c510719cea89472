using System.Text.Json;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// How scene files write a layer mask: a number (<c>"layers": -5</c>), or a list of layer names
/// and numbers (<c>"hidePlaces": ["HidePlace", 12]</c>). Registered with the scene loader once,
/// when the first world makes its physics.
/// </summary>
public static class PhysicsSceneValues
{
    private static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        SceneValueReaders.Register(ReadMask);
    }

    private static LayerMask ReadMask(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long bits) && bits is >= int.MinValue and <= uint.MaxValue)
            return new LayerMask(unchecked((int)bits));
        if (value.ValueKind != JsonValueKind.Array)
            throw new FormatException("expected a layer mask: a number or a list of layer names");
        int mask = 0;
        foreach (var entry in value.EnumerateArray())
        {
            int layer = entry.ValueKind switch
            {
                JsonValueKind.String => Layers.NameToLayer(entry.GetString() ?? ""),
                JsonValueKind.Number when entry.TryGetInt32(out int number) => number,
                _ => -1,
            };
            if (layer is < 0 or >= Layers.Count) throw new FormatException($"no layer {entry.GetRawText()}");
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}

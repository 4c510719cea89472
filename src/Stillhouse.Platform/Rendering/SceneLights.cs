using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The lights a frame is drawn with, gathered once per camera by the renderer: each enabled light
/// with the box of its room (<see cref="LightRoom"/>) and the box it can reach at all, its range
/// (narrowed to the cone for a spot) inside that room. A mesh is shaded only by the lights whose
/// reach touches its box (<see cref="Touching"/>), so a pixel adds up only the lights that can
/// light it. Owns its lists and reuses them from frame to frame.
/// </summary>
public sealed class SceneLights
{
    private readonly List<float> keys = new();

    /// <summary>The enabled lights with some intensity, in scene order.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>Per light, its room's box (<see cref="LightRoom.Everywhere"/> without one).</summary>
    public List<Bounds> Rooms { get; } = new();

    /// <summary>Per light, the part of the world it can light; an empty reach lights nothing.</summary>
    public List<Bounds> Reach { get; } = new();

    private readonly List<bool> reachesAnything = new();

    public void Collect(World world)
    {
        world.FindAll(Lights);
        Lights.RemoveAll(static light => !light.Enabled || light.intensity <= 0f);
        Rooms.Clear();
        Reach.Clear();
        reachesAnything.Clear();
        foreach (var light in Lights)
        {
            var room = LightRoom.BoundsFor(light);
            Rooms.Add(room);
            bool any = Intersection(ReachOf(light), room, out var reach);
            Reach.Add(reach);
            reachesAnything.Add(any);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the indices of the lights whose reach touches
    /// <paramref name="box"/>, the ones that matter most first (directional ones, then by distance
    /// from <paramref name="box"/>'s centre relative to range; equal ones in scene order), at most
    /// <paramref name="max"/>.
    /// </summary>
    public void Touching(Bounds box, int max, List<int> into)
    {
        into.Clear();
        keys.Clear();
        for (int i = 0; i < Lights.Count; i++)
        {
            if (!reachesAnything[i] || !Reach[i].Intersects(box)) continue;
            var light = Lights[i];
            if (light.type == LightType.Spot && !ConeMeets(light, box.Center, box.Extents.Length())) continue;
            float key = light.type == LightType.Directional ? -1f
                : Vector3.DistanceSquared(light.Transform.Position, box.Center) / MathF.Max(0.01f, light.range * light.range);
            int at = into.Count;
            while (at > 0 && keys[at - 1] > key) at--;
            into.Insert(at, i);
            keys.Insert(at, key);
        }
        if (into.Count > max) into.RemoveRange(max, into.Count - max);
    }

    /// <summary>
    /// Whether a spot light's cone comes within <paramref name="radius"/> of <paramref name="center"/>:
    /// a box test alone would light everything beside the torch, since a cone's box holds its tip.
    /// </summary>
    private static bool ConeMeets(Light light, Vector3 center, float radius)
    {
        var offset = center - light.Transform.Position;
        float distance = offset.Length();
        if (distance <= radius) return true;
        float halfAngle = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
        float along = Vector3.Dot(offset, light.Transform.Forward);
        float across = MathF.Sqrt(MathF.Max(0f, distance * distance - along * along));
        // Behind the tip the nearest point of the cone is the tip itself, already ruled out above.
        if (along * MathF.Cos(halfAngle) + across * MathF.Sin(halfAngle) < 0f) return false;
        return across * MathF.Cos(halfAngle) - along * MathF.Sin(halfAngle) <= radius;
    }

    /// <summary>The box around everything a light's range and cone can reach, ignoring rooms.</summary>
    public static Bounds ReachOf(Light light)
    {
        if (light.type == LightType.Directional) return LightRoom.Everywhere;
        var position = light.Transform.Position;
        float range = MathF.Max(0.01f, light.range);
        var sphere = new Bounds(position, new Vector3(range));
        float halfAngle = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
        if (light.type != LightType.Spot || halfAngle > 60f * Mathf.Deg2Rad) return sphere;
        // A cone's box: its tip and the disc where it meets its range, within the sphere's box.
        var forward = light.Transform.Forward;
        float radius = range * MathF.Tan(halfAngle);
        var disc = new Bounds(position + forward * range, radius * new Vector3(
            MathF.Sqrt(MathF.Max(0f, 1f - forward.X * forward.X)),
            MathF.Sqrt(MathF.Max(0f, 1f - forward.Y * forward.Y)),
            MathF.Sqrt(MathF.Max(0f, 1f - forward.Z * forward.Z))));
        var cone = Bounds.FromMinMax(Vector3.Min(position, disc.Min), Vector3.Max(position, disc.Max));
        return Intersection(cone, sphere, out var both) ? both : sphere;
    }

    private static bool Intersection(Bounds a, Bounds b, out Bounds both)
    {
        var min = Vector3.Max(a.Min, b.Min);
        var max = Vector3.Min(a.Max, b.Max);
        both = Bounds.FromMinMax(min, Vector3.Max(min, max));
        return min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z;
    }
}

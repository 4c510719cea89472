using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Keeps the lights below it inside a room: a light with a room above it lights only what lies in
/// the room's box. Most lamps cast no shadow, so without it they would light the floor on the far
/// side of a wall; for all of them it is also the cheap cull that keeps a room's lamps off the
/// meshes of the next. The box is <see cref="center"/> and <see cref="size"/> in the room's own
/// space; a rotated room keeps the axis-aligned box around its turned corners.
/// </summary>
public class LightRoom : Behaviour
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public Bounds WorldBounds => new Bounds(center, Vector3.Abs(size) * 0.5f).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The box a light may light: the nearest room above it, or everywhere.</summary>
    public static Bounds BoundsFor(Light light) =>
        light.GetComponentInParent<LightRoom>() is { Enabled: true } room ? room.WorldBounds : Everywhere;

    public static readonly Bounds Everywhere = new(Vector3.Zero, new Vector3(1e9f));
}

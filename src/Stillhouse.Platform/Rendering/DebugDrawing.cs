using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The debug overlay's shapes for one frame: wire spheres in world space, drawn over the picture
/// by the window host while <see cref="Enabled"/> is on (F3 toggles it; it starts off). Lights show
/// their range on their own; other components add theirs through <see cref="IDebugDrawing"/>.
/// </summary>
public sealed class DebugDrawing
{
    private readonly List<WireSphere> spheres = new();
    private readonly List<IDebugDrawing> drawers = new();
    private readonly List<Light> lights = new();

    public readonly record struct WireSphere(Vector3 Centre, float Radius, Color Color);

    /// <summary>Whether the overlay is shown; off until the player asks for it.</summary>
    public static bool Enabled { get; set; }

    public IReadOnlyList<WireSphere> Spheres => spheres;

    public void AddWireSphere(Vector3 centre, float radius, Color color)
    {
        if (radius > 0f && float.IsFinite(radius)) spheres.Add(new WireSphere(centre, radius, color));
    }

    /// <summary>Gathers this frame's shapes from the world's active components.</summary>
    public void Collect(World world)
    {
        spheres.Clear();
        world.FindAll(lights);
        foreach (var light in lights)
            if (light.Enabled && light.type != LightType.Directional)
                AddWireSphere(light.Transform.Position, light.range, new Color(1f, 0.9f, 0.3f));
        world.FindAll(drawers);
        foreach (var drawer in drawers) drawer.DrawDebug(this);
    }
}

/*
 * Build fills a world with a closed room 8 units wide, 8 deep and 3 high, then adds props, lamps
 * and a camera, and hands back the last three. Walls and props alike go through Surface, which
 * makes one object with a MeshRenderer. Prop and lamp positions are computed from their index and
 * the requested count, with no randomness, so equal arguments give the same layout each time.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// A small lit room built in code, for window tests and benchmarks: wooden floor, plaster walls,
/// a tiled ceiling, a camera near one wall looking in, and a few lights. <see cref="Build"/>
/// returns the pieces tests need to reach.
/// </summary>
public static class DemoRoom
{
    /// <summary>
    /// Props and Lights are in creation order, so Props[2] is the object named "Prop 2". The floor,
    /// ceiling and walls are not included.
    /// </summary>
    public sealed record Parts(Camera Camera, IReadOnlyList<Light> Lights, IReadOnlyList<MeshRenderer> Props);

    /// <summary>Builds the room; <paramref name="props"/> boxes and spheres fill the floor in rows.</summary>
    public static Parts Build(World world, int props = 6, int lights = 2)
    {
        // These settings are static rather than part of the world, so they stay in force after
        // Build returns and affect other scenes drawn in the process.
        RenderSettings.ambientLight = new Color(0.04f, 0.04f, 0.05f);
        RenderSettings.fogDensity = 0.05f;
        // Each slab is 0.1 thick and its centre sits 0.05 outside the room, which puts the inner
        // faces exactly at y 0 and 3 and at x and z of -4 and 4. Change a thickness and its offset
        // together.
        Surface(world, "Floor", PrimitiveType.Box, new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 8), "wood", new Vector2(2, 2), new Color(1f, 0.9f, 0.8f));
        Surface(world, "Ceiling", PrimitiveType.Box, new Vector3(0, 3.05f, 0), new Vector3(8, 0.1f, 8), "tiles", new Vector2(4, 4), Color.White);
        Surface(world, "Back wall", PrimitiveType.Box, new Vector3(0, 1.5f, 4.05f), new Vector3(8, 3, 0.1f), "plaster", new Vector2(3, 1), new Color(0.8f, 0.85f, 0.75f));
        Surface(world, "Left wall", PrimitiveType.Box, new Vector3(-4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8), "plaster", new Vector2(3, 1), new Color(0.75f, 0.7f, 0.65f));
        Surface(world, "Right wall", PrimitiveType.Box, new Vector3(4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8), "plaster", new Vector2(3, 1), new Color(0.75f, 0.7f, 0.65f));
        Surface(world, "Front wall", PrimitiveType.Box, new Vector3(0, 1.5f, -4.05f), new Vector3(8, 3, 0.1f), "plaster", new Vector2(3, 1), new Color(0.75f, 0.7f, 0.65f));

        var placed = new List<MeshRenderer>();
        var shapes = new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var colours = new[] { new Color(0.7f, 0.2f, 0.15f), new Color(0.2f, 0.5f, 0.7f), new Color(0.8f, 0.75f, 0.3f), new Color(0.4f, 0.65f, 0.35f) };
        // The smallest square grid that holds all props: 6 gives 3 per row, and 10 gives 4.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(props)));
        for (int i = 0; i < props; i++)
        {
            // Props stand at cell centres, with x between -3 and 3 and z between -1.5 and 3.5,
            // ahead of the camera at z -3.6. With 6 props, number 4 is in column 1, row 1, so x is
            // 0 and z is 1.
            float x = -3f + 6f * ((i % perRow) + 0.5f) / perRow;
            float z = -1.5f + 5f * ((i / perRow) + 0.5f) / perRow;
            var shape = shapes[i % shapes.Length];
            float size = 0.5f;
            // Cylinders and capsules are taken as twice as tall as their scale, so their centre
            // goes to y 0.5 and that of boxes and spheres to 0.25, resting each on the floor.
            float height = shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? size * 2f : size;
            placed.Add(Surface(world, $"Prop {i}", shape, new Vector3(x, height / 2f, z), new Vector3(size), "", Vector2.One, colours[i % colours.Length]));
        }

        var lamps = new List<Light>();
        var lampColours = new[] { new Color(1f, 0.85f, 0.6f), new Color(0.6f, 0.7f, 1f), new Color(1f, 0.5f, 0.4f), new Color(0.7f, 1f, 0.7f) };
        for (int i = 0; i < lights; i++)
        {
            var lamp = new GameObject($"Lamp {i}", world);
            // A single lamp is centred, since the spread would divide 0 by 0 and give NaN. Two
            // lamps land at x -2.5 and 2.5, three at -2.5, 0 and 2.5.
            float x = lights == 1 ? 0f : -2.5f + 5f * i / (lights - 1);
            lamp.Transform.Position = new Vector3(x, 2.6f, 1f + (i % 2));
            var light = lamp.AddComponent<Light>();
            light.color = lampColours[i % lampColours.Length];
            light.intensity = 3f;
            light.range = 7f;
            lamps.Add(light);
        }

        var eye = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 1.6f, -3.6f);
        eye.Transform.EulerAngles = new Vector3(12, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        return new Parts(camera, lamps, placed);
    }

    private static MeshRenderer Surface(World world, string name, PrimitiveType shape, Vector3 position, Vector3 scale, string texture, Vector2 tiling, Color color)
    {
        var gameObject = new GameObject(name, world);
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalScale = scale;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.primitive = shape;
        renderer.texture = texture;
        renderer.tiling = tiling;
        renderer.color = color;
        return renderer;
    }
}

using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// Draws the debug overlay over the frame: every wire sphere of <see cref="DebugDrawing"/> as three
/// circles seen from the main camera. F3 switches it on and off. Runs in the interface pass, so its
/// coordinates are the window's (origin top-left).
/// </summary>
internal sealed class DebugOverlayPainter
{
    private const int Segments = 48;

    private readonly DebugDrawing drawing = new();

    public void Paint(World world)
    {
        if (world.Input.GetKeyDown(KeyCode.F3)) DebugDrawing.Enabled = !DebugDrawing.Enabled;
        if (!DebugDrawing.Enabled) return;
        var camera = Camera.Main;
        if (camera is null) return;

        drawing.Collect(world);
        int height = world.Screen.Height;
        foreach (var sphere in drawing.Spheres)
        {
            var color = new Raylib_cs.Color(
                (byte)(Mathf.Clamp01(sphere.Color.R) * 255), (byte)(Mathf.Clamp01(sphere.Color.G) * 255),
                (byte)(Mathf.Clamp01(sphere.Color.B) * 255), (byte)200);
            Circle(camera, sphere, Vector3.UnitX, Vector3.UnitY, height, color);
            Circle(camera, sphere, Vector3.UnitX, Vector3.UnitZ, height, color);
            Circle(camera, sphere, Vector3.UnitY, Vector3.UnitZ, height, color);
        }
        Raylib_cs.Raylib.DrawText("debug overlay (F3)", 12, 12, 16, new Raylib_cs.Color(255, 230, 120, 220));
    }

    private static void Circle(Camera camera, DebugDrawing.WireSphere sphere, Vector3 u, Vector3 v, int height, Raylib_cs.Color color)
    {
        Vector2? previous = null;
        for (int i = 0; i <= Segments; i++)
        {
            float angle = i * MathF.Tau / Segments;
            Vector3 point = sphere.Centre + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * sphere.Radius;
            Vector3 screen = camera.WorldToScreenPoint(point);
            // Points behind the camera have no place on the screen; the circle breaks there.
            Vector2? current = screen.Z > camera.nearClipPlane ? new Vector2(screen.X, height - screen.Y) : null;
            if (previous is { } from && current is { } to) Raylib_cs.Raylib.DrawLineV(from, to, color);
            previous = current;
        }
    }
}

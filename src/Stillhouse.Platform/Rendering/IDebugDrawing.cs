namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A component that can show its invisible shapes (trigger radii, hiding tests) in the debug
/// overlay. Asked only while the overlay is on, once per drawn frame.
/// </summary>
public interface IDebugDrawing
{
    void DrawDebug(DebugDrawing drawing);
}

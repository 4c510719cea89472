using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A camera: what the renderer draws from, and what screen-point rays and frustum tests are made
/// against. Enabled cameras draw in <see cref="depth"/> order into their normalised <see cref="rect"/>.
/// It looks along its transform's +Z with +Y up (the left-handed frame of <see cref="Rotations"/>);
/// <see cref="fieldOfView"/> is the vertical angle in degrees. Screen points are pixels of
/// <see cref="World.Screen"/> with the origin at the bottom-left; viewport points are 0..1 across
/// the camera's own rectangle. Nothing here needs a window.
/// </summary>
public class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    /// <summary>Viewport rectangle, normalised: x, y (from the bottom-left), width, height.</summary>
    public System.Numerics.Vector4 rect = new(0f, 0f, 1f, 1f);
    public float depth;
    public Color backgroundColor = Color.Black;

    /// <summary>The first enabled camera tagged "MainCamera", or nothing.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in World.Current.FindAll<Camera>())
                if (camera.Enabled && camera.CompareTag("MainCamera")) return camera;
            return null;
        }
    }

    /// <summary>The viewport in pixels of the virtual screen.</summary>
    public PixelRect PixelRect => PixelRect.FromNormalized(rect, World.Screen.Width, World.Screen.Height);

    public int PixelWidth => PixelRect.Width;
    public int PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport; 1 for an empty one.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.IsEmpty ? 1f : (float)pixels.Width / pixels.Height;
        }
    }

    /// <summary>World to camera space (row vectors, as <see cref="Transform.LocalToWorldMatrix"/>); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Left-handed perspective: camera-space +Z goes into the screen, depth maps to 0 (near) .. 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float fov = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
            float near = MathF.Max(nearClipPlane, 1e-4f);
            float far = MathF.Max(farClipPlane, near + 1e-3f);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, Aspect, near, far);
        }
    }

    /// <summary>World space straight to clip space: a point times this, then divided by w.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The ray from the camera's position through a point of the viewport (0..1 each way).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((viewportPoint.X * 2f - 1f) * tanHalf * Aspect, (viewportPoint.Y * 2f - 1f) * tanHalf, 1f);
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    public Ray ViewportPointToRay(Vector3 viewportPoint) => ViewportPointToRay(new Vector2(viewportPoint.X, viewportPoint.Y));

    /// <summary>The ray from the camera's position through a pixel of the virtual screen (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    public Vector2 ScreenToViewportPoint(Vector2 screenPoint)
    {
        var pixels = PixelRect;
        if (pixels.IsEmpty) return new Vector2(0.5f, 0.5f);
        return new Vector2((screenPoint.X - pixels.X) / pixels.Width, (screenPoint.Y - pixels.Y) / pixels.Height);
    }

    /// <summary>Viewport x and y (0..1 inside the view) and, as z, the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 local = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        float x = local.X / (local.Z * tanHalf * Aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>Pixels of the virtual screen (origin bottom-left) and, as z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(worldPoint);
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>
    /// The six planes of the view volume, normals pointing inward, in the order left, right,
    /// bottom, top, near, far. A point p is inside a plane when Normal·p + D ≥ 0.
    /// </summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>The same six planes into the first six places of <paramref name="planes"/>, for callers that ask every frame.</summary>
    public void CalculateFrustumPlanes(Plane[] planes)
    {
        if (planes.Length < 6) throw new ArgumentException("The view volume has six planes; the array is too short.", nameof(planes));
        var m = ViewProjectionMatrix;
        // Each plane is a combination of the matrix's columns (clip-space -w ≤ x ≤ w, 0 ≤ z ≤ w ...).
        planes[0] = new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = new Plane(m.M13, m.M23, m.M33, m.M43);
        planes[5] = new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
        for (int i = 0; i < 6; i++) planes[i] = Plane.Normalize(planes[i]);
    }

    /// <summary>
    /// Whether a box touches the volume the planes enclose: false only when the whole box lies
    /// behind one plane. Like every plane test it can say true for a box just outside a corner.
    /// </summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            // The corner farthest along the normal; when even it is behind, the box is outside.
            Vector3 n = plane.Normal;
            Vector3 corner = new(
                n.X >= 0f ? bounds.Max.X : bounds.Min.X,
                n.Y >= 0f ? bounds.Max.Y : bounds.Min.Y,
                n.Z >= 0f ? bounds.Max.Z : bounds.Min.Z);
            if (Vector3.Dot(n, corner) + plane.D < 0f) return false;
        }
        return true;
    }
}

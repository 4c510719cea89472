using System.Globalization;
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The values a scene file may give that parse but that the physics or the camera cannot work
/// with: a collider of zero size or of a size past what the physics can hold, a mass of zero or
/// less, a field of view outside 0..180 degrees. The loader checks every built component, so a
/// bad file fails to load (and --validate says so) instead of failing on the first physics step.
/// </summary>
internal static class SceneRanges
{
    /// <summary>The largest extent, in metres, a collider may have along any axis.</summary>
    public const float MaxColliderExtent = 10000f;

    public const float MaxMass = 1e6f;

    /// <summary>Each field of the component that is out of range, with what is wrong.</summary>
    public static IEnumerable<(string Field, string Problem)> Check(Component component)
    {
        switch (component)
        {
            case Collider collider:
                foreach (var fault in CheckCollider(collider)) yield return fault;
                break;
            case Rigidbody body:
                if (!(body.mass > 0f && body.mass <= MaxMass)) yield return ("mass", $"must be above 0 and at most {Number(MaxMass)}, got {Number(body.mass)}");
                if (body.drag < 0f) yield return ("drag", $"must not be negative, got {Number(body.drag)}");
                if (body.angularDrag < 0f) yield return ("angularDrag", $"must not be negative, got {Number(body.angularDrag)}");
                break;
            case Camera camera:
                if (!(camera.fieldOfView > 0f && camera.fieldOfView < 180f)) yield return ("fieldOfView", $"must be above 0 and below 180 degrees, got {Number(camera.fieldOfView)}");
                if (!(camera.nearClipPlane > 0f)) yield return ("nearClipPlane", $"must be above 0, got {Number(camera.nearClipPlane)}");
                if (!(camera.farClipPlane > camera.nearClipPlane)) yield return ("farClipPlane", $"must be beyond nearClipPlane ({Number(camera.nearClipPlane)}), got {Number(camera.farClipPlane)}");
                break;
        }
    }

    private static IEnumerable<(string Field, string Problem)> CheckCollider(Collider collider)
    {
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        if (!InRange(scale)) yield return ("scale", $"the object's scale {Vector(scale)} must be above 0 and at most {Number(MaxColliderExtent)} on every axis");
        switch (collider)
        {
            case BoxCollider box:
                if (!InRange(box.size) || !InRange(box.size * scale)) yield return ("size", $"must be above 0 and at most {Number(MaxColliderExtent)} on every axis (with the scale), got {Vector(box.size)}");
                break;
            case SphereCollider sphere:
                if (!InRange(sphere.radius) || !InRange(sphere.radius * MaxOf(scale))) yield return ("radius", $"must be above 0 and at most {Number(MaxColliderExtent)} (with the scale), got {Number(sphere.radius)}");
                break;
            case CapsuleCollider capsule:
                if (!InRange(capsule.radius) || !InRange(capsule.radius * MaxOf(scale))) yield return ("radius", $"must be above 0 and at most {Number(MaxColliderExtent)} (with the scale), got {Number(capsule.radius)}");
                if (!InRange(capsule.height) || !InRange(capsule.height * MaxOf(scale))) yield return ("height", $"must be above 0 and at most {Number(MaxColliderExtent)} (with the scale), got {Number(capsule.height)}");
                if (capsule.direction is < 0 or > 2) yield return ("direction", $"must be 0 (X), 1 (Y) or 2 (Z), got {capsule.direction}");
                break;
        }
        if (collider.friction < 0f) yield return ("friction", $"must not be negative, got {Number(collider.friction)}");
        if (collider.bounciness is < 0f or > 1f) yield return ("bounciness", $"must be from 0 to 1, got {Number(collider.bounciness)}");
    }

    private static bool InRange(float value) => value > 0f && value <= MaxColliderExtent;

    private static bool InRange(Vector3 value) => InRange(value.X) && InRange(value.Y) && InRange(value.Z);

    private static float MaxOf(Vector3 value) => MathF.Max(value.X, MathF.Max(value.Y, value.Z));

    private static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static string Vector(Vector3 value) => $"[{Number(value.X)}, {Number(value.Y)}, {Number(value.Z)}]";
}

using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// Jitters a camera's local position for a while. Scene events start it through the static
/// <see cref="StartShake"/>; the first shake component of a scene registers itself, a second one
/// stays in the scene unregistered. The camera rests at this component's own local position.
/// </summary>
public class CameraShake : Behaviour
{
    public static CameraShake? Instance { get; private set; }

    public Camera? camera;
    public float maxMagnitude = 1f;
    public float lerpedMagnitude;
    /// <summary>Kept for the scenes that set it; the shake does not use it.</summary>
    public float force = 1f;
    public float shakeTime;
    public Vector3 originalPosition;

    // The registered shake when it is alive, otherwise the first one in the scene, so a shake
    // started before the camera's Awake (or after the registered one went) still lands.
    private static CameraShake? InstanceOrFirst =>
        Instance.IsAlive() ? Instance : FindFirst<CameraShake>();

    /// <summary>Shakes for <paramref name="duration"/> seconds, restarting a shake in progress.</summary>
    public static void StartShake(float duration)
    {
        var shake = InstanceOrFirst;
        if (shake is null) return;
        shake.shakeTime = duration;
        shake.lerpedMagnitude = 0f;
    }

    protected override void Awake()
    {
        if (!Instance.IsAlive() || Instance!.World != World) Instance = this;
    }

    protected override void Start() => originalPosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (shakeTime <= 0f) return;
        float frameTime = Time.DeltaTime;
        lerpedMagnitude = Mathf.Lerp(0f, maxMagnitude, Mathf.Clamp01(frameTime));
        if (camera.IsAlive()) camera!.Transform.LocalPosition = originalPosition + GameRandom.InsideUnitSphere * lerpedMagnitude;
        shakeTime -= frameTime;
        if (shakeTime <= 0f) ReturnToRest();
    }

    protected override void OnDisable() => ReturnToRest();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void ReturnToRest()
    {
        if (camera.IsAlive()) camera!.Transform.LocalPosition = originalPosition;
    }
}

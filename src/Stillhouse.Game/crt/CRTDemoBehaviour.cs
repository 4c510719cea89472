using System.Collections;
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Tessivane.CRT;

/// <summary>
/// Shows off the CRT effect in the demo scene: before its first frame it zooms the picture in from
/// 2 to 1.1 over two seconds, each press of Space blends over one second into the next look of
/// <see cref="demoValues"/>, and every frame it turns the <see cref="spin"/> objects slowly.
/// It owns nothing but its routines; it only ever writes the camera pass's <c>data</c>.
/// Both routines run on real time, so they go on while the game is paused.
/// </summary>
public class CRTDemoBehaviour : Behaviour
{
    public const float BlendSeconds = 1f;
    public const float ZoomStart = 2f;
    public const float ZoomEnd = 1.1f;
    public const float ZoomSeconds = 2f;
    public const float SpinDegreesPerSecond = 10f;

    // Scene files name looks and render settings; the loader must know how to read them before it fills this behaviour.
    static CRTDemoBehaviour()
    {
        CRTSceneReaders.Register();
    }

    /// <summary>The camera pass to drive.</summary>
    public CRTCameraBehaviour? crtCamera;

    /// <summary>Objects turned about their own x axis.</summary>
    public List<Transform> spin = new();

    /// <summary>The looks Space cycles through.</summary>
    public CRTDataObject[] demoValues = Array.Empty<CRTDataObject>();

    /// <summary>Index of the look shown.</summary>
    public int currentDemoIndex;

    protected override void Start()
    {
        if (crtCamera is null)
            Log.Warning("The crtCamera field hasn't been assigned! Null references will likely abound in short order... :(");
        ZoomIn();
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(KeyCode.Space)) GotoNextDemo();

        float degrees = SpinDegreesPerSecond * Time.DeltaTime;
        foreach (var target in spin)
        {
            if (!target.IsAlive()) continue;
            target.Rotate(new Vector3(degrees, 0f, 0f));
        }
    }

    /// <summary>Blends over one second from the look shown into the next one of the list.</summary>
    public void GotoNextDemo()
    {
        // Nothing to cycle through: a press does nothing rather than fail on an empty list.
        if (demoValues.Length == 0) return;
        var current = demoValues[currentDemoIndex % demoValues.Length];
        currentDemoIndex = (currentDemoIndex + 1) % demoValues.Length;
        var next = demoValues[currentDemoIndex];
        if (current is null || next is null)
        {
            Log.Warning($"CRTDemoBehaviour on {Name}: demo look {currentDemoIndex} or the one before it is missing; nothing to blend.");
            return;
        }
        StartRoutine(Blend(current, next, BlendSeconds));
    }

    /// <summary>Zooms the picture in from 2 to 1.1 over two seconds, in whatever look the camera holds.</summary>
    public void ZoomIn() => StartRoutine(Zoom(ZoomStart, ZoomEnd, ZoomSeconds));

    private IEnumerator Blend(CRTDataObject current, CRTDataObject next, float duration)
    {
        var camera = crtCamera;
        if (camera is null) yield break;
        camera.data = current.data;
        float end = Time.RealtimeSinceStartup + duration;
        while (Time.RealtimeSinceStartup < end)
        {
            camera.data = CRTData.Lerp(current.data, next.data, 1f - (end - Time.RealtimeSinceStartup) / duration);
            yield return null;
        }
        camera.data = next.data;
    }

    private IEnumerator Zoom(float from, float to, float duration)
    {
        var camera = crtCamera;
        if (camera is null) yield break;
        SetZoom(camera, from);
        float end = Time.RealtimeSinceStartup + duration;
        while (Time.RealtimeSinceStartup < end)
        {
            SetZoom(camera, from + (to - from) * Mathf.Clamp01(1f - (end - Time.RealtimeSinceStartup) / duration));
            yield return null;
        }
        SetZoom(camera, to);
    }

    // The camera may not hold a look yet (its start look is read when it is enabled); then there is nothing to zoom.
    private static void SetZoom(CRTCameraBehaviour camera, float zoom)
    {
        if (camera.data is not null) camera.data.zoom = zoom;
    }
}

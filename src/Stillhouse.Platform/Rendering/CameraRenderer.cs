using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The part of drawing a frame that is the same with or without a window: every enabled camera in
/// depth order into its viewport, and for a camera whose object carries post-process behaviours,
/// the chain through them. Each pass gets the picture so far and a pooled destination of the same
/// size; the last picture is copied into the camera's viewport of the frame (or, for a camera that
/// fills the frame, the last pass draws into the frame itself). Renderers call
/// <see cref="RenderCameras"/> once a frame with their backend, and ask <see cref="CoversFrame"/>
/// first whether the frame needs clearing at all. The camera and pass lists are reused from frame
/// to frame (one set per thread, since test worlds step side by side).
/// </summary>
public static class CameraRenderer
{
    [ThreadStatic] private static List<Camera>? cameraBuffer;
    [ThreadStatic] private static List<Behaviour>? passBuffer;
    [ThreadStatic] private static List<Camera>? coverBuffer;

    /// <summary>
    /// Whether an enabled camera fills the whole frame, so every pixel of it is written this frame:
    /// a camera without passes clears its viewport before it draws, and the last pass of one with
    /// passes fills the frame. Clearing such a frame first is a full-screen write for nothing,
    /// which on a software GL is also one more round of waking all its threads.
    /// </summary>
    public static bool CoversFrame(World world, int frameWidth, int frameHeight)
    {
        var cameras = coverBuffer ??= new List<Camera>();
        world.FindAll(cameras);
        bool covered = false;
        for (int c = 0; c < cameras.Count && !covered; c++)
            covered = cameras[c].IsActiveAndEnabled && PixelRect.FromNormalized(cameras[c].rect, frameWidth, frameHeight) == new PixelRect(0, 0, frameWidth, frameHeight);
        cameras.Clear();
        return covered;
    }

    public static void RenderCameras(World world, IGraphicsBackend backend, RenderTexture? frame, int frameWidth, int frameHeight)
    {
        // A camera drawn from inside a pass would come back here; it gets lists of its own.
        var cameras = cameraBuffer ?? new List<Camera>();
        var passes = passBuffer ?? new List<Behaviour>();
        cameraBuffer = null;
        passBuffer = null;
        try
        {
            EnabledCamerasByDepth(world, cameras);
            for (int c = 0; c < cameras.Count; c++) RenderCamera(world, backend, cameras[c], passes, frame, frameWidth, frameHeight);
        }
        finally
        {
            cameras.Clear();
            passes.Clear();
            cameraBuffer = cameras;
            passBuffer = passes;
        }
        RenderTexture.CollectUnusedTemporaries();
    }

    private static void RenderCamera(World world, IGraphicsBackend backend, Camera camera, List<Behaviour> passes, RenderTexture? frame, int frameWidth, int frameHeight)
    {
        var viewport = PixelRect.FromNormalized(camera.rect, frameWidth, frameHeight);
        if (viewport.IsEmpty) return;
        PostProcessPasses(camera, passes);
        if (passes.Count == 0)
        {
            backend.RenderCamera(world, camera, frame, viewport);
            return;
        }
        var picture = RenderTexture.GetTemporary(viewport.Width, viewport.Height, 24);
        backend.RenderCamera(world, camera, picture, new PixelRect(0, 0, viewport.Width, viewport.Height));
        picture.Touch();
        // A camera that covers the whole frame lets its last pass write straight into the frame,
        // which saves a full-screen copy.
        bool lastWritesFrame = frame is not null && viewport == new PixelRect(0, 0, frame.Width, frame.Height);
        for (int i = 0; i < passes.Count; i++)
        {
            bool last = i == passes.Count - 1;
            var destination = last && lastWritesFrame ? frame! : RenderTexture.GetTemporary(viewport.Width, viewport.Height);
            World.Invoke(passes[i], static (b, images) => b.OnRenderImage(images.source, images.destination), (source: picture, destination));
            RenderTexture.ReleaseTemporary(picture);
            picture = destination;
        }
        if (lastWritesFrame) return;
        backend.BlitToViewport(picture, frame, viewport);
        RenderTexture.ReleaseTemporary(picture);
    }

    /// <summary>Enabled cameras, lowest depth first; equal depths keep their scene order (a stable insertion sort).</summary>
    private static void EnabledCamerasByDepth(World world, List<Camera> into)
    {
        world.FindAll(into);
        into.RemoveAll(static c => !c.IsActiveAndEnabled);
        for (int i = 1; i < into.Count; i++)
        {
            var camera = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].depth > camera.depth; j--) into[j + 1] = into[j];
            into[j + 1] = camera;
        }
    }

    private static void PostProcessPasses(Camera camera, List<Behaviour> into)
    {
        into.Clear();
        var components = camera.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && (behaviour.Moments & BehaviourMoments.RenderImage) != 0 && behaviour.IsActiveAndEnabled)
                into.Add(behaviour);
    }
}

using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The part of drawing a frame that is the same with or without a window: every enabled camera in
/// depth order into its viewport, and for a camera whose object carries post-process behaviours,
/// the chain through them. Each pass gets the picture so far and a pooled destination of the same
/// size; the last picture is copied into the camera's viewport of the frame (or, for a camera that
/// fills the frame, the last pass draws into the frame itself). Renderers call
/// <see cref="RenderCameras"/> once a frame with their backend.
/// </summary>
public static class CameraRenderer
{
    public static void RenderCameras(World world, IGraphicsBackend backend, RenderTexture? frame, int frameWidth, int frameHeight)
    {
        var cameras = world.FindAll<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.depth).ToList();
        foreach (var camera in cameras)
        {
            var viewport = PixelRect.FromNormalized(camera.rect, frameWidth, frameHeight);
            if (viewport.IsEmpty) continue;
            var passes = PostProcessPasses(camera);
            if (passes.Count == 0)
            {
                backend.RenderCamera(world, camera, frame, viewport);
                continue;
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
            if (lastWritesFrame) continue;
            backend.BlitToViewport(picture, frame, viewport);
            RenderTexture.ReleaseTemporary(picture);
        }
        RenderTexture.CollectUnusedTemporaries();
    }

    private static List<Behaviour> PostProcessPasses(Camera camera)
    {
        var passes = new List<Behaviour>();
        foreach (var component in camera.GameObject.Components)
            if (component is Behaviour behaviour && (behaviour.Moments & BehaviourMoments.RenderImage) != 0 && behaviour.IsActiveAndEnabled)
                passes.Add(behaviour);
        return passes;
    }
}

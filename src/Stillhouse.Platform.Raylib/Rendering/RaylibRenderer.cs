using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// The window's renderer, called by the world at the end of each frame: it draws the cameras (with
/// their post-process chains) and then the interface into the frame picture, shows that picture in
/// the window and swaps. Keeping the frame as a picture lets screenshots read exactly what was
/// shown. The interface painter is plugged in by the host.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private readonly RaylibGraphics graphics;
    private RenderTexture? frame;

    internal RaylibRenderer(RaylibGraphics graphics) => this.graphics = graphics;

    /// <summary>Draws over the frame after the cameras (the interface), inside the frame picture.</summary>
    public Action<World>? Overlay { get; set; }

    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Draw straight into the window instead of through the frame picture: one full-screen copy
    /// less, but nothing to capture. The host turns it on when no screenshot is wanted.
    /// </summary>
    public bool DirectToWindow { get; set; }

    public void Render(World world)
    {
        int width = world.Screen.Width, height = world.Screen.Height;
        if (DirectToWindow)
        {
            RenderToWindow(world, width, height);
            return;
        }
        if (frame is null || frame.Width != width || frame.Height != height)
        {
            if (frame is not null) graphics.ReleaseTexture(frame);
            frame = new RenderTexture(width, height);
        }
        graphics.Screen = frame;
        var target = graphics.Resources.Target(frame).Target;

        Raylib_cs.Raylib.BeginDrawing();
        if (!CameraRenderer.CoversFrame(world, width, height))
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndTextureMode();
        }

        CameraRenderer.RenderCameras(world, graphics, frame, width, height);

        if (Overlay is not null)
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Rlgl.Viewport(0, 0, width, height);
            Overlay(world);
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndTextureMode();
        }

        // The copy covers the whole window and does not blend, so the window needs no clearing.
        graphics.BlitToViewport(frame, null, new PixelRect(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        // The window's own frame buffer: restore Raylib's 2D set-up before it swaps.
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        Raylib_cs.Raylib.EndDrawing();
        FramesDrawn++;
    }

    private void RenderToWindow(World world, int width, int height)
    {
        var window = graphics.WindowPicture(width, height);
        graphics.Screen = window;
        Raylib_cs.Raylib.BeginDrawing();
        // Cleared only where no camera will draw: on this software GL the clear of a frame that
        // is drawn over anyway cost 1 to 3 ms of a frame on a busy machine.
        if (!CameraRenderer.CoversFrame(world, width, height)) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        CameraRenderer.RenderCameras(world, graphics, window, width, height);
        // Back to Raylib's 2D set-up (origin top-left) for the interface.
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Overlay?.Invoke(world);
        Raylib_cs.Raylib.EndDrawing();
        FramesDrawn++;
    }

    /// <summary>The last drawn frame, or null before the first.</summary>
    public Screenshot? Capture()
    {
        if (frame?.BackendHandle is not GpuRenderTarget target) return null;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Target.Texture);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Screenshot(image.Width, image.Height, bytes);
        Raylib_cs.Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>Writes the last drawn frame as a PNG file; false (with an error logged) when it could not.</summary>
    public bool SaveScreenshot(string path)
    {
        if (frame?.BackendHandle is not GpuRenderTarget target)
        {
            Log.Error($"No frame was drawn, so no screenshot was written to {path}.");
            return false;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The screenshot could not be written to {path}: {problem.Message}");
            return false;
        }
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Target.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        // Blended interface pixels leave partial alpha in the frame; the file should be opaque like the window.
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool written = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!written) Log.Error($"The screenshot could not be written to {path}.");
        return written;
    }

    internal void Release()
    {
        if (frame is not null) graphics.ReleaseTexture(frame);
        frame = null;
    }
}

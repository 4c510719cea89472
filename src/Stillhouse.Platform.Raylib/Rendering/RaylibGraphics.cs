using System.Numerics;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Camera = Stillhouse.Platform.Rendering.Camera;
using Color = Stillhouse.Platform.Core.Color;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using Material = Stillhouse.Platform.Rendering.Material;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;
using RayTexture = Raylib_cs.Texture2D;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// The OpenGL backend through Raylib: draws cameras' views of the lit scene and full-screen copies
/// through materials. Every picture keeps its bottom row first (GL's own order), so uv 0,0 is the
/// bottom-left corner in every shader. "The screen" is the frame picture the renderer presents
/// (<see cref="Screen"/>), so screenshots read exactly what was shown. Created by the window host
/// after the window opened; used only on that thread.
/// </summary>
internal sealed unsafe class RaylibGraphics : IGraphicsBackend, IDisposable
{
    private readonly GpuResources resources = new();
    private readonly LitScenePass lit;
    private RayMaterial meshMaterial;

    public RaylibGraphics()
    {
        meshMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        lit = new LitScenePass(resources);
    }

    /// <summary>The picture "the screen" means for copies with no destination.</summary>
    public RenderTexture? Screen { get; set; }

    private RenderTexture? window;

    /// <summary>
    /// A stand-in picture for the window's own frame buffer, so engine code that wants a
    /// destination can draw straight into the window. It cannot be read back.
    /// </summary>
    public RenderTexture WindowPicture(int width, int height)
    {
        if (window is null || window.Width != width || window.Height != height) window = new RenderTexture(width, height);
        return window;
    }

    private bool IsWindow(RenderTexture? target) => target is null || ReferenceEquals(target, window);

    public GpuResources Resources => resources;

    public void RenderCamera(World world, Camera camera, RenderTexture? target, PixelRect viewport)
    {
        target ??= Screen;
        lit.Prepare(world, camera);
        BeginTarget(target);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        var background = camera.backgroundColor;
        Rlgl.ClearColor(Byte(background.R), Byte(background.G), Byte(background.B), Byte(background.A));
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        lit.Draw(camera, viewport, ref meshMaterial);
        EndTarget(target);
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        destination ??= Screen;
        var shader = material is null ? null : resources.Shader(material.shader);
        var sourceTexture = resources.Texture(source);
        BeginTarget(destination);
        int width = IsWindow(destination) ? Raylib_cs.Raylib.GetRenderWidth() : destination!.Width;
        int height = IsWindow(destination) ? Raylib_cs.Raylib.GetRenderHeight() : destination!.Height;
        Rlgl.Viewport(0, 0, width, height);
        if (shader is not null) Raylib_cs.Raylib.BeginShaderMode(shader.Program);
        // Uniforms go after Quad's opening flush: a flush forgets the extra texture bindings.
        Quad(sourceTexture, shader, material, source);
        if (shader is not null) Raylib_cs.Raylib.EndShaderMode();
        EndTarget(destination);
    }

    public void BlitToViewport(Texture source, RenderTexture? destination, PixelRect viewport)
    {
        destination ??= Screen;
        var sourceTexture = resources.Texture(source);
        BeginTarget(destination);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Quad(sourceTexture);
        EndTarget(destination);
    }

    public void ReleaseTexture(Texture texture) => resources.Release(texture);

    /// <summary>Draws a picture over the whole current viewport, bottom row at the bottom, with no blending.</summary>
    private void Quad(RayTexture texture, GpuShader? shader = null, Material? material = null, Texture? source = null)
    {
        Rlgl.DrawRenderBatchActive();
        if (shader is not null) MaterialUniforms.Apply(shader, material!, resources, source);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, 0f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(0f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    private void BeginTarget(RenderTexture? target)
    {
        if (!IsWindow(target)) Raylib_cs.Raylib.BeginTextureMode(resources.Target(target!).Target);
    }

    private void EndTarget(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (!IsWindow(target)) Raylib_cs.Raylib.EndTextureMode();
    }

    internal static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    internal static RayColor ToRay(Color color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public void Dispose()
    {
        lit.Dispose();
        resources.Dispose();
    }
}

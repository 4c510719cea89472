using System.Runtime.InteropServices;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using EngineMesh = Stillhouse.Platform.Rendering.Mesh;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using EngineTexture = Stillhouse.Platform.Rendering.Texture2D;
using RayMesh = Raylib_cs.Mesh;
using RayShader = Raylib_cs.Shader;
using RayTexture = Raylib_cs.Texture2D;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// Uploads the engine's textures, render textures, meshes and shaders to the GPU on first use and
/// keeps them until released or the window closes. Lives on the thread that owns the window.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>A full-screen stage for post-process shaders that bring no vertex file.</summary>
    public const string FullScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// An object joins its list at the moment its handle is set, so Dispose can reach the handles
    /// through these three lists alone.
    /// </summary>
    private readonly List<Texture> textures = new();
    private readonly List<EngineMesh> meshes = new();
    private readonly List<EngineShader> shaders = new();

    /// <summary>
    /// For a render texture the result is the colour buffer of its frame buffer, which Target makes
    /// first if need be.
    /// </summary>
    public RayTexture Texture(Texture texture) => texture switch
    {
        RenderTexture rt => Target(rt).Target.Texture,
        EngineTexture picture => Picture(picture),
        _ => throw new ArgumentException($"Unknown texture kind {texture.GetType().Name}."),
    };

    public GpuRenderTarget Target(RenderTexture texture)
    {
        // Width and height are read just here; the buffer keeps that size until Release clears the
        // handle.
        if (texture.BackendHandle is not GpuRenderTarget target)
        {
            target = new GpuRenderTarget { Target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height) };
            texture.BackendHandle = target;
            textures.Add(texture);
        }
        // AppliedFilter starts as null, which differs from every mode, so a new buffer gets its
        // filter and wrap on the first call.
        if (target.AppliedFilter != texture.filterMode)
        {
            target.AppliedFilter = texture.filterMode;
            Raylib_cs.Raylib.SetTextureFilter(target.Target.Texture, Filter(texture.filterMode));
            Raylib_cs.Raylib.SetTextureWrap(target.Target.Texture, TextureWrap.Clamp);
        }
        return target;
    }

    private RayTexture Picture(EngineTexture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.BackendHandle = gpu;
            textures.Add(texture);
        }
        if (gpu.UploadedVersion != texture.Version)
        {
            bool first = gpu.UploadedVersion < 0;
            gpu.UploadedVersion = texture.Version;
            if (!first && texture.Pixels is not null)
            {
                fixed (byte* data = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(gpu.Texture, data);
                gpu.AppliedFilter = null; // the smaller copies for distant surfaces are made again
            }
            else if (first)
            {
                gpu.Texture = Upload(texture);
            }
        }
        if (gpu.AppliedFilter != texture.filterMode)
        {
            gpu.AppliedFilter = texture.filterMode;
            if (texture.filterMode == FilterMode.Bilinear)
            {
                gpu.Texture = WithMipmaps(gpu.Texture);
                Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, gpu.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            }
            else
            {
                Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Point);
            }
            Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return gpu.Texture;
    }

    /// <summary>
    /// The picture again with its smaller copies, made on the CPU: the software GL's own mipmap
    /// pass, run while a frame is being drawn, left the texture so that every frame's first draw
    /// with it waited for all the drawing queued before (20-50 ms a frame in a lit room).
    /// </summary>
    private static RayTexture WithMipmaps(RayTexture texture)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
        if (image.Data == null) return texture;
        Raylib_cs.Raylib.ImageMipmaps(&image);
        var made = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        if (made.Id == 0) return texture;
        Raylib_cs.Raylib.UnloadTexture(texture);
        return made;
    }

    /// <summary>
    /// Tries the sources in order: raw Pixels, then EncodedImage, then FilePath, which must be set
    /// when the other two are null.
    /// </summary>
    private static RayTexture Upload(EngineTexture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                // The image borrows the pinned managed array for the length of the call, so it
                // must not go to UnloadImage. Pixels needs Width * Height * 4 bytes, already
                // bottom row first, hence no flip.
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        var loaded = texture.EncodedImage is { } encoded ? LoadPng(encoded) : Raylib_cs.Raylib.LoadImage(texture.FilePath!);
        if (loaded.Data == null)
        {
            Log.Error($"Texture could not be read: {texture.FilePath ?? texture.Name}");
            // Raylib's built-in 1x1 texture stands in for the unreadable one. It is shared, which
            // is why Release compares ids before unloading.
            return new RayTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Files store the top row first; the engine's pictures keep the bottom row first.
        Raylib_cs.Raylib.ImageFlipVertical(ref loaded);
        // One format for all pictures lets a later UpdateTexture send four-byte Pixels over a
        // texture that came from a file.
        Raylib_cs.Raylib.ImageFormat(ref loaded, PixelFormat.UncompressedR8G8B8A8);
        var uploaded = Raylib_cs.Raylib.LoadTextureFromImage(loaded);
        // Here raylib allocated the pixels itself, so they are freed once the GPU has its copy.
        Raylib_cs.Raylib.UnloadImage(loaded);
        return uploaded;
    }

    private static Image LoadPng(byte[] encoded)
    {
        // Raylib picks the decoder from this extension, which it expects as a C string with the
        // dot and a closing zero.
        fixed (byte* data = encoded)
        fixed (byte* type = ".png\0"u8)
            return Raylib_cs.Raylib.LoadImageFromMemory((sbyte*)type, data, encoded.Length);
    }

    /// <summary>
    /// Render targets get no mipmaps here, so anything but Point is plain bilinear.
    /// </summary>
    private static TextureFilter Filter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    public RayMesh Mesh(EngineMesh mesh)
    {
        if (mesh.BackendHandle is RayMesh uploaded)
        {
            if (mesh.BackendVersion != mesh.Version) Update(uploaded, mesh);
            return uploaded;
        }
        var gpu = new RayMesh(mesh.Vertices.Length, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uv = gpu.TexCoordsAs<System.Numerics.Vector2>();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            positions[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
            uv[i] = mesh.Uv[i];
        }
        if (mesh.Vertices.Length <= ushort.MaxValue)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Triangles.Length; i++) indices[i] = (ushort)mesh.Triangles[i];
        }
        else
        {
            Log.Warning($"Mesh {mesh.Name} has more than {ushort.MaxValue} vertices; only its first part is drawn.");
            gpu.TriangleCount = Math.Min(gpu.TriangleCount, gpu.VertexCount / 3);
        }
        // A mesh that bends (a skinned one) keeps its buffers open to new vertices.
        Raylib_cs.Raylib.UploadMesh(ref gpu, mesh.Version > 0);
        FreeCpuCopies(ref gpu);
        mesh.BackendHandle = gpu;
        mesh.BackendVersion = mesh.Version;
        meshes.Add(mesh);
        return gpu;
    }

    /// <summary>
    /// Frees the vertex arrays Raylib was handed for the upload: the driver holds its own copy in
    /// its buffers, drawing reads only those, and a bent mesh sends its new vertices from the
    /// engine's arrays. Kept, they were a third copy of every mesh of the house. The indices stay:
    /// Raylib's draw takes a mesh without them for one of unindexed triangles.
    /// </summary>
    private static void FreeCpuCopies(ref RayMesh gpu)
    {
        Raylib_cs.Raylib.MemFree(gpu.Vertices);
        Raylib_cs.Raylib.MemFree(gpu.Normals);
        Raylib_cs.Raylib.MemFree(gpu.TexCoords);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
    }

    /// <summary>Sends a bent mesh's new positions and normals (buffers 0 and 2 of a raylib mesh).</summary>
    private static void Update(RayMesh gpu, EngineMesh mesh)
    {
        mesh.BackendVersion = mesh.Version;
        // The buffers keep the size of the first upload, so vertices beyond it are left out.
        // Indices and texture coordinates stay as first sent.
        int count = Math.Min(gpu.VertexCount, mesh.Vertices.Length);
        fixed (System.Numerics.Vector3* positions = mesh.Vertices)
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 0, positions, count * sizeof(System.Numerics.Vector3), 0);
        // The native copy goes by byte count (12 per vector, so 1200 for 100 vertices), which
        // means Normals must hold at least count entries.
        fixed (System.Numerics.Vector3* normals = mesh.Normals)
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 2, normals, count * sizeof(System.Numerics.Vector3), 0);
    }

    /// <summary>The compiled program of a shader; on a failed compile, null (the caller draws a plain copy).</summary>
    public GpuShader? Shader(EngineShader shader)
    {
        // A failed shader keeps its handle, so it is not compiled again on each request.
        if (shader.BackendHandle is GpuShader known) return known.Failed ? null : known;
        return Compile(shader);
    }

    // Apart from the lookup above: its lambda's captured state would otherwise be made on every call.
    private GpuShader? Compile(EngineShader shader)
    {
        var gpu = new GpuShader();
        // Stored before compiling, so that a failure is remembered and Dispose clears it too.
        shader.BackendHandle = gpu;
        shaders.Add(shader);
        uint defaultId = Rlgl.GetShaderIdDefault();
        RayShader program = default;
        var messages = RaylibLog.Capture(() => program = Raylib_cs.Raylib.LoadShaderFromMemory(shader.VertexSource ?? FullScreenVertex, shader.FragmentSource));
        // Raylib falls back to its default program when a compile fails, so that id means failure
        // just as 0 does.
        if (program.Id == 0 || program.Id == defaultId)
        {
            gpu.Failed = true;
            var driver = messages.Where(m => m.Contains("SHADER", StringComparison.Ordinal) || m.Contains("error", StringComparison.OrdinalIgnoreCase));
            shader.ReportCompileFailure(string.Join(Environment.NewLine, driver));
            return null;
        }
        gpu.Program = program;
        return gpu;
    }

    public void Release(Texture texture)
    {
        // A texture that was not uploaded has a null handle and matches neither case.
        switch (texture.BackendHandle)
        {
            case GpuRenderTarget target: Raylib_cs.Raylib.UnloadRenderTexture(target.Target); break;
            case GpuTexture picture when picture.Texture.Id != Rlgl.GetTextureIdDefault(): Raylib_cs.Raylib.UnloadTexture(picture.Texture); break;
        }
        // With the handle gone, the next request uploads the texture afresh.
        texture.BackendHandle = null;
        textures.Remove(texture);
    }

    /// <summary>Frees everything uploaded; the engine objects keep working and upload again in a new window.</summary>
    public void Dispose()
    {
        // Release removes from the list, so the loop walks a copy; changing a list while
        // enumerating it throws.
        foreach (var texture in textures.ToArray()) Release(texture);
        foreach (var mesh in meshes)
        {
            if (mesh.BackendHandle is RayMesh gpu)
            {
                // The CPU arrays went after the upload; this frees the buffers and the vertex array.
                Raylib_cs.Raylib.UnloadMesh(gpu);
            }
            mesh.BackendHandle = null;
        }
        meshes.Clear();
        foreach (var shader in shaders)
        {
            // A failed shader holds no program of its own, so just its handle is cleared.
            if (shader.BackendHandle is GpuShader { Failed: false } gpu) Raylib_cs.Raylib.UnloadShader(gpu.Program);
            shader.BackendHandle = null;
        }
        shaders.Clear();
    }
}

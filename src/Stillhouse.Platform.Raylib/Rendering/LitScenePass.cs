using System.Numerics;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Camera = Stillhouse.Platform.Rendering.Camera;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using Material = Stillhouse.Platform.Rendering.Material;
using RayMaterial = Raylib_cs.Material;
using Transform = Stillhouse.Platform.Core.Transform;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// Draws the enabled mesh renderers of a world from one camera with the lit shader. The backend
/// calls <see cref="Prepare"/> before it binds the camera's target (the shadow maps are drawn
/// there) and <see cref="Draw"/> after. Meshes whose box lies outside the view are skipped; the
/// solid ones are drawn nearest first with the faces seen from behind culled (but for
/// <see cref="MeshRenderer.doubleSided"/> and meshes that are not closed, <see cref="Mesh.IsClosed"/>), so the depth test spares the pixels behind, and the
/// see-through ones (colour alpha below 1) after them, farthest first. Each mesh is shaded by the
/// lights whose reach touches it (<see cref="SceneLights"/>), at most 16 (8 at the two lowest
/// quality levels), with their shadow maps (<see cref="ShadowAtlas"/>), ambient light and fog.
/// The game's frame is left-handed (+Z forward); the projection here maps it straight onto GL's
/// clip space, so nothing is mirrored. Owns the atlas and the per-frame lists.
/// </summary>
internal sealed unsafe class LitScenePass : IDisposable
{
    private const int MaxLights = 16;
    private const int ShadowMap = (int)MaterialMapIndex.Occlusion;
    private readonly GpuResources resources;
    private readonly ShadowAtlas shadows;
    private readonly SceneLights sceneLights = new();
    private readonly Vector4[] positionRange = new Vector4[MaxLights];
    private readonly Vector4[] directionType = new Vector4[MaxLights];
    private readonly Vector4[] colorSpot = new Vector4[MaxLights];
    private readonly Vector4[] boxMin = new Vector4[MaxLights];
    private readonly Vector4[] boxMax = new Vector4[MaxLights];
    private readonly Vector4[] shadowInfo = new Vector4[MaxLights];
    private readonly List<int> chosen = new();
    private readonly List<int> uploaded = new();
    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Bounds> bounds = new();
    private float[] opaqueKeys = new float[256];
    private int[] opaque = new int[256];
    private float[] clearKeys = new float[16];
    private int[] clear = new int[16];
    private int opaqueCount, clearCount;
    private readonly Plane[] frustum = new Plane[6];
    private EngineShader? litShader;
    private bool lookedUp;
    private int frame;

    public LitScenePass(GpuResources resources)
    {
        this.resources = resources;
        shadows = new ShadowAtlas(resources);
    }

    public ShadowAtlas Shadows => shadows;

    /// <summary>Gathers the lights and the meshes in view, in drawing order, and brings the shadow maps up to date.</summary>
    public void Prepare(World world, Camera camera)
    {
        frame++;
        sceneLights.Collect(world);
        camera.CalculateFrustumPlanes(frustum);
        world.FindAll(found);
        renderers.Clear();
        bounds.Clear();
        opaqueCount = clearCount = 0;
        var eye = camera.Transform.Position;
        for (int r = 0; r < found.Count; r++)
        {
            var renderer = found[r];
            if (!renderer.Enabled || renderer.Mesh is null) continue;
            var box = renderer.Bounds;
            renderers.Add(renderer);
            bounds.Add(box);
            // Rooms behind the camera or through a wall to the side cost nothing.
            if (!Camera.TestPlanesAABB(frustum, box)) continue;
            int index = renderers.Count - 1;
            if (renderer.Material.color.A < 1f)
                Append(ref clear, ref clearKeys, ref clearCount, index, -Vector3.DistanceSquared(box.Center, eye));
            else
                Append(ref opaque, ref opaqueKeys, ref opaqueCount, index, Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye));
        }
        found.Clear();
        // The nearest box first (the one the eye is in counts as nearest); equal keys in any order.
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        Array.Sort(clearKeys, clear, 0, clearCount);
        shadows.Prepare(sceneLights, frustum, eye, renderers, bounds, frame);
    }

    private static void Append(ref int[] items, ref float[] keys, ref int count, int item, float key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }

    public void Draw(Camera camera, PixelRect viewport, ref RayMaterial material)
    {
        var program = Program();
        float aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        var view = ViewMatrix(camera.Transform);
        var projection = ProjectionMatrix(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        if (program is not null)
        {
            material.Shader = program.Program;
            SetCommonUniforms(program, camera.Transform.Position);
            if (shadows.InUse)
            {
                // The atlas rides in a map slot of its own, which Raylib binds with every mesh;
                // bound, it costs this software GL time at each draw even when no light reads it.
                program.Program.Locs[(int)ShaderLocationIndex.MapOcclusion] = program.Location("shadowAtlas");
                material.Maps[ShadowMap].Texture = new Raylib_cs.Texture2D { Id = shadows.Texture, Width = 1, Height = 1, Mipmaps = 1 };
            }
            else
            {
                material.Maps[ShadowMap].Texture = default;
            }
            SetVec4(program, "shadowGrid", new Vector4(ShadowAtlas.Columns, ShadowAtlas.Rows, Math.Max(1, shadows.TileSize), 0f));
        }
        else
        {
            material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            material.Maps[ShadowMap].Texture = default;
        }
        uploaded.Clear();
        uploaded.Add(-1); // nothing matches until the first mesh sends its lights
        float unlitSent = -1f;

        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < opaqueCount; i++) DrawOne(program, opaque[i], ref material, ref unlitSent);
        if (clearCount > 0)
        {
            // See-through things show what lies behind them, so they leave the depth as it is.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < clearCount; i++) DrawOne(program, clear[i], ref material, ref unlitSent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        material.Maps[ShadowMap].Texture = default;
        renderers.Clear();
        bounds.Clear();
    }

    private void DrawOne(GpuShader? program, int index, ref RayMaterial material, ref float unlitSent)
    {
        var renderer = renderers[index];
        var engineMaterial = renderer.Material;
        var gpuMesh = resources.Mesh(renderer.Mesh!);
        var texture = engineMaterial.mainTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null
            ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : resources.Texture(texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGraphics.ToRay(engineMaterial.color);
        if (program is not null)
        {
            float unlit = renderer.unlit ? 1f : 0f;
            if (unlit != unlitSent)
            {
                unlitSent = unlit;
                SetFloat(program, "unlit", unlit);
            }
            if (!renderer.unlit)
            {
                sceneLights.Touching(bounds[index], Math.Min(MaxLights, QualitySettings.LightsPerPixel), chosen);
                ShadowedFirst();
                if (!Same(chosen, uploaded)) SetLights(program);
            }
            SetVec4(program, "_EmissionColor", engineMaterial.emissionColor.ToVector4());
            var tiling = engineMaterial.HasVector(Material.TilingId) ? engineMaterial.GetVector(Material.TilingId) : new Vector4(1, 1, 0, 0);
            SetVec4(program, "_Tiling", tiling);
        }
        var model = renderer.Transform.LocalToWorldMatrix;
        bool bothSides = renderer.doubleSided || !renderer.Mesh!.IsClosed;
        if (bothSides)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        else if (model.GetDeterminant() < 0f)
        {
            // A mirroring scale turns every triangle over: its front is what GL calls the back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }
        Raylib_cs.Raylib.DrawMesh(gpuMesh, material, Matrix4x4.Transpose(model));
        if (bothSides || model.GetDeterminant() < 0f)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>Moves the chosen lights that have a shadow map to the front, each group in its order: the shader gives them a loop of their own.</summary>
    private void ShadowedFirst()
    {
        int front = 0;
        for (int i = 0; i < chosen.Count; i++)
        {
            if (shadows.Info(chosen[i]).X < 0f) continue;
            int light = chosen[i];
            chosen.RemoveAt(i);
            chosen.Insert(front++, light);
        }
    }

    private static bool Same(List<int> a, List<int> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>World to camera: the inverse of the camera's pose without scale.</summary>
    public static Matrix4x4 ViewMatrix(Transform camera)
    {
        // Rotation comes first, then translation, in row-vector order. An unrotated camera at (0,
        // 0, -5) sees the world origin at (0, 0, 5), in front of it.
        var pose = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>A perspective for a camera looking down +Z, into GL's clip space (depth -1..1), row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        // The two limits keep far - near above zero, which the matrix divides by.
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        // A field of view of 90 degrees gives 1, and 60 gives about 1.73; a narrower view
        // magnifies more.
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        // The 1 in the third row copies view depth into w. With near 1 and far 3 the depth terms
        // are 2 and -3: z = 1 gives -1 / 1 = -1, and z = 3 gives 3 / 3 = 1.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    private GpuShader? Program()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            litShader = EngineShader.Find(EngineShader.LitName);
        }
        return litShader is null ? null : resources.Shader(litShader);
    }

    /// <summary>Sends the chosen lights (<see cref="chosen"/>, indices into the frame's lights) with their rooms and shadow maps.</summary>
    private void SetLights(GpuShader program)
    {
        uploaded.Clear();
        uploaded.AddRange(chosen);
        int count = chosen.Count;
        for (int i = 0; i < count; i++)
        {
            int index = chosen[i];
            var light = sceneLights.Lights[index];
            var forward = light.Transform.Forward;
            float halfAngle = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            positionRange[i] = new Vector4(light.Transform.Position, MathF.Max(0.01f, light.range));
            directionType[i] = new Vector4(forward, (float)light.type);
            colorSpot[i] = new Vector4(light.color.R * light.intensity, light.color.G * light.intensity, light.color.B * light.intensity, MathF.Cos(halfAngle));
            var room = sceneLights.Rooms[index];
            boxMin[i] = new Vector4(room.Min, 0f);
            boxMax[i] = new Vector4(room.Max, 0f);
            shadowInfo[i] = shadows.Info(index);
        }
        int location = program.Location("lightCount");
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &count, ShaderUniformDataType.Int);
        int shadowed = 0;
        while (shadowed < count && shadowInfo[shadowed].X >= 0f) shadowed++;
        location = program.Location("shadowedLightCount");
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &shadowed, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetVec4Array(program, "lightPositionRange", positionRange, count);
        SetVec4Array(program, "lightDirectionType", directionType, count);
        SetVec4Array(program, "lightColorSpot", colorSpot, count);
        SetVec4Array(program, "lightBoxMin", boxMin, count);
        SetVec4Array(program, "lightBoxMax", boxMax, count);
        SetVec4Array(program, "lightShadow", shadowInfo, count);
    }

    private static void SetCommonUniforms(GpuShader program, Vector3 cameraPosition)
    {
        var ambient = RenderSettings.ambientLight;
        SetVec4(program, "ambientColor", new Vector4(ambient.R, ambient.G, ambient.B, 1f));
        var fog = RenderSettings.fogColor;
        SetVec4(program, "fogColor", new Vector4(fog.R, fog.G, fog.B, RenderSettings.fog ? RenderSettings.fogDensity : 0f));
        SetVec4(program, "viewPosition", new Vector4(cameraPosition, 1f));
        SetFloat(program, "brightness", DisplaySettings.Brightness);
    }

    private static void SetFloat(GpuShader program, string name, float value)
    {
        int location = program.Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &value, ShaderUniformDataType.Float);
    }

    private static void SetVec4(GpuShader program, string name, Vector4 value)
    {
        int location = program.Location(name);
        // A location of -1 means the program has no such uniform, and the value is skipped. The
        // parameter lives on the stack, so its address needs no pinning.
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &value, ShaderUniformDataType.Vec4);
    }

    private static void SetVec4Array(GpuShader program, string name, Vector4[] values, int count)
    {
        int location = program.Location(name);
        if (location < 0) return;
        // The array is on the managed heap and is pinned for the call; entries past count may be
        // left from earlier lights and are not sent.
        fixed (Vector4* data = values) Raylib_cs.Raylib.SetShaderValueV(program.Program, location, data, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose()
    {
        lookedUp = false;
        shadows.Dispose();
    }
}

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
/// Draws every enabled mesh renderer of a world from one camera with the lit shader: up to 16
/// lights per pixel (8 at the two lowest quality levels), ambient light and exponential fog;
/// meshes whose box lies outside the camera's view are skipped. The
/// game's frame is left-handed (+Z forward); the projection here maps it straight onto GL's clip
/// space, so nothing is mirrored. Culling is off: the built-in planes are seen from both sides.
/// </summary>
internal sealed unsafe class LitScenePass : IDisposable
{
    private const int MaxLights = 16;
    private readonly GpuResources resources;
    private readonly Vector4[] positionRange = new Vector4[MaxLights];
    private readonly Vector4[] directionType = new Vector4[MaxLights];
    private readonly Vector4[] colorSpot = new Vector4[MaxLights];
    private readonly Vector4[] boxMin = new Vector4[MaxLights];
    private readonly Vector4[] boxMax = new Vector4[MaxLights];
    private readonly List<Light> lights = new();
    private readonly List<Bounds> lightRooms = new();
    private readonly List<Light> chosen = new();
    private readonly List<Bounds> chosenRooms = new();
    private readonly List<float> chosenKeys = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly Plane[] frustum = new Plane[6];
    private EngineShader? litShader;
    private bool lookedUp;

    public LitScenePass(GpuResources resources) => this.resources = resources;

    public void Draw(World world, Camera camera, PixelRect viewport, ref RayMaterial material)
    {
        var program = Program();
        float aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        var view = ViewMatrix(camera.Transform);
        var projection = ProjectionMatrix(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        CollectLights(world);
        bool lightsPerMesh = lights.Count > QualitySettings.LightsPerPixel;
        if (program is not null)
        {
            material.Shader = program.Program;
            SetCommonUniforms(program, camera.Transform.Position);
            if (!lightsPerMesh) SetLights(program, lights, lightRooms);
        }
        else
        {
            material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }

        camera.CalculateFrustumPlanes(frustum);
        world.FindAll(renderers);
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.Enabled) continue;
            var mesh = renderer.Mesh;
            if (mesh is null) continue;
            // Rooms behind the camera or through a wall to the side cost nothing.
            if (!Camera.TestPlanesAABB(frustum, renderer.Bounds)) continue;
            var engineMaterial = renderer.Material;
            var gpuMesh = resources.Mesh(mesh);
            var texture = engineMaterial.mainTexture;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null
                ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
                : resources.Texture(texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGraphics.ToRay(engineMaterial.color);
            if (program is not null)
            {
                if (lightsPerMesh) SetLights(program, Nearest(renderer.Transform.Position, renderer.Bounds), chosenRooms);
                var emission = engineMaterial.emissionColor.ToVector4();
                SetVec4(program, "_EmissionColor", emission);
                var tiling = engineMaterial.HasVector(Material.TilingId) ? engineMaterial.GetVector(Material.TilingId) : new Vector4(1, 1, 0, 0);
                SetVec4(program, "_Tiling", tiling);
            }
            Raylib_cs.Raylib.DrawMesh(gpuMesh, material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        }
        renderers.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>World to camera: the inverse of the camera's pose without scale.</summary>
    public static Matrix4x4 ViewMatrix(Transform camera)
    {
        var pose = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>A perspective for a camera looking down +Z, into GL's clip space (depth -1..1), row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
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

    private void CollectLights(World world)
    {
        world.FindAll(lights);
        lights.RemoveAll(static light => !light.Enabled || light.intensity <= 0f);
        lightRooms.Clear();
        foreach (var light in lights) lightRooms.Add(LightRoom.BoundsFor(light));
    }

    /// <summary>
    /// The lights that matter most for a mesh at <paramref name="position"/>: directional ones
    /// first, then by distance relative to range; equal ones keep their scene order. A light kept
    /// in a room that the mesh's box does not reach is left out.
    /// </summary>
    private List<Light> Nearest(Vector3 position, Bounds reach)
    {
        chosen.Clear();
        chosenRooms.Clear();
        chosenKeys.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!lightRooms[i].Intersects(reach)) continue;
            float key = light.type == LightType.Directional ? -1f : Vector3.DistanceSquared(light.Transform.Position, position) / MathF.Max(0.01f, light.range * light.range);
            int at = chosen.Count;
            while (at > 0 && chosenKeys[at - 1] > key) at--;
            chosen.Insert(at, light);
            chosenRooms.Insert(at, lightRooms[i]);
            chosenKeys.Insert(at, key);
        }
        if (chosen.Count > QualitySettings.LightsPerPixel)
        {
            chosen.RemoveRange(QualitySettings.LightsPerPixel, chosen.Count - QualitySettings.LightsPerPixel);
            chosenRooms.RemoveRange(QualitySettings.LightsPerPixel, chosenRooms.Count - QualitySettings.LightsPerPixel);
        }
        return chosen;
    }

    private void SetLights(GpuShader program, List<Light> active, List<Bounds> rooms)
    {
        int count = Math.Min(active.Count, Math.Min(MaxLights, QualitySettings.LightsPerPixel));
        for (int i = 0; i < count; i++)
        {
            var light = active[i];
            var forward = light.Transform.Forward;
            float halfAngle = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            positionRange[i] = new Vector4(light.Transform.Position, MathF.Max(0.01f, light.range));
            directionType[i] = new Vector4(forward, (float)light.type);
            colorSpot[i] = new Vector4(light.color.R * light.intensity, light.color.G * light.intensity, light.color.B * light.intensity, MathF.Cos(halfAngle));
            boxMin[i] = new Vector4(rooms[i].Min, 0f);
            boxMax[i] = new Vector4(rooms[i].Max, 0f);
        }
        int location = program.Location("lightCount");
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetVec4Array(program, "lightPositionRange", positionRange, count);
        SetVec4Array(program, "lightDirectionType", directionType, count);
        SetVec4Array(program, "lightColorSpot", colorSpot, count);
        SetVec4Array(program, "lightBoxMin", boxMin, count);
        SetVec4Array(program, "lightBoxMax", boxMax, count);
    }

    private static void SetCommonUniforms(GpuShader program, Vector3 cameraPosition)
    {
        var ambient = RenderSettings.ambientLight;
        SetVec4(program, "ambientColor", new Vector4(ambient.R, ambient.G, ambient.B, 1f));
        var fog = RenderSettings.fogColor;
        SetVec4(program, "fogColor", new Vector4(fog.R, fog.G, fog.B, RenderSettings.fog ? RenderSettings.fogDensity : 0f));
        SetVec4(program, "viewPosition", new Vector4(cameraPosition, 1f));
        int brightness = program.Location("brightness");
        if (brightness >= 0)
        {
            float value = DisplaySettings.Brightness;
            Raylib_cs.Raylib.SetShaderValue(program.Program, brightness, &value, ShaderUniformDataType.Float);
        }
    }

    private static void SetVec4(GpuShader program, string name, Vector4 value)
    {
        int location = program.Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(program.Program, location, &value, ShaderUniformDataType.Vec4);
    }

    private static void SetVec4Array(GpuShader program, string name, Vector4[] values, int count)
    {
        int location = program.Location(name);
        if (location < 0) return;
        fixed (Vector4* data = values) Raylib_cs.Raylib.SetShaderValueV(program.Program, location, data, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => lookedUp = false;
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using RayMaterial = Raylib_cs.Material;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// The shadow maps of the lights that cast shadows (<see cref="Light.castShadows"/>), in one
/// depth texture of square tiles: a spot light takes one tile, a point light six (one per axis,
/// <see cref="ShadowViews"/>). The lit pass calls <see cref="Prepare"/> once per camera before it
/// draws; the lights nearest the camera whose reach it sees get tiles, and a light's tiles are
/// drawn again only when it or something it can shade moved, so the still lamps of a room cost
/// nothing after their first frame. <see cref="QualitySettings.shadows"/> is read each time:
/// Off frees the atlas, Low and High choose the tiles' size. Owns the texture, its frame buffer
/// and the depth material; lives on the window's thread.
/// </summary>
internal sealed unsafe class ShadowAtlas : IDisposable
{
    // Room for the lamps of the room the player is in and the two or three seen through its
    // doors, and for the torch: 28 tiles, 7 MB of depth at High.
    public const int Columns = 7;
    public const int Rows = 4;
    private const int PointSlots = 4;
    private const int SpotSlots = 4;
    private const int FirstSpotTile = PointSlots * 6;
    private const float Near = 0.05f;
    private const float FixtureReach = 0.1f;
    // Texels past the view's edge on each side, so the soft edge's taps never leave a tile.
    private const float MarginTexels = 3f;

    private readonly GpuResources resources;
    private readonly Slot[] pointSlots = new Slot[PointSlots];
    private readonly Slot[] spotSlots = new Slot[SpotSlots];
    private readonly List<int> candidates = new();
    private readonly List<float> candidateKeys = new();
    private readonly Plane[] facePlanes = new Plane[6];
    private int[] firstTile = new int[16];
    private Vector4[] info = new Vector4[16];
    private uint framebuffer;
    private uint depthTexture;
    private int tileSize;
    private int refusedSize = -1;
    private EngineShader? depthShader;
    private bool lookedUp;
    private RayMaterial depthMaterial;
    private bool materialMade;

    private sealed class Slot
    {
        public Light? Owner;
        public int Signature;
        public bool Drawn;
        public int UsedInFrame = -1;
    }

    public ShadowAtlas(GpuResources resources)
    {
        this.resources = resources;
        for (int i = 0; i < PointSlots; i++) pointSlots[i] = new Slot();
        for (int i = 0; i < SpotSlots; i++) spotSlots[i] = new Slot();
    }

    /// <summary>The atlas's depth texture, or 0 while shadows are off.</summary>
    public uint Texture => depthTexture;

    /// <summary>Texels along a tile's side; 0 while shadows are off.</summary>
    public int TileSize => tileSize;

    /// <summary>Whether any light of this frame has a map: without one the lit pass leaves the atlas unbound.</summary>
    public bool InUse { get; private set; }

    /// <summary>Tile maps drawn since the window opened: how often a light's map was made again.</summary>
    public int TilesDrawn { get; private set; }

    /// <summary>
    /// For light <paramref name="index"/> of the frame's lights: first tile, tan of half its view,
    /// near and far; x is -1 when the light has no map this frame.
    /// </summary>
    public Vector4 Info(int index) => index < info.Length ? info[index] : new Vector4(-1, 1, Near, 1);

    /// <summary>
    /// Gives tiles to the shadow-casting lights the camera may see (nearest first) and draws the
    /// maps that are missing or out of date. <paramref name="renderers"/> and <paramref name="bounds"/>
    /// are every mesh drawn this frame with its world box. Leaves the window's frame buffer bound.
    /// </summary>
    public void Prepare(SceneLights lights, Plane[] cameraFrustum, Vector3 cameraPosition, List<MeshRenderer> renderers, List<Bounds> bounds, int frame)
    {
        int count = lights.Lights.Count;
        if (firstTile.Length < count)
        {
            firstTile = new int[count * 2];
            info = new Vector4[count * 2];
        }
        for (int i = 0; i < count; i++) info[i] = new Vector4(-1, 1, Near, 1);
        InUse = false;

        int wanted = QualitySettings.shadows switch { ShadowQuality.High => 256, ShadowQuality.Low => 128, _ => 0 };
        if (wanted != tileSize && wanted != refusedSize) Resize(wanted);
        if (tileSize == 0 || !Ready()) return;

        ChooseCandidates(lights, cameraFrustum, cameraPosition);
        AssignSlots(lights, frame);

        bool bound = false;
        for (int c = 0; c < candidates.Count; c++)
        {
            int index = candidates[c];
            var light = lights.Lights[index];
            var slots = light.type == LightType.Spot ? spotSlots : pointSlots;
            int slotIndex = Held(slots, light, frame);
            if (slotIndex < 0) continue;
            var slot = slots[slotIndex];
            int first = light.type == LightType.Spot ? FirstSpotTile + slotIndex : slotIndex * 6;
            float tanHalf = TanHalf(light);
            float far = MathF.Max(Near * 2f, light.range);
            int signature = Signature(light, lights.Reach[index], renderers, bounds);
            if (!slot.Drawn || slot.Signature != signature)
            {
                if (!bound)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableFramebuffer(framebuffer);
                    Rlgl.EnableDepthTest();
                    Rlgl.DisableBackfaceCulling();
                    bound = true;
                }
                DrawMaps(light, lights.Reach[index], first, tanHalf, far, renderers, bounds);
                slot.Signature = signature;
                slot.Drawn = true;
            }
            info[index] = new Vector4(first, tanHalf, Near, far);
            InUse = true;
        }
        if (bound)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.DisableFramebuffer();
        }
    }

    /// <summary>The lights that cast, whose reach the camera sees, nearest first.</summary>
    private void ChooseCandidates(SceneLights lights, Plane[] cameraFrustum, Vector3 cameraPosition)
    {
        candidates.Clear();
        candidateKeys.Clear();
        for (int i = 0; i < lights.Lights.Count; i++)
        {
            var light = lights.Lights[i];
            if (!light.castShadows || light.type == LightType.Directional) continue;
            var reach = lights.Reach[i];
            if (!Camera.TestPlanesAABB(cameraFrustum, reach)) continue;
            float key = Vector3.DistanceSquared(Vector3.Clamp(cameraPosition, reach.Min, reach.Max), cameraPosition);
            int at = candidates.Count;
            while (at > 0 && candidateKeys[at - 1] > key) at--;
            candidates.Insert(at, i);
            candidateKeys.Insert(at, key);
        }
    }

    /// <summary>Lights keep the slots they had; the others take slots no wanted light holds, nearest first.</summary>
    private void AssignSlots(SceneLights lights, int frame)
    {
        // A slot must not keep a light of a scene that is gone (and with it the whole scene).
        foreach (var slot in pointSlots) if (slot.Owner is { IsAlive: false }) slot.Owner = null;
        foreach (var slot in spotSlots) if (slot.Owner is { IsAlive: false }) slot.Owner = null;
        int points = 0, spots = 0;
        for (int c = 0; c < candidates.Count; c++)
        {
            var light = lights.Lights[candidates[c]];
            bool spot = light.type == LightType.Spot;
            if (spot ? spots >= SpotSlots : points >= PointSlots) continue;
            var slots = spot ? spotSlots : pointSlots;
            foreach (var slot in slots)
            {
                if (slot.Owner != light) continue;
                slot.UsedInFrame = frame;
                if (spot) spots++; else points++;
                break;
            }
        }
        for (int c = 0; c < candidates.Count; c++)
        {
            var light = lights.Lights[candidates[c]];
            bool spot = light.type == LightType.Spot;
            var slots = spot ? spotSlots : pointSlots;
            if (Held(slots, light, frame) >= 0) continue;
            if (spot ? spots >= SpotSlots : points >= PointSlots) continue;
            foreach (var slot in slots)
            {
                if (slot.UsedInFrame == frame) continue;
                slot.Owner = light;
                slot.Drawn = false;
                slot.UsedInFrame = frame;
                if (spot) spots++; else points++;
                break;
            }
        }
    }

    private static int Held(Slot[] slots, Light light, int frame)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Owner == light && slots[i].UsedInFrame == frame) return i;
        return -1;
    }

    /// <summary>
    /// Whether a renderer can throw this light's shadow: a solid, lit mesh in its reach that is
    /// not part of the lamp itself. A shade, bulb or foot within a hand's breadth of the light
    /// would otherwise darken half the room from a few centimetres away.
    /// </summary>
    private static bool Casts(MeshRenderer renderer, Bounds box, Light light, Bounds reach)
    {
        if (renderer.unlit || renderer.Material.color.A < 1f || !box.Intersects(reach)) return false;
        var fixture = new Bounds(box.Center, box.Extents + new Vector3(FixtureReach));
        return !fixture.Contains(light.Transform.Position);
    }

    /// <summary>What the light's maps show: its own pose and the pose and mesh of each thing that casts into it.</summary>
    private int Signature(Light light, Bounds reach, List<MeshRenderer> renderers, List<Bounds> bounds)
    {
        var hash = new HashCode();
        hash.Add(tileSize);
        AddPose(ref hash, light.Transform.LocalToWorldMatrix);
        hash.Add(light.range);
        hash.Add(light.spotAngle);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Casts(renderer, bounds[i], light, reach)) continue;
            hash.Add(RuntimeHelpers.GetHashCode(renderer));
            AddPose(ref hash, renderer.Transform.LocalToWorldMatrix);
            var mesh = renderer.Mesh!;
            hash.Add(RuntimeHelpers.GetHashCode(mesh));
            hash.Add(mesh.Version);
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// A pose to the millimetre (and its turn and scale to a thousandth): a body at rest on a
    /// table trembles by less than that from step to step, and would otherwise have its lamp's
    /// six maps drawn again every frame.
    /// </summary>
    private static void AddPose(ref HashCode hash, Matrix4x4 m)
    {
        static int Step(float value) => (int)MathF.Round(value * 1000f);
        hash.Add(Step(m.M11)); hash.Add(Step(m.M12)); hash.Add(Step(m.M13));
        hash.Add(Step(m.M21)); hash.Add(Step(m.M22)); hash.Add(Step(m.M23));
        hash.Add(Step(m.M31)); hash.Add(Step(m.M32)); hash.Add(Step(m.M33));
        hash.Add(Step(m.M41)); hash.Add(Step(m.M42)); hash.Add(Step(m.M43));
    }

    private void DrawMaps(Light light, Bounds reach, int first, float tanHalf, float far, List<MeshRenderer> renderers, List<Bounds> bounds)
    {
        var projection = ShadowViews.Projection(tanHalf, Near, far);
        var position = light.Transform.Position;
        int faces = light.type == LightType.Spot ? 1 : 6;
        for (int face = 0; face < faces; face++)
        {
            var forward = light.type == LightType.Spot ? light.Transform.Forward : ShadowViews.CubeForwards[face];
            var view = ShadowViews.View(position, forward);
            int tile = first + face;
            int x = tile % Columns * tileSize, y = tile / Columns * tileSize;
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, tileSize, tileSize);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, tileSize, tileSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            FrustumPlanes(view * projection, facePlanes);
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!Casts(renderer, bounds[i], light, reach) || !Camera.TestPlanesAABB(facePlanes, bounds[i])) continue;
                Raylib_cs.Raylib.DrawMesh(resources.Mesh(renderer.Mesh!), depthMaterial, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
            }
            TilesDrawn++;
        }
    }

    /// <summary>The six planes of a GL clip-space view volume (-w..w on every axis), normals inward.</summary>
    private static void FrustumPlanes(Matrix4x4 m, Plane[] planes)
    {
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        planes[0] = Plane.Normalize(new Plane(w + x));
        planes[1] = Plane.Normalize(new Plane(w - x));
        planes[2] = Plane.Normalize(new Plane(w + y));
        planes[3] = Plane.Normalize(new Plane(w - y));
        planes[4] = Plane.Normalize(new Plane(w + z));
        planes[5] = Plane.Normalize(new Plane(w - z));
    }

    /// <summary>Half the view of a light's map, as a tangent, with the margin the soft edge reads past the cone or face.</summary>
    private float TanHalf(Light light)
    {
        float edge = light.type == LightType.Spot ? MathF.Tan(Math.Clamp(light.spotAngle, 1f, 150f) * 0.5f * Mathf.Deg2Rad) : 1f;
        return edge / (1f - 2f * MarginTexels / tileSize);
    }

    private bool Ready()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            depthShader = EngineShader.Find(EngineShader.ShadowDepthName);
        }
        if (depthShader is null || framebuffer == 0) return false;
        var program = resources.Shader(depthShader);
        if (program is null) return false;
        if (!materialMade)
        {
            depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
            materialMade = true;
        }
        depthMaterial.Shader = program.Program;
        return true;
    }

    private void Resize(int size)
    {
        Release();
        tileSize = size;
        if (size == 0) return;
        depthTexture = Rlgl.LoadTextureDepth(Columns * size, Rows * size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Error("The shadow maps' frame buffer was refused by the driver; lights draw without shadows.");
            Release();
            refusedSize = size;
        }
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        // Unloading the frame buffer frees its depth texture with it.
        framebuffer = 0;
        depthTexture = 0;
        tileSize = 0;
        foreach (var slot in pointSlots) { slot.Owner = null; slot.Drawn = false; }
        foreach (var slot in spotSlots) { slot.Owner = null; slot.Drawn = false; }
    }

    public void Dispose()
    {
        Release();
        if (materialMade)
        {
            // The material's shader belongs to the resources; only its map array is this atlas's.
            Raylib_cs.Raylib.MemFree(depthMaterial.Maps);
            materialMade = false;
        }
        lookedUp = false;
    }
}

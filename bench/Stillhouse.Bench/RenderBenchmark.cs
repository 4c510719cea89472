/*
 * Compares the engine's frame time with that of a hand-written Raylib loop over the same scene, at
 * four sizes. The parameterless Run picks the sizes and calls the other Run, which builds a room,
 * opens a window and returns engine time divided by bare time. InDrawingOrder turns the scene into
 * a list of Placed records, which BareLoop uploads once and draws in each Frame. Time and Median
 * reduce the alternating rounds to one figure per loop. BareLoop works in the graphics context of
 * the open window, so it must be created after the window and disposed before it.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Camera = Stillhouse.Platform.Rendering.Camera;
using EngineMesh = Stillhouse.Platform.Rendering.Mesh;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using Material = Stillhouse.Platform.Rendering.Material;

namespace Stillhouse.Bench;

/// <summary>
/// The rendered frame at 1280 x 720: a room of 300 meshes lit by 8 point lights with one
/// full-screen pass, once through the engine (scene objects, camera chain, post-process step,
/// window host) and once as a bare Raylib-cs loop drawing the same meshes with the same shaders,
/// taking turns in one window. The bare loop is handed what the engine decides each frame,
/// worked out once beforehand: the meshes in view, nearest first, each with the lights that reach
/// it, drawn with their backs culled; both are warmed up before either is timed.
/// Prints both frame times, their ratio (goal: at most 1.10) and frames per second, at 1x, 2x, 4x
/// and 8x the meshes (and lights, up to the shader's 16), with the ratio's growth. Needs a
/// display; without one it says why and stops.
/// </summary>
public static unsafe class RenderBenchmark
{
    private const int Meshes = 300;
    private const int Lights = 8;
    private const int WarmUp = 10;
    // Many short turns: on a machine shared with other work the load swings within seconds,
    // and a few long rounds left the ratio to chance.
    private const int Rounds = 15;
    /// <summary>
    /// With 15 rounds this times 180 frames of each loop at each size.
    /// </summary>
    private const int FramesPerRound = 12;

    /// <summary>
    /// Gives the engine's camera chain its one full-screen pass, the counterpart of the grade draw
    /// that ends BareLoop.Frame.
    /// </summary>
    private sealed class GradePass : Behaviour
    {
        public Material? Material;
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, Material);
    }

    /// <summary>
    /// A snapshot of one mesh taken before timing starts; later changes to the scene object do not
    /// reach it, except through the shared mesh and texture objects.
    /// </summary>
    private sealed record Placed(EngineMesh Mesh, Matrix4x4 Model, Stillhouse.Platform.Core.Color Color, Vector4 Tiling, Vector4 Emission, Stillhouse.Platform.Rendering.Texture2D? Texture, LightList Lights);

    /// <summary>The lit shader's light arrays for one mesh, shared by the meshes the same lights reach.</summary>
    private sealed record LightList(int Count, Vector4[] PositionRange, Vector4[] DirectionType, Vector4[] ColorSpot, Vector4[] BoxMin, Vector4[] BoxMax, Vector4[] Shadow);

    /// <summary>
    /// Only printed beside the ratio; exceeding it stops nothing.
    /// </summary>
    public const double Goal = 1.10;

    public static void Run()
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"render: skipped ({reason})");
            return;
        }
        double? first = null;
        // The sizes come to 300 meshes with 8 lights, then 600, 1200 and 2400 meshes with 16
        // lights each.
        foreach (int scale in new[] { 1, 2, 4, 8 })
        {
            // The lit shader takes at most 16 lights: the scene's lights stop growing there.
            double? ratio = Run(Meshes * scale, Math.Min(Lights * scale, 16));
            // Null means no window could be opened, so the larger sizes are not tried either.
            if (ratio is not { } measured) return;
            first ??= measured;
            // Ratios of 1.05 at 1x and 1.26 at 8x would print a growth of 1.20.
            Console.WriteLine($"render: {scale}x, growth of the ratio from 1x: {measured / first.Value:F2}");
        }
    }

    private static double? Run(int meshes, int lights)
    {
        var world = new World();
        var room = DemoRoom.Build(world, props: meshes - 6, lights: lights);
        room.Camera.GameObject.AddComponent<GradePass>().Material = GradeMaterial();
        // Vertical sync is off because waiting for the display would hide the difference between
        // the loops.
        using var window = RaylibWindow.TryOpen(world, new WindowOptions { VSync = false, Resizable = false, FixedFrameTime = 1f / 60f }, out var failure);
        if (window is null)
        {
            Console.WriteLine($"render: skipped ({failure})");
            return null;
        }
        window.ReadDevices = false;
        window.Renderer.DirectToWindow = true;
        // Worked out once, as are the bare loop's view and projection, so the camera and the
        // meshes must stay still while the rounds run.
        var placed = InDrawingOrder(world, room.Camera);
        // Declared after the window, so it is disposed first, while the graphics context its
        // resources live in still exists.
        using var bare = new BareLoop(placed, room.Camera);

        // Both loops share the window and take turns, so a busy machine slows both alike.
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < WarmUp; i++) { window.StepFrame(); bare.Frame(); }
        for (int round = 0; round < Rounds; round++)
        {
            engineTimes.Add(Time(window.StepFrame));
            bareTimes.Add(Time(bare.Frame));
        }
        double engine = Median(engineTimes), plain = Median(bareTimes);
        Console.WriteLine($"render: engine frame {engine:F3} ms ({1000 / engine:F1} fps), bare Raylib frame {plain:F3} ms ({1000 / plain:F1} fps), median of {Rounds} rounds of {FramesPerRound}");
        // Average throws on an empty list, so the camera must have at least one mesh in view.
        double lightsPerMesh = placed.Average(p => p.Lights.Count);
        Console.WriteLine($"render: ratio engine / bare = {engine / plain:F2} (goal <= {Goal}); {meshes} meshes ({placed.Count} in view, drawn by both), {lights} lights ({lightsPerMesh:F1} per mesh drawn), one full-screen pass, {world.Screen.Width} x {world.Screen.Height}");
        return engine / plain;
    }

    /// <summary>What the engine's lit pass draws from this camera: the meshes in view, nearest first, each with the lights that reach it.</summary>
    private static List<Placed> InDrawingOrder(World world, Camera camera)
    {
        var sceneLights = new SceneLights();
        sceneLights.Collect(world);
        var frustum = camera.CalculateFrustumPlanes();
        var eye = camera.Transform.Position;
        var lists = new Dictionary<string, LightList>();
        var chosen = new List<int>();
        // Clamping the eye into a mesh's bounds gives the nearest point of the box. For a box from
        // x = 2 to 4 and an eye at x = 0, level with it, that point is x = 2 and the squared
        // distance 4; an eye inside the box gives 0. Squared distances sort the same as true ones,
        // without the square root.
        var inView = world.FindAll<MeshRenderer>().Where(r => r.Mesh is not null && Camera.TestPlanesAABB(frustum, r.Bounds))
            .OrderBy(r => Vector3.DistanceSquared(Vector3.Clamp(eye, r.Bounds.Min, r.Bounds.Max), eye)).ToList();
        var placed = new List<Placed>();
        foreach (var r in inView)
        {
            sceneLights.Touching(r.Bounds, 16, chosen);
            // The light indices joined in order name the set, so lights 0 and 3 give "0,3". Meshes
            // with the same key get the same LightList instance, which Frame relies on when it
            // compares by reference.
            string key = string.Join(",", chosen);
            if (!lists.TryGetValue(key, out var list)) lists[key] = list = ListFor(sceneLights, chosen);
            placed.Add(new Placed(r.Mesh!, r.Transform.LocalToWorldMatrix, r.color, new Vector4(r.tiling, r.textureSize, 0), r.emission.ToVector4(), r.Material.mainTexture as Stillhouse.Platform.Rendering.Texture2D, list));
        }
        return placed;
    }

    /// <summary>
    /// Packs the chosen lights into parallel arrays: index i means the same light in all of them.
    /// The fourth component carries an extra value: range beside position, type beside direction,
    /// and the cosine of half the spot angle beside the colour, which is already multiplied by
    /// intensity. A 60 degree spot stores cos 30, about 0.866. Clamping the angle to 1 to 179 keeps
    /// that cosine above zero. The shadow entry is the same constant for each light.
    /// </summary>
    private static LightList ListFor(SceneLights sceneLights, List<int> chosen)
    {
        var lights = chosen.Select(i => sceneLights.Lights[i]).ToList();
        var rooms = chosen.Select(i => sceneLights.Rooms[i]).ToList();
        return new LightList(
            lights.Count,
            lights.Select(l => new Vector4(l.Transform.Position, l.range)).ToArray(),
            lights.Select(l => new Vector4(l.Transform.Forward, (float)l.type)).ToArray(),
            lights.Select(l => new Vector4(l.color.R * l.intensity, l.color.G * l.intensity, l.color.B * l.intensity, MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad))).ToArray(),
            rooms.Select(b => new Vector4(b.Min, 0)).ToArray(),
            rooms.Select(b => new Vector4(b.Max, 0)).ToArray(),
            lights.Select(_ => new Vector4(-1, 1, 0.05f, 1)).ToArray());
    }

    /// <summary>
    /// Returns the mean milliseconds per frame over one round, so a slow frame is averaged into its
    /// round before the median is taken.
    /// </summary>
    private static double Time(Action frame)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return clock.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy and leaves the caller's list alone. With 15 rounds this picks index 7, the
        // true middle; an even count would give the upper of the two middle values, and an empty
        // list throws.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static Material GradeMaterial()
    {
        var material = new Material(new EngineShader("Bench/Grade", GradeShader));
        // Must equal the contrast set in BareLoop.Frame, or the two loops would draw different
        // pictures.
        material.SetFloat("_Contrast", 1.1f);
        return material;
    }

    /// <summary>
    /// Used by both loops. It stretches colours away from mid grey: at contrast 1.1, 0.7 becomes
    /// 0.72, 0.3 becomes 0.28, and 0.5 stays put.
    /// </summary>
    private const string GradeShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Contrast;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4((c - 0.5) * _Contrast + 0.5, 1.0);
        }
        """;

    /// <summary>The same room drawn with Raylib calls only: no scene objects, no engine passes.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly List<Placed> placed;
        private readonly Raylib_cs.Shader lit;
        private readonly Raylib_cs.Shader grade;
        private Raylib_cs.Material material;
        /// <summary>
        /// Holds one GPU copy per distinct engine mesh, however many times that mesh is placed.
        /// </summary>
        private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> meshes = new();
        private readonly Dictionary<Stillhouse.Platform.Rendering.Texture2D, Raylib_cs.Texture2D> textures = new();
        /// <summary>
        /// Wraps the default texture of Raylib's low-level layer, so it is not in the textures
        /// dictionary and Dispose leaves it alone. The initializer already needs an open window.
        /// </summary>
        private readonly Raylib_cs.Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        private readonly RenderTexture2D target;
        /// <summary>
        /// Looked up once in the constructor, so that Frame does no lookups by name.
        /// </summary>
        private readonly int emissionLocation, tilingLocation, contrastLocation, countLocation, positionLocation, directionLocation, colorLocation, boxMinLocation, boxMaxLocation, shadowLocation;
        private readonly Matrix4x4 projection, view;

        public BareLoop(List<Placed> placed, Camera camera)
        {
            this.placed = placed;
            string shaders = Path.Combine(AssetFolder.Root, "Shaders");
            lit = Raylib_cs.Raylib.LoadShaderFromMemory(File.ReadAllText(Path.Combine(shaders, "Lit.vs")), File.ReadAllText(Path.Combine(shaders, "Lit.fs")));
            grade = Raylib_cs.Raylib.LoadShaderFromMemory(GpuResources.FullScreenVertex, GradeShader);
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            material.Shader = lit;
            foreach (var p in placed)
            {
                if (!meshes.ContainsKey(p.Mesh)) meshes[p.Mesh] = Upload(p.Mesh);
                // A texture without pixel data is not uploaded; Frame finds no entry for it and
                // draws with white instead.
                if (p.Texture is { Pixels: not null } t && !textures.ContainsKey(t)) textures[t] = Upload(t);
            }
            target = Raylib_cs.Raylib.LoadRenderTexture(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            emissionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "_EmissionColor");
            tilingLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "_Tiling");
            countLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightCount");
            positionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightPositionRange");
            directionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightDirectionType");
            colorLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightColorSpot");
            boxMinLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightBoxMin");
            boxMaxLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightBoxMax");
            shadowLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightShadow");
            contrastLocation = Raylib_cs.Raylib.GetShaderLocation(grade, "_Contrast");
            float aspect = target.Texture.Width / (float)target.Texture.Height;
            // System.Numerics keeps a translation in the last row and Raylib expects it in the
            // last column, hence the transposes here and for each model matrix in Frame. A move by
            // (1, 2, 3) goes from M41, M42, M43 to M14, M24, M34.
            projection = Matrix4x4.Transpose(LitScenePass.ProjectionMatrix(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane));
            view = Matrix4x4.Transpose(LitScenePass.ViewMatrix(camera.Transform));
            // Uniforms keep their values in the shader program, so those that stay the same for
            // the whole run are set here only. Later changes to RenderSettings or the camera would
            // not show in the bare loop.
            SetVector("ambientColor", RenderSettings.ambientLight.ToVector4());
            var fog = RenderSettings.fogColor;
            // The fourth component is the density, and 0 stands for fog switched off.
            SetVector("fogColor", new Vector4(fog.R, fog.G, fog.B, RenderSettings.fog ? RenderSettings.fogDensity : 0f));
            SetVector("viewPosition", new Vector4(camera.Transform.Position, 1f));
            SetVector("shadowGrid", new Vector4(ShadowAtlas.Columns, ShadowAtlas.Rows, 1, 0));
            float one = 1f, zero = 0f;
            Raylib_cs.Raylib.SetShaderValue(lit, Raylib_cs.Raylib.GetShaderLocation(lit, "brightness"), &one, ShaderUniformDataType.Float);
            Raylib_cs.Raylib.SetShaderValue(lit, Raylib_cs.Raylib.GetShaderLocation(lit, "unlit"), &zero, ShaderUniformDataType.Float);
        }

        private void SetVector(string name, Vector4 value) =>
            Raylib_cs.Raylib.SetShaderValue(lit, Raylib_cs.Raylib.GetShaderLocation(lit, name), &value, ShaderUniformDataType.Vec4);

        public void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Batched draws use the matrices in force when they are flushed, so anything pending
            // goes out before the matrices change. BeginTextureMode sets matrices of its own, so
            // ours must come after it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            // With meshes sorted nearest first, the depth test can reject hidden pixels before
            // they are lit.
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // Starts as null so that the first mesh sends its lights. After that only a change of
            // list does: meshes using lists A, A, B, A cause three uploads.
            LightList? sent = null;
            foreach (var p in placed)
            {
                if (!ReferenceEquals(p.Lights, sent))
                {
                    sent = p.Lights;
                    int count = sent.Count;
                    Raylib_cs.Raylib.SetShaderValue(lit, countLocation, &count, ShaderUniformDataType.Int);
                    // With no lights the count alone is sent; the arrays keep their old contents
                    // and fixed would yield null pointers for empty ones.
                    if (count > 0)
                    {
                        fixed (Vector4* a = sent.PositionRange) Raylib_cs.Raylib.SetShaderValueV(lit, positionLocation, a, ShaderUniformDataType.Vec4, count);
                        fixed (Vector4* a = sent.DirectionType) Raylib_cs.Raylib.SetShaderValueV(lit, directionLocation, a, ShaderUniformDataType.Vec4, count);
                        fixed (Vector4* a = sent.ColorSpot) Raylib_cs.Raylib.SetShaderValueV(lit, colorLocation, a, ShaderUniformDataType.Vec4, count);
                        fixed (Vector4* a = sent.BoxMin) Raylib_cs.Raylib.SetShaderValueV(lit, boxMinLocation, a, ShaderUniformDataType.Vec4, count);
                        fixed (Vector4* a = sent.BoxMax) Raylib_cs.Raylib.SetShaderValueV(lit, boxMaxLocation, a, ShaderUniformDataType.Vec4, count);
                        fixed (Vector4* a = sent.Shadow) Raylib_cs.Raylib.SetShaderValueV(lit, shadowLocation, a, ShaderUniformDataType.Vec4, count);
                    }
                }
                // Copied to locals because the address of a record's property cannot be taken.
                var emission = p.Emission;
                var tiling = p.Tiling;
                Raylib_cs.Raylib.SetShaderValue(lit, emissionLocation, &emission, ShaderUniformDataType.Vec4);
                Raylib_cs.Raylib.SetShaderValue(lit, tilingLocation, &tiling, ShaderUniformDataType.Vec4);
                // Maps points to memory shared by all the draws, so colour and texture are
                // overwritten per mesh and DrawMesh must follow before the next change.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGraphics.ToRay(p.Color);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = p.Texture is not null && textures.TryGetValue(p.Texture, out var texture) ? texture : white;
                Raylib_cs.Raylib.DrawMesh(meshes[p.Mesh], material, Matrix4x4.Transpose(p.Model));
            }
            // Flushes and then restores the flat drawing state, because the full-screen quad below
            // needs neither culling nor depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginShaderMode(grade);
            float contrast = 1.1f;
            Raylib_cs.Raylib.SetShaderValue(grade, contrastLocation, &contrast, ShaderUniformDataType.Float);
            // Render textures are stored bottom row first; the negative source height flips the
            // picture upright.
            Raylib_cs.Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndDrawing();
        }

        /// <summary>
        /// Must run while the window is open, since the unload calls need its graphics context.
        /// </summary>
        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            foreach (var mesh in meshes.Values) Raylib_cs.Raylib.UnloadMesh(mesh);
            foreach (var texture in textures.Values) Raylib_cs.Raylib.UnloadTexture(texture);
            Raylib_cs.Raylib.UnloadShader(lit);
            Raylib_cs.Raylib.UnloadShader(grade);
        }
    }

    private static Raylib_cs.Texture2D Upload(Stillhouse.Platform.Rendering.Texture2D source)
    {
        fixed (byte* data = source.Pixels)
        {
            // The image only borrows the pinned pixels, so it must not be unloaded through Raylib.
            // The format takes four bytes per pixel: a 2 x 2 texture needs 16 bytes.
            var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            // Has to come before the filter is set: Raylib falls back to plain linear filtering
            // when a texture has no mipmaps. The ref lets it record the new mipmap count.
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        // The second argument counts triangles, not indices: 36 indices make 12. The normals and
        // texture coordinates copied below must not outnumber the vertices, or CopyTo throws.
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        // Raylib's mesh indices are 16 bits wide, so the source may not refer to a vertex above
        // 65535.
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

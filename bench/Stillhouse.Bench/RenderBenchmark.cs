/*
 * Times an engine-drawn frame against a hand-written Raylib frame of the same room and prints the
 * ratio. The public Run checks for a display, then calls the private Run once per scale; that
 * builds a fresh world and window, copies the renderers into a list of Placed and hands it to a
 * BareLoop. Time is then called on window.StepFrame and BareLoop.Frame in turn, and Median picks
 * one figure for each side. Both sides use the same grade shader source and a contrast of 1.1, so
 * a change to the drawing on one side has to be matched on the other.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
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
/// taking turns in one window.
/// Prints both frame times, their ratio (goal: at most 1.10) and frames per second, at 1x, 2x, 4x
/// and 8x the meshes (and lights, up to the shader's 16), with the ratio's growth. Needs a
/// display; without one it says why and stops.
/// </summary>
public static unsafe class RenderBenchmark
{
    private const int Meshes = 300;
    private const int Lights = 8;
    private const int WarmUp = 10;
    private const int Rounds = 5;
    /// <summary>
    /// Each side gets 5 rounds of 40 frames, so 200 timed frames per scale.
    /// </summary>
    private const int FramesPerRound = 40;

    /// <summary>
    /// Sends the camera's image through the grade material, as the engine's counterpart to the last
    /// part of BareLoop.Frame. Material is set right after the component is added, before any frame
    /// runs.
    /// </summary>
    private sealed class GradePass : Behaviour
    {
        public Material? Material;
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, Material);
    }

    /// <summary>
    /// What the bare loop needs to draw one renderer, copied once before timing. Later changes to
    /// the scene objects do not reach it, so the room has to stand still for both sides to draw the
    /// same picture.
    /// </summary>
    private sealed record Placed(EngineMesh Mesh, Matrix4x4 Model, Stillhouse.Platform.Core.Color Color, Vector4 Tiling, Vector4 Emission, Stillhouse.Platform.Rendering.Texture2D? Texture);

    /// <summary>
    /// Only printed beside the measured ratio; a higher ratio does not stop the run.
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
        foreach (int scale in new[] { 1, 2, 4, 8 })
        {
            // The lit shader takes at most 16 lights: the scene's lights stop growing there.
            double? ratio = Run(Meshes * scale, Math.Min(Lights * scale, 16));
            // Null means the window did not open, so the larger scales are not tried either.
            if (ratio is not { } measured) return;
            // Kept from the 1x pass only, which therefore prints a growth of 1.00; a ratio of 1.2
            // after a first one of 1.0 prints 1.20.
            first ??= measured;
            Console.WriteLine($"render: {scale}x, growth of the ratio from 1x: {measured / first.Value:F2}");
        }
    }

    private static double? Run(int meshes, int lights)
    {
        var world = new World();
        var room = DemoRoom.Build(world, props: meshes - 6, lights: lights);
        room.Camera.GameObject.AddComponent<GradePass>().Material = GradeMaterial();
        // VSync is off because waiting for the display would pull both frame times towards the
        // refresh interval and hide the difference between them.
        using var window = RaylibWindow.TryOpen(world, new WindowOptions { VSync = false, Resizable = false, FixedFrameTime = 1f / 60f }, out var failure);
        if (window is null)
        {
            Console.WriteLine($"render: skipped ({failure})");
            return null;
        }
        window.ReadDevices = false;
        window.Renderer.DirectToWindow = true;
        var placed = world.FindAll<MeshRenderer>().Select(r => new Placed(r.Mesh!, r.Transform.LocalToWorldMatrix, r.color, new Vector4(r.tiling, 0, 0), r.emission.ToVector4(), r.Material.mainTexture as Stillhouse.Platform.Rendering.Texture2D)).ToList();
        // Created after the window because its constructor loads shaders, meshes and textures into
        // the window's graphics context. Being declared later it is also disposed first, while
        // that context still exists.
        using var bare = new BareLoop(placed, room.Lights, room.Camera);

        // Both loops share the window and take turns, so a busy machine slows both alike.
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        // Untimed frames for both sides, so first-use work such as compilation and uploads stays
        // out of the rounds.
        for (int i = 0; i < WarmUp; i++) { window.StepFrame(); bare.Frame(); }
        for (int round = 0; round < Rounds; round++)
        {
            engineTimes.Add(Time(window.StepFrame));
            bareTimes.Add(Time(bare.Frame));
        }
        double engine = Median(engineTimes), plain = Median(bareTimes);
        Console.WriteLine($"render: engine frame {engine:F3} ms ({1000 / engine:F1} fps), bare Raylib frame {plain:F3} ms ({1000 / plain:F1} fps), median of {Rounds} rounds of {FramesPerRound}");
        // Worked out after the timing and only for the printed line, which shows how many meshes
        // the engine's culling leaves to draw.
        var frustum = room.Camera.CalculateFrustumPlanes();
        int inView = world.FindAll<MeshRenderer>().Count(r => Camera.TestPlanesAABB(frustum, r.Bounds));
        Console.WriteLine($"render: ratio engine / bare = {engine / plain:F2} (goal <= {Goal}); {meshes} meshes ({inView} in view: the engine skips the rest, the bare loop draws all), {lights} lights, one full-screen pass, {world.Screen.Width} x {world.Screen.Height}");
        return engine / plain;
    }

    /// <summary>
    /// Average milliseconds per frame over one round. Single slow frames are spread over the round,
    /// and Median then drops whole rounds that were disturbed.
    /// </summary>
    private static double Time(Action frame)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return clock.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // With 5 rounds this is index 2, the true middle: 4, 9, 3, 5, 4 sorts to 3, 4, 4, 5, 9 and
        // gives 4. An even count would give the upper of the two middle values, and an empty list
        // throws.
        return sorted[sorted.Count / 2];
    }

    private static Material GradeMaterial()
    {
        var material = new Material(new EngineShader("Bench/Grade", GradeShader));
        // Must equal the contrast set in BareLoop.Frame, or the two sides no longer draw the same
        // image.
        material.SetFloat("_Contrast", 1.1f);
        return material;
    }

    /// <summary>
    /// Pushes each channel away from mid-grey: at a contrast of 1.1, 0.8 becomes 0.83 and 0.2
    /// becomes 0.17. Both sides compile this same text, so the full-screen pass costs the GPU the
    /// same work.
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
        /// Keyed by the engine's own mesh and texture objects, so one shared by many renderers is
        /// uploaded once and unloaded once.
        /// </summary>
        private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> meshes = new();
        private readonly Dictionary<Stillhouse.Platform.Rendering.Texture2D, Raylib_cs.Texture2D> textures = new();
        /// <summary>
        /// Raylib's built-in default texture, used for renderers without a usable texture of their
        /// own. It is not created here, so Dispose leaves it alone.
        /// </summary>
        private readonly Raylib_cs.Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        private readonly RenderTexture2D target;
        /// <summary>
        /// Parallel arrays with one entry per light in the same order; the length of positionRange
        /// serves as the count for all three uploads.
        /// </summary>
        private readonly Vector4[] positionRange, directionType, colorSpot;
        private readonly int emissionLocation, tilingLocation, contrastLocation, countLocation, positionLocation, directionLocation, colorLocation;
        private readonly Matrix4x4 projection, view;

        public BareLoop(List<Placed> placed, IReadOnlyList<Light> lights, Camera camera)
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
                // Textures without pixels are left out here, so the lookup in Frame misses and
                // falls back to white.
                if (p.Texture is { Pixels: not null } t && !textures.ContainsKey(t)) textures[t] = Upload(t);
            }
            target = Raylib_cs.Raylib.LoadRenderTexture(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            positionRange = lights.Select(l => new Vector4(l.Transform.Position, l.range)).ToArray();
            directionType = lights.Select(l => new Vector4(l.Transform.Forward, (float)l.type)).ToArray();
            // Intensity is multiplied into the colour up front: a channel of 0.5 at intensity 2 is
            // sent as 1.0.
            colorSpot = lights.Select(l => new Vector4(l.color.R * l.intensity, l.color.G * l.intensity, l.color.B * l.intensity, 0.9f)).ToArray();
            emissionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "_EmissionColor");
            tilingLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "_Tiling");
            countLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightCount");
            positionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightPositionRange");
            directionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightDirectionType");
            colorLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "lightColorSpot");
            contrastLocation = Raylib_cs.Raylib.GetShaderLocation(grade, "_Contrast");
            // Read from the render target, so it has to follow its creation. The cast avoids
            // integer division, which would turn 1280 / 720 into 1 instead of 1.78.
            float aspect = target.Texture.Width / (float)target.Texture.Height;
            // System.Numerics keeps translation in the fourth row, while Raylib expects it in the
            // fourth column, so matrices are transposed before they are handed over, here and in
            // Frame.
            projection = Matrix4x4.Transpose(LitScenePass.ProjectionMatrix(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane));
            view = Matrix4x4.Transpose(LitScenePass.ViewMatrix(camera.Transform));
            // Ambient light, fog and view position are set once, because uniforms keep their value
            // in the shader program and the camera does not move during the run.
            SetVector("ambientColor", RenderSettings.ambientLight.ToVector4());
            var fog = RenderSettings.fogColor;
            SetVector("fogColor", new Vector4(fog.R, fog.G, fog.B, RenderSettings.fogDensity));
            SetVector("viewPosition", new Vector4(camera.Transform.Position, 1f));
        }

        /// <summary>
        /// Looks the location up by name on each call, which is fine during construction; the
        /// uniforms set in Frame use locations stored beforehand. The parameter lives on the stack,
        /// so its address can be taken without pinning.
        /// </summary>
        private void SetVector(string name, Vector4 value) =>
            Raylib_cs.Raylib.SetShaderValue(lit, Raylib_cs.Raylib.GetShaderLocation(lit, name), &value, ShaderUniformDataType.Vec4);

        public void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Flushes whatever is still batched before the matrices change, since batched geometry
            // is drawn with the matrices in force at the flush. DrawMesh then reads the two
            // matrices set below, which replace the 2D ones from BeginTextureMode.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            int count = positionRange.Length;
            Raylib_cs.Raylib.SetShaderValue(lit, countLocation, &count, ShaderUniformDataType.Int);
            fixed (Vector4* a = positionRange) Raylib_cs.Raylib.SetShaderValueV(lit, positionLocation, a, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* a = directionType) Raylib_cs.Raylib.SetShaderValueV(lit, directionLocation, a, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* a = colorSpot) Raylib_cs.Raylib.SetShaderValueV(lit, colorLocation, a, ShaderUniformDataType.Vec4, count);
            foreach (var p in placed)
            {
                // Copied into locals because the address of a record's property cannot be taken.
                var emission = p.Emission;
                var tiling = p.Tiling;
                Raylib_cs.Raylib.SetShaderValue(lit, emissionLocation, &emission, ShaderUniformDataType.Vec4);
                Raylib_cs.Raylib.SetShaderValue(lit, tilingLocation, &tiling, ShaderUniformDataType.Vec4);
                // One material serves every mesh: its albedo colour and texture are overwritten
                // just before each draw, so these lines must stay ahead of DrawMesh.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGraphics.ToRay(p.Color);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = p.Texture is not null && textures.TryGetValue(p.Texture, out var texture) ? texture : white;
                Raylib_cs.Raylib.DrawMesh(meshes[p.Mesh], material, Matrix4x4.Transpose(p.Model));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginShaderMode(grade);
            float contrast = 1.1f;
            Raylib_cs.Raylib.SetShaderValue(grade, contrastLocation, &contrast, ShaderUniformDataType.Float);
            // Render textures are stored bottom row first, so the negative source height turns the
            // image upright. The quad is only batched here and is drawn with the grade shader when
            // EndShaderMode flushes it.
            Raylib_cs.Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndDrawing();
        }

        /// <summary>
        /// Has to run while the window is still open, because each of these calls frees objects of
        /// its graphics context.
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
        // Pinned because the image points straight at the managed array, which must hold 4 bytes
        // per pixel. Loading the texture copies the data to the GPU, so nothing needs the pointer
        // afterwards, and the image must not be unloaded as if Raylib owned its memory.
        fixed (byte* data = source.Pixels)
        {
            var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            // Comes before the filter: it records the mipmap count in the texture, and Raylib
            // falls back to plain linear filtering when trilinear is asked for without mipmaps.
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        // The Alloc calls below size their unmanaged buffers from these two counts, so the counts
        // come first. UnloadMesh frees those buffers together with the GPU copies.
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        // Normals and texture coordinates need one entry per vertex, as the buffers are sized by
        // the vertex count; a longer array would make CopyTo throw.
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        // Raylib's mesh indices are 16 bits wide, so a source mesh may have at most 65,536
        // vertices.
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

/*
 * Renders whole frames in the shared test window and checks the resulting screenshots: lights and
 * light rooms, meshes changed or redrawn after upload, image passes on a camera, window size,
 * viewports and texture upload. A test usually clears the world, builds a scene, takes a reference
 * shot with Frames, changes one thing and compares a second shot with the first. Most comparisons
 * use mean brightness over a part of the picture, with ratios or margins instead of exact values,
 * so small rendering differences do not fail them. Static state such as render settings and the
 * window size has to be put back, because later tests run in the same window.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other and share its fixture,
/// which keeps them from drawing into the one window at the same time.
/// </summary>
[Collection("Window")]
public class RenderingWindowTests(WindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    private void SkipWithoutWindow() => Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    /// <summary>
    /// A camera component that runs the finished picture through a material. The tests give it a
    /// working shader or a broken one to see what Blit makes of either.
    /// </summary>
    private sealed class InvertPass : Behaviour
    {
        /// <summary>
        /// Assigned right after AddComponent and before the next frame is drawn, so the pass does
        /// not run without its material in these tests.
        /// </summary>
        public Material? Material;
        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, Material);
    }

    [Fact]
    public void ALitRoomShowsDetailAndALightSwitchedOffDarkensItsSide()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var room = DemoRoom.Build(w.World, props: 6, lights: 2);
            var lit = w.Frames(2);
            // A blank or flatly filled picture has only a few colours, so this shows that the room
            // was really drawn and shaded.
            Assert.True(lit.DistinctColors() > 200, $"only {lit.DistinctColors()} colours");

            room.Lights[0].Enabled = false; // the left lamp
            var dark = w.Frames(1);
            // Left and right thirds: at a width of 1280 they cover columns 0 to 425 and 853 to
            // 1278, leaving out the middle, where both lamps may reach.
            double leftBefore = lit.MeanBrightness(0, 0, lit.Width / 3, lit.Height);
            double leftAfter = dark.MeanBrightness(0, 0, dark.Width / 3, dark.Height);
            double rightBefore = lit.MeanBrightness(2 * lit.Width / 3, 0, lit.Width / 3, lit.Height);
            double rightAfter = dark.MeanBrightness(2 * dark.Width / 3, 0, dark.Width / 3, dark.Height);
            output.WriteLine($"left {leftBefore:F1} -> {leftAfter:F1}, right {rightBefore:F1} -> {rightAfter:F1}");
            Assert.True(leftAfter < leftBefore * 0.7, "the left side did not darken");
            // A general dimming would also pass the check above. If the left loses 40, the right
            // must lose less than 20.
            Assert.True(leftBefore - leftAfter > 2 * (rightBefore - rightAfter), "the darkening was not where the light was");
        });
    }

    [Fact]
    public void ALightKeptInItsRoomLeavesTheFloorBeyondTheWallDark()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var camera = new GameObject("Camera", w.World);
            camera.AddComponent<Camera>().backgroundColor = Color.Black;
            camera.Transform.Position = new System.Numerics.Vector3(0f, 3f, -1f);
            camera.Transform.Rotation = Stillhouse.Platform.Core.Rotations.Euler(50f, 0f, 0f);
            // Two rooms side by side on one floor, the lamp in the left one near their wall.
            var floor = new GameObject("Floor", w.World).AddComponent<MeshRenderer>();
            floor.primitive = PrimitiveType.Box;
            floor.Transform.Position = new System.Numerics.Vector3(0f, -0.05f, 2f);
            floor.Transform.LocalScale = new System.Numerics.Vector3(6f, 0.1f, 6f);
            var left = new GameObject("Left Room", w.World);
            var room = left.AddComponent<LightRoom>();
            // Spans x from -3 to 0, so the shared wall is the plane x = 0, and y from -0.1 to 3.1,
            // which takes in the floor's top at y = 0.
            room.center = new System.Numerics.Vector3(-1.5f, 1.5f, 2f);
            room.size = new System.Numerics.Vector3(3f, 3.2f, 6f);
            var lamp = new GameObject("Lamp", w.World);
            // Being a child of the room's object is what ties the lamp to that room here; nothing
            // else in the scene links the two.
            lamp.Transform.SetParent(left.Transform, false);
            lamp.Transform.Position = new System.Numerics.Vector3(-0.4f, 1.2f, 2f);
            var light = lamp.AddComponent<Light>();
            // The lamp hangs 0.4 m from the wall, so a range of 4 reaches x = 3.6 and crosses the
            // right half of the floor unless the room holds it back.
            light.range = 4f;
            light.intensity = 2f;

            // Without ambient light, whatever brightness the right side shows comes from the lamp.
            RenderSettings.ambientLight = Color.Black;
            Stillhouse.Platform.Raylib.Rendering.Screenshot kept, free;
            try
            {
                kept = w.Frames(2);
                // Disabling only the room gives the reference shot: same lamp, same camera, no
                // confinement.
                room.Enabled = false;
                free = w.Frames(2);
            }
            finally
            {
                RenderSettings.Reset();
            }
            int third = kept.Width / 3;
            double rightKept = kept.MeanBrightness(2 * third, 0, third, kept.Height), rightFree = free.MeanBrightness(2 * third, 0, third, free.Height);
            double leftKept = kept.MeanBrightness(0, 0, third, kept.Height), leftFree = free.MeanBrightness(0, 0, third, free.Height);
            output.WriteLine($"beyond the wall {rightFree:F1} -> {rightKept:F1}; in the room {leftFree:F1} -> {leftKept:F1}");
            // The first condition makes sure that the free lamp does light the far floor;
            // otherwise a black picture would pass. From 10, the kept value must drop below 3.
            Assert.True(rightFree > 3 && rightKept < rightFree * 0.3, "the light still reached past its room");
            // Confinement must not dim the lamp's own side: the two shots may differ there by less
            // than a tenth.
            Assert.True(Math.Abs(leftKept - leftFree) < leftFree * 0.1, "the room itself lost its light");
        });
    }

    [Fact]
    public void AMeshWhoseVerticesChangeIsDrawnInItsNewShape()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            new GameObject("Camera", w.World).AddComponent<Camera>().backgroundColor = Color.Black;
            // A glowing square left of the middle, three metres ahead: the way a skinned part's mesh is bent in place.
            var corners = new[] { new System.Numerics.Vector3(-1.5f, -0.5f, 3), new(-0.5f, -0.5f, 3), new(-0.5f, 0.5f, 3), new(-1.5f, 0.5f, 3) };
            var normals = Enumerable.Repeat(-System.Numerics.Vector3.UnitZ, 4).ToArray();
            // Two triangles share the diagonal from corner 0 to corner 2. The texture coordinates
            // are all zero, as the square needs no picture.
            var mesh = new Mesh("Bent", corners, normals, new System.Numerics.Vector2[4], new[] { 0, 1, 2, 0, 2, 3 });
            var square = new GameObject("Square", w.World).AddComponent<MeshRenderer>();
            square.Mesh = mesh;
            // Black surface colour with white emission makes the square glow by itself, so no lamp
            // is needed to see it.
            square.color = Color.Black;
            square.emission = Color.White;
            // Drawn before the change on purpose, so that the new shape has to replace a mesh that
            // has already been on screen.
            var before = w.Frames(2);

            // Moves x from the span -1.5 to -0.5 over to 0.5 to 1.5, the mirror position right of
            // the middle. Apply must come after the edits for the next frames to show them.
            for (int i = 0; i < 4; i++) mesh.Vertices[i].X += 2f;
            mesh.Apply();
            var after = w.Frames(2);

            int third = before.Width / 3;
            double leftBefore = before.MeanBrightness(0, 0, third, before.Height), rightBefore = before.MeanBrightness(2 * third, 0, third, before.Height);
            double leftAfter = after.MeanBrightness(0, 0, third, after.Height), rightAfter = after.MeanBrightness(2 * third, 0, third, after.Height);
            output.WriteLine($"left {leftBefore:F1} -> {leftAfter:F1}, right {rightBefore:F1} -> {rightAfter:F1}");
            Assert.True(leftBefore > leftAfter + 8 && rightAfter > rightBefore + 8, "the square did not move across");
        });
    }

    [Fact]
    public void AMeshKeepsDrawingEveryIndexedTriangleOnceUploaded()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            new GameObject("Camera", w.World).AddComponent<Camera>().backgroundColor = Color.Black;
            // A glowing square of four shared corners: drawn without its indices it would be only
            // the first triangle, the lower right half, and the upper left corner would stay black.
            var corners = new[] { new System.Numerics.Vector3(-1f, -1f, 3), new(1f, -1f, 3), new(1f, 1f, 3), new(-1f, 1f, 3) };
            var normals = Enumerable.Repeat(-System.Numerics.Vector3.UnitZ, 4).ToArray();
            var square = new GameObject("Square", w.World).AddComponent<MeshRenderer>();
            square.Mesh = new Mesh("Square", corners, normals, new System.Numerics.Vector2[4], new[] { 0, 1, 2, 0, 2, 3 });
            square.color = Color.Black;
            square.emission = Color.White;
            // An extra frame first, so the measured shot shows a mesh that was uploaded earlier
            // and not one on its first draw.
            w.Frames(1);
            var shot = w.Frames(2);

            // In a 1280 x 720 picture the step is 72, so the patches start at (496, 216) and (712,
            // 432). They lie on opposite sides of the diagonal, one in each triangle.
            int cx = shot.Width / 2, cy = shot.Height / 2, step = shot.Height / 10;
            double upperLeft = shot.MeanBrightness(cx - 2 * step, cy - 2 * step, step, step);
            double lowerRight = shot.MeanBrightness(cx + step, cy + step, step, step);
            output.WriteLine($"upper left {upperLeft:F1}, lower right {lowerRight:F1}");
            Assert.True(lowerRight > 100, "the square was not drawn");
            // The lower right patch serves as the yardstick: if it measures 200, the upper left
            // one must exceed 160.
            Assert.True(upperLeft > lowerRight * 0.8, "only one triangle of the square was drawn");
        });
    }

    [Fact]
    public void AnInvertingPassInvertsTheScreenshot()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var room = DemoRoom.Build(w.World, props: 4, lights: 2);
            var plain = w.Frames(2);

            var shader = new Shader("Test/Invert", """
                #version 330
                in vec2 fragTexCoord;
                uniform sampler2D texture0;
                uniform float _Amount;
                out vec4 finalColor;
                void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(mix(c.rgb, 1.0 - c.rgb, _Amount), 1.0); }
                """);
            var material = new Material(shader);
            // At 1 the shader's mix returns the full inverse; at 0 it would return the picture
            // unchanged.
            material.SetFloat("_Amount", 1f);
            room.Camera.GameObject.AddComponent<InvertPass>().Material = material;
            var inverted = w.Frames(1);

            int checkedPixels = 0;
            // Samples a coarse grid, as reading all pixels is not needed. At 1280 x 720 this gives
            // 20 rows of 32, or 640 pixels, which the count after the loop checks against 400 so
            // that an undersized picture cannot pass.
            for (int y = 5; y < plain.Height; y += 37)
                for (int x = 3; x < plain.Width; x += 41)
                {
                    var (r, g, b) = plain.Pixel(x, y);
                    var (ir, ig, ib) = inverted.Pixel(x, y);
                    // A channel and its inverse add up to 255, for example 100 and 155; two steps
                    // either way allow for rounding. This relies on the scene standing still
                    // between the shots.
                    Assert.InRange(r + ir, 253, 257);
                    Assert.InRange(g + ig, 253, 257);
                    Assert.InRange(b + ib, 253, 257);
                    checkedPixels++;
                }
            Assert.True(checkedPixels > 400);
        });
    }

    [Fact]
    public void AShaderThatDoesNotCompileIsReportedAndCopiesThePicture()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var room = DemoRoom.Build(w.World, props: 2, lights: 1);
            var plain = w.Frames(2);
            // Cleared after the reference frames, so the error found below must come from the
            // broken shader.
            Log.Clear();
            room.Camera.GameObject.AddComponent<InvertPass>().Material = new Material(new Shader("Test/Broken", "#version 330\nvoid main() { this is not glsl }"));
            var copied = w.Frames(1);

            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Shader \"Test/Broken\" failed to compile"));
            // The failed material must leave the picture as it was, not black it out, so the
            // middle pixel has to match exactly.
            Assert.Equal(plain.Pixel(640, 360), copied.Pixel(640, 360));
        });
    }

    [Fact]
    public void AChosenWindowSizeReachesTheScreenAndTheScreenshot()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            DemoRoom.Build(w.World, props: 2, lights: 1);
            try
            {
                DisplaySettings.SetResolution(960, 540, fullScreen: false);
                var shot = w.Frames(3);
                // The world's idea of the screen and the captured picture are checked separately,
                // since either could keep the old size.
                Assert.Equal((960, 540), (w.World.Screen.Width, w.World.Screen.Height));
                Assert.Equal((960, 540), (shot.Width, shot.Height));
            }
            finally
            {
                // Other tests in the collection read fixed positions such as (640, 360), so the
                // size is restored even after a failure, and frames are run to let it take effect.
                DisplaySettings.SetResolution(1280, 720, fullScreen: false);
                w.Frames(3);
            }
        });
    }

    [Fact]
    public void ACameraDrawsOnlyInsideItsViewport()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var room = DemoRoom.Build(w.World, props: 2, lights: 2);
            // A frame the camera filled first: what it leaves must not show where the camera no longer draws.
            room.Camera.backgroundColor = new Color(0.2f, 0f, 0f);
            // Shows that the left strip was bright before the viewport shrank; without that, its
            // blackness afterwards would prove nothing.
            Assert.True(w.Frames(2).MeanBrightness(0, 0, 310, 720) > 10);
            // Left edge, bottom edge, width and height as fractions of the picture: at 1280 wide
            // the camera keeps columns 320 to 959. The patches below stay 10 pixels clear of those
            // borders.
            room.Camera.rect = new System.Numerics.Vector4(0.25f, 0f, 0.5f, 1f); // a centred square-ish column
            var shot = w.Frames(2);
            // The last argument is the number of decimals compared, so the mean must round to 0.0.
            Assert.Equal(0, shot.MeanBrightness(0, 0, 310, 720), 1);
            Assert.Equal(0, shot.MeanBrightness(970, 0, 310, 720), 1);
            Assert.True(shot.MeanBrightness(330, 0, 620, 720) > 10);
        });
    }

    [Fact]
    public unsafe void ASurfaceTextureKeepsItsPictureAndGainsItsSmallerCopies()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            DemoRoom.Build(w.World, props: 2, lights: 1);
            w.Frames(1);
            var wood = ProceduralTexture.Get("wood")!;
            // Asks the running backend for its texture of the same picture, so the check covers
            // the real upload path.
            var gpu = Assert.IsType<Stillhouse.Platform.Raylib.Rendering.RaylibGraphics>(Graphics.Backend).Resources.Texture(wood);
            Assert.True(gpu.Mipmaps > 1, "a bilinear surface texture needs its smaller copies for distant walls");
            var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu);
            try
            {
                // Checked before the bytes, because the span below takes its length from the
                // source picture and reads raw memory that is only as large as the image read
                // back.
                Assert.Equal((wood.Width, wood.Height), (image.Width, image.Height));
                Assert.True(new ReadOnlySpan<byte>(image.Data, wood.Pixels!.Length).SequenceEqual(wood.Pixels), "the full-size picture changed on the way");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        });
    }
}

/*
 * Steps a World against HeadlessGraphics, which records commands for the tests to read, and checks
 * the order of cameras and image passes, the property values that each blit saw, and the borrowing
 * of pooled render textures. NewWorld has to run before any object is made, because the objects
 * name no world and are expected in the one it created. TintPass is the image pass that the chain
 * tests hang on a camera. The backend, the shader globals, the texture pool and the quality level
 * are static and outlive a single test.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Rendering;

[Collection("Rendering")]
public class PostProcessChainTests
{
    /// <summary>
    /// Copies source to destination through its own material and keeps the pair of textures, so a
    /// test can see how the passes were linked.
    /// </summary>
    private sealed class TintPass : Behaviour
    {
        public static readonly int StrengthId = Shader.PropertyToID("_Strength");
        /// <summary>
        /// Each pass owns its material, so two passes can hold different strengths within one
        /// frame.
        /// </summary>
        public Material Material = new(new Shader("Test/Tint", "void main(){}"));
        public float Strength;
        public readonly List<(RenderTexture Source, RenderTexture Destination)> Calls = new();

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Calls.Add((source, destination));
            // Must come before the blit, which records the property values of that moment. Setting
            // it on every call makes a changed Strength show in the next frame.
            Material.SetFloat(StrengthId, Strength);
            Graphics.Blit(source, destination, Material);
        }
    }

    private static (World World, HeadlessGraphics Graphics) NewWorld()
    {
        var headless = new HeadlessGraphics();
        // Replaces the static backend, so commands recorded for an earlier test are not counted in
        // this one.
        Graphics.Backend = headless;
        return (new World(), headless);
    }

    [Fact]
    public void PassesChainInOrderAndSeeThePropertiesOfTheirFrame()
    {
        var (world, graphics) = NewWorld();
        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>();
        // The order of adding is the order of the chain: what first writes, second reads.
        var first = cameraObject.AddComponent<TintPass>();
        var second = cameraObject.AddComponent<TintPass>();
        first.Strength = 0.25f;
        second.Strength = 0.75f;

        world.Step(1f / 60f);

        Assert.Single(first.Calls);
        Assert.Same(first.Calls[0].Destination, second.Calls[0].Source);
        // The test sets no size, so the camera's picture has the default of 1280 by 720.
        Assert.Equal((1280, 720), (first.Calls[0].Source.Width, first.Calls[0].Source.Height));
        var blits = graphics.Blits.ToList();
        Assert.Equal(new[] { 0.25f, 0.75f }, blits.Select(b => b.Float("_Strength")));
        Assert.All(blits, b => Assert.Equal("Test/Tint", b.ShaderName));
        // The last command of the frame must bring the finished picture to the viewport; stopping
        // at a texture would show nothing.
        Assert.Equal(GraphicsCommandKind.BlitToViewport, graphics.Commands[^1].Kind);
        // The textures between passes are borrowed from the pool, and all of them must be back
        // when the frame ends.
        Assert.Equal(0, RenderTexture.TemporariesInUse);

        // Forgets the first frame, so the single blit expected below belongs to the second. With
        // the other pass disabled, the chain closes over the gap.
        graphics.Clear();
        first.Strength = 0.5f;
        second.Enabled = false;
        world.Step(1f / 60f);
        Assert.Equal(new[] { 0.5f }, graphics.Blits.Select(b => b.Float("_Strength")));
    }

    [Fact]
    public void EachDrawShowsThePropertiesOfItsFrameWhenOnlyAGlobalOrNothingChanged()
    {
        var (world, graphics) = NewWorld();
        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>();
        var pass = cameraObject.AddComponent<TintPass>();
        pass.Strength = 0.25f;
        var globalId = Shader.PropertyToID("_ChainTestGlobal");

        var seen = new List<(float Strength, float Global)>();
        // The second frame repeats the first exactly and the third changes a global but no
        // material. Property values kept from an earlier frame would show 1 instead of 2 in the
        // third.
        foreach (float global in new[] { 1f, 1f, 2f })
        {
            Shader.SetGlobalFloat(globalId, global);
            graphics.Clear();
            world.Step(1f / 60f);
            var blit = Assert.Single(graphics.Blits);
            seen.Add((blit.Float("_Strength"), blit.Float("_ChainTestGlobal")));
        }
        Assert.Equal(new[] { (0.25f, 1f), (0.25f, 1f), (0.25f, 2f) }, seen);

        // Writing the value a property has is no change; any other value is, negative zero included.
        int version = pass.Material.Version;
        pass.Material.SetFloat(TintPass.StrengthId, 0.25f);
        Assert.Equal(version, pass.Material.Version);
        pass.Material.SetFloat(TintPass.StrengthId, 0f);
        // 0.25 to 0 is one change and 0 to -0 the second, hence version + 2. The == operator calls
        // 0 and -0 equal, so it could not tell the second one.
        pass.Material.SetFloat(TintPass.StrengthId, -0f);
        Assert.Equal(version + 2, pass.Material.Version);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndDisabledOnesNotAtAll()
    {
        var (world, graphics) = NewWorld();
        Camera Add(string name, float depth)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.depth = depth;
            return camera;
        }
        // Created in the order 5, -1, 0, so drawing in order of creation would fail. The disabled
        // camera's depth would put it between the other two.
        var late = Add("Late", 5);
        var early = Add("Early", -1);
        var off = Add("Off", 0);
        off.Enabled = false;

        world.Step(1f / 60f);

        var drawn = graphics.Commands.Where(c => c.Kind == GraphicsCommandKind.RenderCamera).Select(c => c.Camera).ToList();
        Assert.Equal(new[] { early, late }, drawn);
    }

    [Fact]
    public void CamerasOfEqualDepthDrawInSceneOrderFrameAfterFrame()
    {
        var (world, graphics) = NewWorld();
        var names = new[] { "A", "B", "C", "D" };
        var cameras = names.Select(n => new GameObject(n).AddComponent<Camera>()).ToList();
        // A, B and D keep the same default depth and C goes to the front. The ties must stay in
        // scene order, which an unstable sort would not promise, and a second frame shows that the
        // order does not drift.
        cameras[2].depth = -1;

        for (int frame = 0; frame < 2; frame++)
        {
            graphics.Clear();
            world.Step(1f / 60f);
            var drawn = graphics.Commands.Where(c => c.Kind == GraphicsCommandKind.RenderCamera).Select(c => c.Camera!.Name);
            Assert.Equal(new[] { "C", "A", "B", "D" }, drawn);
        }
    }

    [Fact]
    public void AMaterialCopySharesNothingAndItsOwnValuesWinOverGlobals()
    {
        NewWorld();
        // Globals set by other tests would otherwise still be there.
        Shader.ClearGlobals();
        var id = Shader.PropertyToID("_Levels");
        Assert.Equal(id, Shader.PropertyToID("_Levels"));
        var original = new Material(new Shader("Test/Copy", ""));
        original.SetFloat("_Levels", 4);
        original.SetColor("_Tint", new Color(1, 0, 0, 0.5f));
        var copy = new Material(original);
        // Written by id and read back by name below: both reach the same value, and the original
        // keeps its 4.
        copy.SetFloat(id, 8);

        Assert.Equal(4, original.GetInt(id));
        Assert.Equal(8, copy.GetFloat("_Levels"));
        Assert.Equal(new Color(1, 0, 0, 0.5f), copy.GetColor("_Tint"));

        var bayer = new float[] { 0, 8, 2, 10 };
        Shader.SetGlobalFloatArray("_Bayer", bayer);
        bayer[0] = 99; // the engine kept its own copy
        Shader.SetGlobalFloat("_Levels", 2);
        // The snapshot merges globals with the material's own values under their names. The global
        // _Levels of 2 loses to the copy's own 8, and the colour comes out as a Vector4.
        var seen = copy.SnapshotProperties();
        Assert.Equal(new float[] { 0, 8, 2, 10 }, (float[])seen["_Bayer"]);
        Assert.Equal(8f, seen["_Levels"]);
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), seen["_Tint"]);
        // An id that PropertyToID never handed out is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.SetFloat(int.MaxValue, 1));
    }

    [Fact]
    public void DestroyingAMaterialMakesBlitsThroughItPlainCopies()
    {
        var (world, graphics) = NewWorld();
        var material = new Material(new Shader("Test/Gone", ""));
        EngineObject.Destroy(material);
        // Destroy takes effect during a step, so IsDestroyed is checked after one.
        world.Step(0.016f);
        Assert.True(material.IsDestroyed);

        var source = RenderTexture.GetTemporary(4, 4);
        // The null destination stands for the viewport. The blit is still recorded, but without a
        // shader name.
        Graphics.Blit(source, null, material);
        RenderTexture.ReleaseTemporary(source);
        Assert.Null(graphics.Blits.Single().ShaderName);
    }

    [Fact]
    public void ThePoolReusesMatchingTexturesAndResetsTheirFilter()
    {
        NewWorld();
        var first = RenderTexture.GetTemporary(360, 800);
        // Leaves a setting on the texture that the next borrower must not inherit.
        first.filterMode = FilterMode.Point;
        RenderTexture.ReleaseTemporary(first);
        var again = RenderTexture.GetTemporary(360, 800);
        var other = RenderTexture.GetTemporary(100, 100);
        // Sizes below 1 are raised to 1, so 0 by -3 becomes 1 by 1.
        var clamped = RenderTexture.GetTemporary(0, -3);

        Assert.Same(first, again);
        Assert.Equal(FilterMode.Bilinear, again.filterMode);
        Assert.NotSame(again, other);
        Assert.Equal((1, 1), (clamped.Width, clamped.Height));

        foreach (var rt in new[] { again, other, clamped }) RenderTexture.ReleaseTemporary(rt);
        Log.Clear();
        // A second release of the same texture must warn and leave the count at 0 instead of
        // driving it to -1.
        RenderTexture.ReleaseTemporary(again);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not borrowed"));
        Assert.Equal(0, RenderTexture.TemporariesInUse);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 5)]
    public void QualityLevelsAreClampedToZeroToFive(int asked, int expected)
    {
        // The level is shared by the whole process, so the old one is put back at the end.
        int before = QualitySettings.GetQualityLevel();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(before);
    }
}

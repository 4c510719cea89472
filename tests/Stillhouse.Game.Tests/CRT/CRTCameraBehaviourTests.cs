/*
 * Tests the camera pass that draws the rendered picture through the CRT shader, using a headless
 * backend that records blits instead of drawing them. NewCamera builds a camera with its settings,
 * FrameBlits runs one frame of the World and returns what was blitted, and the tests read the
 * shader name, sizes and properties from those commands. A blit without a shader name is the plain
 * copy used when the effect cannot or may not run. Backend and quality level are static, so the
 * constructor replaces them and Dispose puts the earlier ones back.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

[Collection(GraphicsBackendCollection.Name)]
public sealed class CRTCameraBehaviourTests : IDisposable
{
    private readonly IGraphicsBackend previousBackend = Graphics.Backend;
    private readonly HeadlessGraphics graphics = new();
    private readonly World world;
    private readonly int previousQuality = QualitySettings.GetQualityLevel();

    public CRTCameraBehaviourTests()
    {
        Graphics.Backend = graphics;
        world = new World();
        // Level 3 lies above the lowest level that runs the effect, 2, so tests get the effect
        // unless they lower it.
        QualitySettings.SetQualityLevel(3);
    }

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(previousQuality);
        Graphics.Backend = previousBackend;
    }

    private static CRTRenderSettingsObject RenderSettings() =>
        new() { crtMaterial = new Material(new Shader("Test/CRT", "void main(){}")) };

    private static CRTDataObject StartLook(CRTData data) => new() { data = data, validationId = Guid.NewGuid().ToString() };

    /// <summary>
    /// The object stays inactive until its fields are set, because the pass copies its start look
    /// and makes its material when it is enabled.
    /// </summary>
    private CRTCameraBehaviour NewCamera(CRTData? look = null, bool withRenderSettings = true)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.SetActive(false);
        cameraObject.AddComponent<Camera>();
        var pass = cameraObject.AddComponent<CRTCameraBehaviour>();
        if (withRenderSettings) pass.crtRenderSettings = RenderSettings();
        if (look is not null) pass.startConfig = StartLook(look);
        cameraObject.SetActive(true);
        return pass;
    }

    private List<GraphicsCommand> FrameBlits()
    {
        graphics.Clear();
        world.Step(1f / 60f);
        // A copy, since the next call clears the recorder.
        return graphics.Blits.ToList();
    }

    [Fact]
    public void Every_property_and_both_dither_arrays_reach_the_draw_and_a_replaced_record_shows_next_frame()
    {
        var look = CRTDataTests.LookA();
        look.pixelationAmount = 0;
        var pass = NewCamera(look);

        var draw = Assert.Single(FrameBlits());

        Assert.Equal("Test/CRT", draw.ShaderName);
        // Values go to the shader as they are, except _BorderInnerDarkerAmount, which is 1 minus
        // innerMonitorDarkness: 1 - 0.2 = 0.8. _Curvature carries innerCurve and _Curvature2
        // carries monitorCurve.
        var expected = new (string Name, float Value)[]
        {
            ("_MaxColorsRed", 8), ("_MaxColorsGreen", 16), ("_MaxColorsBlue", 4), ("_Desaturation", 0.2f),
            ("_Spread", 0.1f), ("_Spread8", 0.3f), ("_VigSize", 0.2f), ("_BorderOutterRound", 0.1f),
            ("_BorderInnerDarkerAmount", 0.8f), ("_CrtGlowAmount", 0.1f), ("_CrtReflectionRadius", -0.08f),
            ("_CrtReflectionCurve", 2f), ("_Curvature2", 0.05f), ("_Curvature", 4f), ("_BorderZoom", 1f),
            ("_BorderInnerSizeX", 0.01f), ("_BorderInnerSizeY", 0.02f), ("_BorderOutterSizeX", 0.1f), ("_BorderOutterSizeY", 0.12f),
        };
        foreach (var (name, value) in expected) Assert.True(Math.Abs(value - draw.Float(name)) < 1e-6f, $"{name} = {draw.Float(name)}, expected {value}");
        // The parts are the green multiplier, the shared red and blue one, the size, and 0.
        Assert.Equal(new Vector4(0.1f, -0.2f, 2f, 0f), draw.Vector("_ColorScans"));
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), draw.Vector("_BorderTint"));
        Assert.Same(look.monitorTexture, draw.Properties["_BorderTex"]);
        Assert.Equal(CRTCameraBehaviour.bayer4, (float[])draw.Properties["_Tessivane_Bayer4"]);
        Assert.Equal(CRTCameraBehaviour.bayer8, (float[])draw.Properties["_Tessivane_Bayer8"]);
        Assert.Equal(new float[] { 0, 32, 8, 40, 2, 34, 10, 42 }, CRTCameraBehaviour.bayer8[..8]);

        var replacement = CRTDataTests.LookB();
        replacement.pixelationAmount = 1;
        // With no texture the draw gets the plain one, so the shader is not left without a border
        // texture.
        replacement.monitorTexture = null;
        pass.data = replacement;
        draw = Assert.Single(FrameBlits());
        Assert.Equal(255f, draw.Float("_MaxColorsRed"));
        Assert.Equal(2f, draw.Float("_BorderZoom"));
        Assert.Same(CRTMonitorTextures.Plain, draw.Properties["_BorderTex"]);
    }

    /// <summary>
    /// 1280 x 720 shrunk by 3 gives 426 x 240, as 426.67 is cut down; amounts 0 and 1 give a grid
    /// of 0 x 0, meaning no pixelation.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 426, 240)]
    [InlineData(8, 160, 90)]
    public void The_picture_is_drawn_once_at_full_size_and_a_pixelating_look_hands_the_shader_its_shrunk_grid(int pixelation, int gridWidth, int gridHeight)
    {
        NewCamera(new CRTData { pixelationAmount = pixelation });

        var draw = Assert.Single(FrameBlits());

        Assert.NotNull(draw.ShaderName);
        Assert.Equal((1280, 720), (draw.Source!.Width, draw.Source.Height));
        Assert.Equal(new Vector4(gridWidth, gridHeight, 0f, 0f), draw.Vector("_PixelGrid"));
        Assert.Equal(0, RenderTexture.TemporariesInUse);
    }

    /// <summary>
    /// The factor is brought into range first and the division cut down: 1080 / 64 = 16.875 gives
    /// 16, a factor of 100 counts as 64, and 50 / 64 = 0.78 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 3, 360, 800)]
    [InlineData(1080, 2400, 64, 16, 37)]
    [InlineData(1080, 2400, 100, 16, 37)]
    [InlineData(50, 2400, 64, 1, 37)]
    [InlineData(50, 30, 100, 1, 1)]
    [InlineData(1280, 720, 2, 640, 360)]
    public void The_shrunk_size_keeps_the_factor_within_2_to_64_and_at_least_one_pixel(int width, int height, int factor, int smallWidth, int smallHeight)
    {
        Assert.Equal((smallWidth, smallHeight), CRTCameraBehaviour.ShrunkSize(width, height, factor));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Only_quality_level_2_and_above_run_the_effect_lower_ones_copy_the_picture_unchanged(int quality, bool effect)
    {
        NewCamera(new CRTData { pixelationAmount = 4 });
        QualitySettings.SetQualityLevel(quality);

        var blits = FrameBlits();

        if (effect)
        {
            Assert.NotNull(blits[^1].ShaderName);
            return;
        }
        var copy = Assert.Single(blits);
        Assert.Null(copy.ShaderName);
        Assert.Equal((1280, 720), (copy.Source!.Width, copy.Source.Height));
        Assert.Equal(copy.Source.Width, copy.Destination!.Width);
    }

    [Fact]
    public void A_missing_look_or_material_copies_the_picture_unchanged_without_a_word()
    {
        // Entries are counted from here, as the shared Log may hold some from earlier tests.
        int logged = Log.Entries.Count;
        NewCamera(look: null);
        NewCamera(new CRTData(), withRenderSettings: false);
        var noShader = NewCamera(new CRTData(), withRenderSettings: false);
        noShader.crtRenderSettings = new CRTRenderSettingsObject { shader = "Test/NoSuchShader" };

        var blits = FrameBlits();

        Assert.Equal(3, blits.Count);
        Assert.All(blits, b => Assert.Null(b.ShaderName));
        // Only the shader lookup speaks, once, about the shader it could not find.
        Assert.Single(Log.Entries.Skip(logged), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_shader_the_driver_refused_gives_a_plain_copy_without_down_sampling()
    {
        var pass = NewCamera(new CRTData { pixelationAmount = 4 });
        // The failure is set on the camera's own material, which exists as soon as the camera is
        // enabled.
        pass.RuntimeMaterial!.shader.ReportCompileFailure("0:1(1): error: test");

        var copy = Assert.Single(FrameBlits());

        Assert.Null(copy.ShaderName);
        Assert.Equal((1280, 720), (copy.Source!.Width, copy.Source.Height));
    }

    [Fact]
    public void Enabling_again_copies_the_start_look_only_when_it_was_edited()
    {
        var pass = NewCamera(CRTDataTests.LookA());
        var start = pass.startConfig!;
        var firstCopy = pass.data;
        Assert.NotNull(firstCopy);
        Assert.NotSame(start.data, firstCopy);
        Assert.Equal(start.validationId, pass.lastValidationId);

        pass.Enabled = false;
        pass.Enabled = true;
        // The id still matches lastValidationId, so the copy survives, along with changes made to
        // it while running.
        Assert.Same(firstCopy, pass.data);

        start.data.vignette = 0.9f;
        // MarkEdited tells the pass that the values changed, so the next enable takes a new copy.
        start.MarkEdited();
        pass.Enabled = false;
        pass.Enabled = true;
        Assert.NotSame(firstCopy, pass.data);
        Assert.Equal(0.9f, pass.data!.vignette);
    }

    [Fact]
    public void A_live_edit_of_the_start_look_shows_at_once_unless_the_picture_was_taken_over()
    {
        var pass = NewCamera(new CRTData { vignette = 0.2f });
        var start = pass.startConfig!;

        start.ApplyEdit(new CRTData { vignette = 0.6f });
        Assert.Equal(0.6f, pass.data!.vignette);
        // The camera still holds a copy, so changing its data does not alter the shared look.
        Assert.NotSame(start.data, pass.data);

        var takenOver = new CRTData { vignette = 0.9f };
        pass.data = takenOver;
        start.ApplyEdit(new CRTData { vignette = 0.1f });
        // A record assigned from outside is left alone; an edit replaces the pass's own copy of
        // the start look, not this.
        Assert.Same(takenOver, pass.data);

        // A disabled pass ignores edits, even with no data to protect.
        pass.Enabled = false;
        pass.data = null;
        start.ApplyEdit(new CRTData { vignette = 0.3f });
        Assert.Null(pass.data);
    }

    [Fact]
    public void The_runtime_material_is_the_cameras_own_copy_remade_on_reset_and_destroyed_with_the_camera()
    {
        var pass = NewCamera(new CRTData());
        var material = pass.RuntimeMaterial!;
        // The settings' material can be shared, so the pass works on a copy of its own.
        Assert.NotSame(pass.crtRenderSettings!.crtMaterial, material);

        pass.ResetMaterial();
        Assert.True(material.IsDestroyed);
        Assert.NotNull(pass.RuntimeMaterial);
        Assert.NotSame(material, pass.RuntimeMaterial);

        var last = pass.RuntimeMaterial!;
        EngineObject.Destroy(pass.GameObject);
        // The check waits one frame, by which time the destroyed camera must have released its
        // material.
        world.Step(1f / 60f);
        Assert.Null(pass.RuntimeMaterial);
        Assert.True(last.IsDestroyed);
    }

    [Fact]
    public void A_camera_without_data_picks_up_a_start_look_assigned_later()
    {
        var pass = NewCamera(look: null);
        Assert.Single(FrameBlits(), b => b.ShaderName is null);

        pass.startConfig = StartLook(new CRTData { vignette = 0.7f });
        // The pass gets one frame to notice the new start look before the draw is checked.
        world.Step(1f / 60f);

        var draw = Assert.Single(FrameBlits());
        Assert.Equal(0.7f, draw.Float("_VigSize"));
    }
}

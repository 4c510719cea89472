/*
 * Loads the CRTDemo scene into a headless World and checks that its demo, camera and looks are
 * wired together and that a frame is drawn through the CRT shader.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

[Collection(GraphicsBackendCollection.Name)]
public sealed class CRTDemoSceneTests : IDisposable
{
    private readonly IGraphicsBackend previousBackend = Graphics.Backend;

    public void Dispose() => Graphics.Backend = previousBackend;

    [Fact]
    public void The_demo_scene_loads_its_looks_and_draws_through_the_CRT_shader()
    {
        var graphics = new HeadlessGraphics();
        Graphics.Backend = graphics;
        var world = new World();

        Assert.True(world.Scenes.LoadSceneNow("CRTDemo"));
        var demo = world.FindFirst<CRTDemoBehaviour>()!;
        var camera = world.FindFirst<CRTCameraBehaviour>()!;

        Assert.Same(camera, demo.crtCamera);
        Assert.Equal(new[] { "Classic", "Arcade", "Pocket" }, demo.demoValues.Select(l => l.Name));
        Assert.Equal(3, demo.spin.Count);
        // The scene must use the shared library's own instance, because that is the one an edited
        // look file updates.
        Assert.Same(CRTAssetLibrary.Shared.GetLook("Classic"), camera.startConfig);

        world.Step(1f / 60f);
        var draw = graphics.Blits.Last();
        Assert.Equal(CRTRenderSettingsObject.CRTShaderName, draw.ShaderName);
        // The demo's first frame starts its zoom at 2.
        Assert.Equal(2f, draw.Float("_BorderZoom"), 2);
    }
}

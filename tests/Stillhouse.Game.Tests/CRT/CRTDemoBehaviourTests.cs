/*
 * Tests the demo component, which opens with a zoom, blends the camera from look to look and turns
 * objects in the scene. NewDemo wires a demo to a camera, and the tests move time by hand with
 * World.Step and then read the result. The zoom runs on even when the time scale is 0, while the
 * spinning follows scaled time. The static graphics backend is swapped in the constructor and
 * restored in Dispose.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

[Collection(GraphicsBackendCollection.Name)]
public sealed class CRTDemoBehaviourTests : IDisposable
{
    private readonly IGraphicsBackend previousBackend = Graphics.Backend;
    private readonly World world;

    public CRTDemoBehaviourTests()
    {
        Graphics.Backend = new HeadlessGraphics();
        world = new World();
    }

    public void Dispose() => Graphics.Backend = previousBackend;

    private static CRTDataObject Look(CRTData data) => new() { data = data, validationId = Guid.NewGuid().ToString() };

    private (CRTDemoBehaviour Demo, CRTCameraBehaviour Camera) NewDemo(params CRTDataObject[] looks)
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<CRTCameraBehaviour>();
        camera.startConfig = looks.Length > 0 ? looks[0] : Look(new CRTData());
        var demo = cameraObject.AddComponent<CRTDemoBehaviour>();
        demo.crtCamera = camera;
        demo.demoValues = looks;
        cameraObject.SetActive(true);
        return (demo, camera);
    }

    [Fact]
    public void The_zoom_runs_from_2_to_1_1_over_two_seconds_of_real_time_even_when_paused()
    {
        var (_, camera) = NewDemo(Look(new CRTData()));
        Time.TimeScale = 0f;

        world.Step(0.001f);                 // the demo's first frame starts the zoom
        Assert.Equal(2f, camera.data!.zoom);
        world.Step(1f);
        // Halfway through: 2 + (1.1 - 2) * 1 / 2 = 1.55.
        Assert.Equal(1.55f, camera.data.zoom, 3);
        world.Step(1f);
        Assert.Equal(1.1f, camera.data.zoom);
    }

    [Fact]
    public void Each_press_of_space_blends_for_a_second_into_the_next_look_and_three_presses_come_back_to_the_first()
    {
        var a = Look(CRTDataTests.LookA());
        var b = Look(CRTDataTests.LookB());
        var c = Look(new CRTData());
        var (demo, camera) = NewDemo(a, b, c);
        world.Step(0.01f);
        world.Step(3f);                     // let the zoom finish first

        world.Input.Scripted.TapKey(KeyCode.Space);
        // A step of no length delivers the key press and starts the blend without moving it on.
        world.Step(0f);
        Assert.Equal(1, demo.currentDemoIndex);
        // The first step already blends (at 0): a's values with b's texture.
        Assert.Equal(CRTDataTests.Text(CRTData.Lerp(a.data, b.data, 0f)), CRTDataTests.Text(camera.data!));

        world.Step(0.5f);
        CRTDataTests.AssertClose(CRTData.Lerp(a.data, b.data, 0.5f), camera.data!);
        Assert.NotSame(a.data, camera.data);

        world.Step(0.5f);
        // Once the blend is over the camera holds the look's own record, no copy.
        Assert.Same(b.data, camera.data);

        demo.GotoNextDemo();
        demo.GotoNextDemo();
        // Two calls without a step between them move the index from 1 to 2 and back to 0, and the
        // blend started last is the one that ends.
        Assert.Equal(0, demo.currentDemoIndex);
        world.Step(1.5f);
        Assert.Same(a.data, camera.data);
    }

    [Fact]
    public void A_press_with_no_looks_does_nothing_and_a_missing_camera_is_warned_about()
    {
        var demoObject = new GameObject("Demo");
        var demo = demoObject.AddComponent<CRTDemoBehaviour>();

        world.Step(0.02f);
        demo.GotoNextDemo();
        world.Step(0.02f);

        Assert.Equal(0, demo.currentDemoIndex);
        Assert.True(Log.Contains("The crtCamera field hasn't been assigned! Null references will likely abound in short order... :(", LogLevel.Warning));
    }

    [Fact]
    public void Spinning_objects_turn_about_their_own_x_axis_at_10_degrees_per_scaled_second()
    {
        var (demo, _) = NewDemo(Look(new CRTData()));
        var cube = new GameObject("Cube").Transform;
        cube.LocalEulerAngles = new System.Numerics.Vector3(0f, 45f, 0f);
        demo.spin.Add(cube);

        for (int i = 0; i < 30; i++) world.Step(0.1f);

        var expected = cube.LocalRotation;
        // The right factor acts first in this product, so the 30 degrees (30 steps of 0.1 s at 10
        // degrees a second) turn about the cube's own x axis, before its 45 degrees about y.
        var turned = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 4f)
            * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, 30f * MathF.PI / 180f);
        // The variable expected holds the measured rotation and turned the computed one; the
        // absolute value is used because q and -q are the same rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, turned)) > 0.9999f, $"rotation {expected}, expected {turned}");
    }
}

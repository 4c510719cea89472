using Stillhouse.Game.Menus;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Menus;

public class HallFadeInTests
{
    [Fact]
    public void TheFirstFrameIsTheLobbyAloneThenTheHallRisesToItsOwnLight()
    {
        var world = new World();
        Camera camera;
        HallFadeIn fade;
        Light lamp, moon;
        // Creation is deferred so the lights have their own intensities before the fade, which is
        // added ahead of them, starts.
        using (world.DeferCreation())
        {
            var eye = new GameObject("Main Camera", world);
            camera = eye.AddComponent<Camera>();
            fade = eye.AddComponent<HallFadeIn>();
            lamp = new GameObject("Hall Lamp", world).AddComponent<Light>();
            lamp.intensity = 1.1f;
            moon = new GameObject("Moonlight", world).AddComponent<Light>();
            moon.intensity = 0.6f;
        }

        world.Step(1f / 60f);
        Assert.False(camera.Enabled);
        Assert.Equal(0f, lamp.intensity);

        world.Step(1f / 60f);
        Assert.True(camera.Enabled);
        Assert.InRange(lamp.intensity, 0f, 0.01f);

        // With these 35 steps 37 have run, about 0.6 seconds; half of 1.1 is 0.55, the middle of
        // the range.
        for (int frame = 0; frame < 35; frame++) world.Step(1f / 60f);
        Assert.InRange(lamp.intensity, 0.45f, 0.65f); // halfway, half as bright
        Assert.InRange(moon.intensity / lamp.intensity, 0.6f / 1.1f - 0.01f, 0.6f / 1.1f + 0.01f);

        for (int frame = 0; frame < 60; frame++) world.Step(1f / 60f);
        Assert.Equal(1.1f, lamp.intensity, 4);
        Assert.Equal(0.6f, moon.intensity, 4);
        Assert.False(fade.Enabled);
    }
}

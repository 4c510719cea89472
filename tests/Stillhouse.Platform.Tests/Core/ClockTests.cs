using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class ClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]   // five 0.02 s steps owed
    [InlineData(1f, 2f, 8)]     // a long frame runs at most the cap
    [InlineData(0.5f, 0.1f, 2)] // half speed: 0.05 s of scaled time (the rest carries over)
    [InlineData(0f, 0.5f, 0)]   // paused: no physics steps
    public void FixedStepsFollowScaledTimeWithACapAfterALongFrame(float timeScale, float frame, int expectedSteps)
    {
        var world = new World();
        var counter = new GameObject("c", world).AddComponent<StepCounter>();
        world.Step(0f);
        world.Clock.TimeScale = timeScale;
        world.Step(frame);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frame, world.Clock.UnscaledDeltaTime);
        Assert.Equal(frame, (float)world.Clock.RealtimeSinceStartup, 4);
        Assert.Equal(MathF.Min(frame, world.Clock.MaximumDeltaTime) * timeScale, world.Clock.FrameDeltaTime, 5);
    }
}

/*
 * Tests the staged loading screen: listed objects are hidden, a loading object may show in their
 * place, and after a set duration the two are swapped. The tests build the objects directly and
 * step a world at a fixed 0.02 s a frame, so a duration translates into a frame count.
 */
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Scenes;

public class FakeLoadingTests
{
    private const float Frame = 0.02f;
    private readonly World world = new();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// One second is 50 frames of 0.02 s. The rows look at frames 49 and 51, which leaves a frame
    /// on either side for rounding in the summed time.
    /// </summary>
    [Theory]
    // duration, with a loading object, frames still loading, frames until swapped
    [InlineData(1f, true, 49, 51)]
    [InlineData(1f, false, 49, 51)]
    [InlineData(0f, true, 0, 1)]      // nothing to wait for: swapped in the first frame
    [InlineData(-2f, true, 0, 1)]
    public void TheListedObjectsWaitHiddenForTheDurationThenTakeTheLoadingObjectsPlace(float duration, bool withLoadingObject, int stillLoading, int swapped)
    {
        var loadingObject = withLoadingObject ? new GameObject("Loading", world) : null;
        // Starts hidden, so seeing it active later shows that the component turned it on.
        loadingObject?.SetActive(false);
        var menu = new GameObject("Menu", world);
        var gone = new GameObject("Gone", world);
        var loading = new GameObject("Fake Loading", world).AddComponent<FakeLoading>();
        loading.loadingObject = loadingObject;
        loading.loadingDuration = duration;
        // The list holds a null and an object that is destroyed just below. Both must be skipped
        // without keeping the menu from being swapped in.
        loading.objectsToActivate = new List<GameObject?> { menu, null, gone };
        EngineObject.Destroy(gone);

        // Rows with no waiting time have no frame in which the loading state could be seen, so
        // they go straight to the swap.
        if (stillLoading > 0)
        {
            Step(stillLoading);
            Assert.False(menu.ActiveSelf);
            if (loadingObject is not null) Assert.True(loadingObject.ActiveSelf);
        }
        Step(swapped - stillLoading);
        Assert.True(menu.ActiveSelf);
        if (loadingObject is not null) Assert.False(loadingObject.ActiveSelf);
    }

    [Fact]
    public void AtTimeScaleZeroTheLoadingScreenStays()
    {
        var menu = new GameObject("Menu", world);
        var loading = new GameObject("Fake Loading", world).AddComponent<FakeLoading>();
        loading.objectsToActivate = new List<GameObject?> { menu };
        world.Clock.TimeScale = 0f;
        // 500 frames are 10 seconds of real frame time but none of scaled time, so the wait must
        // be counting scaled time.
        Step(500);
        Assert.False(menu.ActiveSelf);
    }
}

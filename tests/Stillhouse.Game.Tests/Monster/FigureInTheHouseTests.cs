/*
 * Loads the House scene for a chosen evening, sets off a staged sighting by hand and checks what
 * the figure does as simulated time passes. Open stores the evening and loads the scene, Named
 * finds the objects involved, and Seconds moves the world on in fixed steps. The menu globals and
 * the audio clip catalog reach beyond a single test, so Dispose puts them back.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Monster;

/// <summary>The house's staged sightings of the figure, run headless on the real House scene.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class FigureInTheHouseTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public FigureInTheHouseTests() => PlayroomVisit.UseSilentClips();

    public void Dispose()
    {
        globals.Dispose();
        AudioClipCatalog.Register(null);
    }

    /// <summary>
    /// Rounds up to whole steps of 0.02 s, so asking for 0.05 s runs three steps, not two.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < MathF.Ceiling(seconds / 0.02f); i++) world.Step(0.02f);
    }

    /// <summary>
    /// Names may repeat in the scene; the last living match in the world's list wins, and no match
    /// throws.
    /// </summary>
    private GameObject Named(string name) => world.Objects.Last(o => o.Name == name && !o.IsDestroyed);

    private void Open(int evening)
    {
        // The evening is stored before the load, so that the scene finds it while it starts.
        globals.Store.SetInt("CurrentDay", evening);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(0.2f);
    }

    [Fact]
    public void TheFaceAtTheBathroomWindowIsSeenThroughTheWindowAndTheGlassComesBackWhenItGoes()
    {
        Open(3);
        var face = Named("Face At The Window");
        var glass = Named("Bathroom Window").Transform.Find("Glass")!.GameObject;
        var watch = Named("Bathroom Window Watch");
        // The evening's scares come out as it goes on; the watch is looked at once they are.
        for (var t = watch.Transform.Parent; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        // Lets the newly activated objects run a few steps before the event is invoked on one of
        // them.
        Seconds(0.1f);
        watch.GetComponent<CameraDetectionObject>()!.tavikEvent.Invoke();
        Assert.True(face.ActiveInHierarchy);
        Assert.False(glass.ActiveSelf);

        // The sighting ends by itself: nothing but time passes between the two sets of checks.
        Seconds(1.6f);
        Assert.False(face.ActiveSelf);
        Assert.True(glass.ActiveSelf);
    }

    [Fact]
    public void TheFigureOnTheLandingWalksTowardThePlayerAtItsWalksPace()
    {
        Open(1);
        var figure = Named("Figure On The Landing");
        Vector3 start = figure.Transform.Position;
        figure.SetActive(true);
        Seconds(1f);

        Assert.Equal("Walk", figure.GetComponent<Animator>()!.CurrentState);
        float walked = Vector3.Distance(start, figure.Transform.Position);
        // One second has passed, so this asks for a pace of about half a metre per second.
        Assert.InRange(walked, 0.4f, 0.6f);
        Assert.Equal(start.Y, figure.Transform.Position.Y, 3);
    }
}

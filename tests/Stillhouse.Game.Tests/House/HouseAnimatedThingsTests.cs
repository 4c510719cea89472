/*
 * Loads the shipped house as it stands on day 3 and checks that its animators change state when
 * the story's own triggers fire. The constructor sets the day, swaps in silent clips, loads the
 * scene and switches on the keepsakes; each test then pulls one trigger by name and steps the
 * world at 50 frames a second. The day has to be stored before the scene loads, so that the house
 * starts up reading it.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.House;

/// <summary>The third evening's rocking chair and music box, in the shipped house: their states start and change as the story wires them.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class HouseAnimatedThingsTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public HouseAnimatedThingsTests()
    {
        globals.Store.SetInt("CurrentDay", 3);
        PlayroomVisit.UseSilentClips();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(Frame);
        // The keepsakes' part of the evening, as the story opens it.
        Named("Keepsakes").SetActive(true);
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    private void Seconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    private GameObject Named(string name) => world.Objects.First(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void TheRockingChairStandsStillUntilItIsSeenThenRocksAndComesToRest()
    {
        var chair = Named("Rocking Chair").Transform;
        var animator = Named("Rocking").GetComponent<Animator>()!;
        Seconds(0.5f);
        Quaternion rest = chair.LocalRotation;
        Assert.Equal("Still", animator.CurrentState);

        Named("Rocking Chair Starts").GetComponent<CameraDetectionObject>()!.tavikEvent.Invoke();
        Assert.Equal("Rock", animator.CurrentState);
        // The widest turn from rest over 100 single frames, two seconds, must lie between 6 and
        // 9.5 degrees.
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Seconds(Frame);
            widest = MathF.Max(widest, Angle(rest, chair.LocalRotation));
        }
        Assert.InRange(widest, 6f, 9.5f);

        Seconds(15f);
        Assert.True(Angle(rest, chair.LocalRotation) < 0.5f, "the chair comes to rest");
    }

    [Fact]
    public void TheMusicBoxHumsOnceItsTuneStarts()
    {
        var box = Named("Music Box").GetComponent<Animator>()!;
        Seconds(0.5f);
        Assert.Equal("Still", box.CurrentState);

        Named("Tune Starts").SetActive(true);
        Seconds(1f);
        Assert.Equal("Hum", box.CurrentState);
    }

    /// <summary>
    /// The dot of two unit quaternions is the cosine of half the angle between them: 0.99756 gives
    /// 8 degrees. Abs is needed because q and -q are the same rotation, and Min keeps a dot rounded
    /// above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}

/*
 * Plays through the whole Playroom scene headless and checks that each activity raises its event
 * once and in the order it was done. PlayroomVisit does the walking, looking and pressing, while
 * the test supplies the frame step and records event names in one list. The activities depend on
 * each other: the microwave must be open before the cup is taken to it, and cooking must end
 * before the wrapper is thrown away.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public sealed class PlayroomWalkthroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the silent clips are registered before the scene
    /// loads, and Dispose removes the static registration afterwards.
    /// </summary>
    public PlayroomWalkthroughTests() => PlayroomVisit.UseSilentClips();

    public void Dispose() => AudioClipCatalog.Register(null);

    [Fact]
    public void APlayerUsesEveryThingInTheRoomAndTheEventsFireInOrder()
    {
        var world = new World();
        var visit = new PlayroomVisit(world, () => world.Step(PlayroomVisit.Frame));
        var fired = new List<string>();
        var closet = visit.Component<Door>("Closet Door");
        var homework = visit.Component<Homework>("Homework");
        var microwave = visit.Component<Microwave>("Microwave");
        var chocolate = visit.Component<Consume>("Chocolate Bar");
        closet.onOpen.AddListener(() => fired.Add("door"));
        homework.onCompleted.AddListener(() => fired.Add("homework"));
        microwave.onAllItemsCooked.AddListener(() => fired.Add("microwave"));
        visit.Component<TrashCan>("Trash Can").onAllDisposed.AddListener(() => fired.Add("trash"));
        chocolate.onConsumed.AddListener(() => fired.Add("chocolate"));

        visit.OpenClosetDoor();
        Assert.True(closet.isOpen);
        Assert.True(visit.Object("Closet Light").ActiveSelf); // wired to the door's open list

        visit.ReadNote();
        var notes = NoteManager.Instance!;
        Assert.True(notes.canvas!.Enabled);
        Assert.NotEqual("", notes.description!.text);
        Assert.False(visit.Player.playerCanMove);
        visit.CloseNoteWithEscape();
        Assert.False(notes.canvas.Enabled);
        Assert.True(visit.Player.playerCanMove);

        visit.DoHomework("12", "7");
        Assert.True(homework.completed);
        Assert.False(homework.doingHomework);
        Assert.True(visit.Player.playerCanMove);

        visit.OpenMicrowave();
        visit.TakeCup();
        Assert.True(HoldItemMobile.Instance!.isHoldingItem);
        visit.PutCupIntoMicrowave();
        // The list empties when the cup is taken in, not when it is cooked, so this holds before
        // the microwave event fires.
        Assert.Empty(microwave.cookableItems);
        Assert.False(HoldItemMobile.Instance.isHoldingItem);
        // About 300 frames at 1/50 s, enough for cooking to finish so that "microwave" enters the
        // list ahead of "trash".
        visit.StepSeconds(6f);

        visit.ThrowWrapperIntoTrash();
        Assert.False(visit.World.Find("Wrapper").IsAlive(), "the wrapper missed the can");

        visit.StartEatingChocolate();
        visit.StepSeconds(3.5f);
        Assert.True(chocolate.consumed);

        // Comparing the whole list catches a missing event, a repeated one and a wrong order
        // alike.
        Assert.Equal(new[] { "door", "homework", "microwave", "trash", "chocolate" }, fired);
    }
}

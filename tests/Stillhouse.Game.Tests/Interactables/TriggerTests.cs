/*
 * Drives trigger volumes, reachable interactions and camera detection in a small simulated room,
 * stepping frames of 0.02 s and counting how often the events fire. MakeTrigger attaches a
 * listener to the event of each entry, so the list it returns shows which entries fired and in
 * what order. Tests then feed in collider entries, button presses or changes of sight and step
 * past the delay. A countdown is checked before a frame's time comes off, so its event fires one
 * step after the time has run out.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public class TriggerTests
{
    /// <summary>
    /// Calls the enter and exit handlers directly, so a test picks the collider and the moment
    /// without moving bodies into a volume.
    /// </summary>
    private sealed class EnterableTrigger : SetActive
    {
        public void Enter(Collider other) => OnTriggerEnter(other);
        public void Leave(Collider other) => OnTriggerExit(other);
    }

    private static (EnterableTrigger Trigger, List<int> Fired) MakeTrigger(InteractableRoom room, bool multipleUse, params (ObjectType Kind, float Delay)[] entries)
    {
        var fired = new List<int>();
        var trigger = room.InFront<EnterableTrigger>("Trigger", configure: t =>
        {
            t.multipleUse = multipleUse;
            t.activates = entries.Select((entry, index) =>
            {
                var activate = new Activate { objectType = entry.Kind, timer = entry.Delay };
                // The index is a parameter of the Select lambda, so each listener keeps its own
                // value: [0, 1] means the first entry fired before the second.
                activate.obj!.AddListener(() => fired.Add(index));
                return activate;
            }).ToArray();
        });
        return (trigger, fired);
    }

    private static Collider PlayerCollider(InteractableRoom room) => room.Rig.Body.GetComponent<Collider>()!;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 8)]
    public void AnAutomaticEntryFiresOnceItsDelayRunsOutAndThenOnlyWithMultipleUse(bool multipleUse, int firings)
    {
        var room = new InteractableRoom();
        var (_, fired) = MakeTrigger(room, multipleUse, (ObjectType.Automatic, 0.1f));
        room.Step(5); // 0.02 s frames: the run steps find 0.08, 0.06, 0.04, 0.02, 0 and then fire
        Assert.Empty(fired);
        room.Step(8);
        // With multiple use, steps 6 to 13 each fire, which gives 8; without it step 6 fires and
        // the seven after it add nothing.
        Assert.Equal(firings, fired.Count);
    }

    [Fact]
    public void ATriggerEntryStartedByThePlayerFiresAfterItsDelayEvenOnceThePlayerLeft()
    {
        var room = new InteractableRoom();
        var (trigger, fired) = MakeTrigger(room, false, (ObjectType.Trigger, 0.1f), (ObjectType.TriggerEnter, 0.03f));
        var stranger = PlayerRig.StaticBox("Cat", new Vector3(9f, 0f, 9f), Vector3.One);

        trigger.Enter(stranger);
        room.Step(20);
        Assert.Empty(fired);

        trigger.Enter(PlayerCollider(room));
        room.Step();
        trigger.Leave(PlayerCollider(room));
        // Eleven steps make 0.22 s, well past the 0.1 s delay, and ten of them run after the
        // player left. Index 1 stays out of the list because frames do not count down a
        // TriggerEnter entry.
        room.Step(10);
        Assert.Equal(new[] { 0 }, fired);

        // Each entry into the volume takes only one frame's time off the delay.
        trigger.Enter(PlayerCollider(room));
        // The player's first entry took 0.03 to 0.01 and this one takes it to -0.01; the next
        // entry finds the time used up and fires.
        Assert.Equal(new[] { 0 }, fired);
        trigger.Enter(PlayerCollider(room));
        Assert.Equal(new[] { 0, 1 }, fired);
    }

    [Fact]
    public void AReachableEntryNeedsAPressInReachAndThenRunsEvenWhenLookingAway()
    {
        var room = new InteractableRoom();
        var (trigger, fired) = MakeTrigger(room, false, (ObjectType.Reachable, 0.1f));
        var button = new GameObject("Interact Button", room.World);
        trigger.interactButton = button;
        room.Step(2);
        Assert.True(button.ActiveSelf);
        Assert.True(trigger.oneReachable);

        trigger.OnInteractButtonPressed();
        trigger.OnInteractButtonPressed(); // already started: nothing without multiple use
        room.LookAway();
        room.Step();
        Assert.False(button.ActiveSelf);
        // With the step above this makes 0.22 s, enough for the 0.1 s delay; a second press that
        // counted would show up as another 0.
        room.Step(10);
        Assert.Equal(new[] { 0 }, fired);
    }

    [Fact]
    public void CameraDetectionMarksBySightAndByNearnessButATriggerVolumeInFrontBlocksIt()
    {
        var room = new InteractableRoom();
        new GameObject("Detector", room.World).AddComponent<CameraDetection>();
        // Detection by distance is off here, so sight alone can mark the portrait and the veil's
        // effect can be seen.
        var seen = room.InFront<CameraDetectionObject>("Portrait", 4f, o => { o.detectPlayerDistance = false; o.timer = 0.05f; });
        var veil = PlayerRig.StaticBox("Veil", room.OnSight(2f), new Vector3(2f, 2f, 0.1f));
        veil.isTrigger = true;
        int fired = 0;
        seen.tavikEvent.AddListener(() => fired++);

        room.Step(10);
        Assert.False(seen.detected);

        veil.GameObject.SetActive(false);
        room.Step();
        Assert.True(seen.detected);
        room.LookAway(); // a glance is enough
        room.Step(10);
        Assert.Equal(1, fired);
        Assert.True(seen.stopUpdate);

        var near = PlayerRig.StaticBox("Behind", room.Rig.Position + new Vector3(0f, 0f, -1.5f), new Vector3(0.2f, 0.2f, 0.2f))
            .GameObject.AddComponent<CameraDetectionObject>();
        room.Step(2);
        Assert.True(near.detected);
    }

    [Fact]
    public void OnlyThePlayerLeavingTakesAnEntryOutOfReach()
    {
        var room = new InteractableRoom();
        var (trigger, _) = MakeTrigger(room, false, (ObjectType.Trigger, 10f));
        var stranger = PlayerRig.StaticBox("Cat", new Vector3(9f, 0f, 9f), Vector3.One);
        // This test steps no frames itself, so inReach has to change within the enter and exit
        // calls.
        trigger.Enter(PlayerCollider(room));
        trigger.Leave(stranger);
        Assert.True(trigger.activates[0].inReach);
        trigger.Leave(PlayerCollider(room));
        Assert.False(trigger.activates[0].inReach);
    }

    [Fact]
    public void AWatchedObjectCountsDownWhileDetectedHoldsItsTimeWhenNotAndDoEventFiresAtOnce()
    {
        var room = new InteractableRoom();
        var watched = new GameObject("Clock", room.World).AddComponent<CameraDetectionObject>();
        watched.detectPlayerDistance = false;
        watched.timer = 0.1f;
        int fired = 0;
        watched.tavikEvent.AddListener(() => fired++);

        watched.Detected(true);
        room.Step(3);                       // 0.1 → 0.04
        watched.Detected(false);
        room.Step(20);
        Assert.Equal(0, fired);
        Assert.Equal(0.04f, watched.timer, 1e-4f);   // held, not refilled

        watched.Detected(true);
        room.Step(2);                       // 0.04 → 0.00: still counting
        Assert.Equal(0, fired);
        room.Step();
        Assert.Equal(1, fired);
        room.Step(5);
        Assert.Equal(1, fired);

        var other = new GameObject("Radio", room.World).AddComponent<CameraDetectionObject>();
        other.detectPlayerDistance = false;
        other.timer = 5f;
        other.tavikEvent.AddListener(() => fired++);
        other.DoEvent();
        // No frame has run since DoEvent, so the event was raised inside the call; the count goes
        // on from the 1 of the first object.
        Assert.Equal(2, fired);
        Assert.True(other.detected && other.stopUpdate);
        // 300 steps are 6 s, more than the 5 s timer, so a countdown still running after DoEvent
        // would have fired again.
        room.Step(300);
        Assert.Equal(2, fired);
    }
}

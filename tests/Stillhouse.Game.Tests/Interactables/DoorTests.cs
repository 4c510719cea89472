/*
 * Covers a door's life: locks and forcing, swinging and reversing, prompts, reach and the extra
 * pose. MakeDoor stands a door in front of the player with a closed pose and an open pose a
 * quarter turn away, and Press works it as the player would, from within reach. The tests count
 * sounds and events and measure the door's angle from its closed pose, which is the identity
 * rotation.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public class DoorTests
{
    /// <summary>
    /// The caller's configure runs last, before the first step, so it can override the defaults and
    /// the door starts with its lock and label in place. Pass a position to move the door off the
    /// line of sight.
    /// </summary>
    private static Door MakeDoor(InteractableRoom room, Action<Door>? configure = null, Vector3? at = null)
    {
        Door door = room.InFront<Door>("Door", configure: d =>
        {
            var closed = new GameObject("Closed Pose", room.World);
            var open = new GameObject("Open Pose", room.World);
            // A yaw of 90 degrees, while the closed pose keeps no rotation, so an angle from
            // identity tells directly how far the door has swung.
            open.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
            d.closedTransform = closed.Transform;
            d.openTransform = open.Transform;
            if (at is not null) d.Transform.Position = at.Value;
            configure?.Invoke(d);
        });
        room.Step();
        return door;
    }

    private static void Press(InteractableRoom room, Door door)
    {
        // Reach is worked out as the room steps, so a step comes first; a press from out of reach
        // would test nothing.
        room.Step();
        Assert.True(door.inReach);
        door.OnInteractButtonPressed();
    }

    [Theory]
    [InlineData(true, 20, 20)]   // 19 tries stay locked, the 20th unlocks without moving
    [InlineData(false, 20, -1)]  // never gives way
    [InlineData(false, 0, 1)]    // no tries left: the first try unlocks
    public void ALockedDoorCountsItsTriesAndForcesOnEveryOne(bool canOpenByForce, int tries, int unlockingTry)
    {
        var room = new InteractableRoom();
        var door = MakeDoor(room, d => { d.locked = true; d.canOpenByForce = canOpenByForce; d.triesToOpen = tries; });

        // Runs past the 20th try, so a door that cannot be forced is seen to hold even after its
        // tries are used up.
        for (int attempt = 1; attempt <= 25; attempt++)
        {
            Press(room, door);
            Assert.Equal(attempt, room.Played("Force Door"));
            // With 20 tries, attempt 19 still expects a locked door and attempt 20 an unlocked
            // one; -1 expects it locked throughout.
            bool shouldBeLocked = unlockingTry < 0 || attempt < unlockingTry;
            Assert.Equal(shouldBeLocked, door.locked);
            Assert.False(door.isOpen);
            if (!shouldBeLocked) break;
        }

        if (unlockingTry < 0) return;
        // The try that unlocks only frees the door; it takes one more press to open it, and that
        // press plays the opening sound.
        Press(room, door);
        Assert.True(door.isOpen);
        Assert.Equal(1, room.Played("Open Door"));
    }

    [Fact]
    public void EachPushOnAStuckDoorGivesALittleAndSettlesBackClosed()
    {
        var room = new InteractableRoom();
        var door = MakeDoor(room, d => { d.locked = true; d.canOpenByForce = true; d.triesToOpen = 5; });

        float most = 0f;
        for (int push = 0; push < 3; push++)
        {
            Press(room, door);
            // Twenty steps let each push swing out and come back before the next. The widest angle
            // is kept across all three, since the door is closed again by the time the loop ends.
            for (int frame = 0; frame < 20; frame++)
            {
                room.Step();
                most = MathF.Max(most, Rotations.Angle(Quaternion.Identity, door.Transform.Rotation));
            }
        }
        Assert.InRange(most, 1f, 5f); // seen to give, never swung open
        Assert.True(Rotations.Angle(Quaternion.Identity, door.Transform.Rotation) < 0.01f, "the pushes left the door ajar");
        Assert.True(door.locked);
    }

    [Fact]
    public void APressDuringASwingReversesItFromWhereItStands()
    {
        var room = new InteractableRoom();
        var door = MakeDoor(room);
        int opens = 0, closes = 0;
        door.onOpen.AddListener(() => opens++);
        door.onClose.AddListener(() => closes++);

        Press(room, door);
        room.Step(10); // 150 degrees a second at 1.5: about 30 degrees in, short of the open pose
        float swung = Rotations.Angle(Quaternion.Identity, door.Transform.Rotation);
        Assert.InRange(swung, 10f, 80f);

        door.OnInteractButtonPressed();
        // The state and the events change at the press, not when the swing ends: the door counts
        // as closed while it still stands about 30 degrees open.
        Assert.False(door.isOpen);
        Assert.Equal((1, 1), (opens, closes));
        room.Step(60);
        Assert.True(Rotations.Angle(Quaternion.Identity, door.Transform.Rotation) < door.rotationTolerance);
        Assert.Equal(1, room.Played("Close Door"));
    }

    [Fact]
    public void ClosingDoorsThatAreAlreadyClosedStillFiresTheirListsAndSoundsAtOnce()
    {
        var room = new InteractableRoom();
        var first = MakeDoor(room);
        // Set elsewhere so that the two doors do not share one spot; CloseDoors is static and
        // reaches both without either being in view.
        var second = MakeDoor(room, at: new Vector3(5f, 1f, 5f));
        int closes = 0;
        first.onClose.AddListener(() => closes++);
        second.onClose.AddListener(() => closes++);

        Door.CloseDoors();
        Assert.Equal(2, closes);
        Assert.Equal(2, room.Played("Close Door"));
    }

    [Fact]
    public void ThePromptFollowsTheStateAndTheLockWinsOverCanOpen()
    {
        var room = new InteractableRoom();
        var label = new GameObject("Label", room.World).AddComponent<Stillhouse.Platform.UI.Text>();
        var door = MakeDoor(room, d => { d.interactButtonText = label; d.canOpen = false; });

        room.Step();
        Assert.Equal("", label.text); // nothing to offer: the label keeps what it had
        door.locked = true;
        room.Step();
        Assert.Equal("It's locked...", label.text);
        door.locked = false;
        // Called directly, this opens the door although canOpen is still false, and the prompt
        // then follows the open state.
        door.OpenDoor(1.5f);
        room.Step();
        Assert.Equal("[E] Close", label.GetPlainText()); // the table's "{use} Close", drawn with the key
    }

    [Fact]
    public void WhatTheHandCarriesDoesNotHideTheDoorBehindIt()
    {
        var room = new InteractableRoom();
        var door = MakeDoor(room);
        // Stands at 0.8 m, between the eye and the door, and blocks the view until the line of
        // sight is told to ignore it.
        var carried = FirstPerson.PlayerRig.StaticBox("Carried Bag", room.OnSight(0.8f), new Vector3(0.4f, 0.4f, 0.4f));
        room.Step();
        Assert.False(door.inReach);

        // In the hand, the carried thing is looked through, as the hand's own aim already does.
        room.Rig.LineOfSight!.IgnoreDetection(carried, true);
        Press(room, door);
        Assert.True(door.isOpen);
    }

    [Fact]
    public void WithoutAButtonLabelThePromptLineOffersTheDoorAndTheUseKeyOpensIt()
    {
        var room = new InteractableRoom();
        var prompt = room.PromptLine();
        var door = MakeDoor(room);
        room.Step();
        Assert.Equal("[E] Open", prompt.GetPlainText());

        // Goes through the use key rather than the door's button method, so the aim and the key
        // handling are tested too.
        room.PressUse();
        Assert.True(door.isOpen);
        room.Step();
        Assert.Equal("[E] Close", prompt.GetPlainText());
    }

    [Fact]
    public void AnExtraPoseThatIsMissingIsReportedAndNothingMoves()
    {
        var room = new InteractableRoom();
        var door = MakeDoor(room);
        // Emptied first, so that the message found below can only come from this call. MakeDoor
        // gives the door no extra pose.
        Log.Clear();
        door.ExtraTransform(true);
        Assert.True(Log.Contains("There was no extra transform given."));
        Assert.False(door.isOpen);
    }
}

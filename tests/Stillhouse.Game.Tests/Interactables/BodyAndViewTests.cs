/*
 * Puts the player's body and view through play in a headless room: dragging the view, movement
 * sounds, camera shake, and the hand that takes, throws and drops things. Each test builds its own
 * InteractableRoom, adds the component it studies, feeds it touches, stick pushes or direct calls,
 * then steps the room so that the component's own frame work runs before the result is read.
 * MakeLook and Hand hold the set-ups that several tests share. Checks made without a step in
 * between are on purpose: they show what a call changes at once.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Monster;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// Classes in the same xUnit collection do not run side by side. The tests here go through statics
/// such as CameraShake.StartShake and Player.StopMovement, which belong to no single room.
/// </summary>
[Collection("Localization")]
public class BodyAndViewTests
{
    /// <summary>
    /// Puts the drag look on the rig's camera and lets it turn the body. The closing step gives the
    /// component a frame before any finger goes down; without rightHalfOnly, allowedArea is left
    /// unset and the tests drag freely.
    /// </summary>
    private static MobileOnlyLook MakeLook(InteractableRoom room, bool rightHalfOnly)
    {
        var look = room.Rig.Camera.GameObject.AddComponent<MobileOnlyLook>();
        look.playerBody = room.Rig.Body.Transform;
        if (rightHalfOnly)
        {
            var canvas = new GameObject("Controls", room.World).AddComponent<Canvas>();
            var area = new GameObject("Look Area", room.World);
            area.Transform.SetParent(canvas.Transform, false);
            var rect = area.AddComponent<RectTransform>();
            // The anchors run from half the canvas width to its right edge over the full height,
            // and a zero sizeDelta adds no margin, so the area is exactly the right half: a touch
            // at x 200 falls outside it and one at x 900 inside.
            rect.anchorMin = new Vector2(0.5f, 0f);
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            look.allowedArea = rect;
        }
        room.Step();
        return look;
    }

    /// <summary>
    /// Sideways drags turn the body, not the camera, so yaw is read from the body in degrees; pitch
    /// is read from look.xRotation instead.
    /// </summary>
    private static float Yaw(InteractableRoom room) => room.Rig.Body.Transform.EulerAngles.Y;

    [Fact]
    public void ADragThatBeginsOutsideTheAllowedAreaNeverTurnsTheView()
    {
        var room = new InteractableRoom();
        MakeLook(room, rightHalfOnly: true);
        var script = room.World.Input.Scripted;

        script.TouchDown(3, new Vector2(200f, 200f)); // on the joystick side
        room.Step();
        script.TouchMove(3, new Vector2(900f, 200f)); // slides into the area
        room.Step();
        script.TouchMove(3, new Vector2(1000f, 300f));
        room.Step();
        Assert.Equal(0f, Yaw(room), 3);

        // Finger 3 is still down, so this also shows that a finger refused at its start does not
        // block a later one that begins inside the area.
        script.TouchDown(4, new Vector2(900f, 360f));
        room.Step();
        script.TouchMove(4, new Vector2(1000f, 360f)); // 100 px at sensitivity 1: 10 degrees
        room.Step();
        Assert.Equal(10f, Yaw(room), 1);
    }

    [Fact]
    public void TheFingerThatBeganLastSteersAndLiftingTheOtherKeepsTheDrag()
    {
        var room = new InteractableRoom();
        var look = MakeLook(room, rightHalfOnly: false);
        var script = room.World.Input.Scripted;

        script.TouchDown(1, new Vector2(600f, 300f));
        room.Step();
        script.TouchDown(2, new Vector2(700f, 300f));
        room.Step();
        Assert.Equal(2, look.validFingerId);

        // The lift and the move reach the look in the same step, so letting go of finger 1 must
        // not end the drag that finger 2 now owns.
        script.TouchUp(1);
        script.TouchMove(2, new Vector2(700f, 500f)); // up 200 px: pitch up 20 degrees
        room.Step();
        Assert.True(look.isDragging);
        Assert.Equal(-20f, look.xRotation, 1);
        var camera = room.Rig.Camera.Transform;
        Assert.Equal(MathF.Sin(20f * MathF.PI / 180f), camera.Forward.Y, 2);   // the camera itself looks up

        // Another 1000 px would add 100 degrees to the 20 already there; the pitch stops at -90,
        // straight up, instead of tipping over to -120.
        script.TouchMove(2, new Vector2(700f, 1500f)); // would pass straight up
        room.Step();
        Assert.Equal(-90f, look.xRotation);
        Assert.Equal(1f, camera.Forward.Y, 2);
    }

    [Fact]
    public void OneMovementLoopPlaysForHowTheBodyMoves()
    {
        var room = new InteractableRoom();
        var body = new GameObject("Body Sounds", room.World);
        body.Transform.SetParent(room.Rig.Body.Transform, false);
        var sounds = body.AddComponent<FirstPersonAudio>();
        var loops = new[] { sounds.stepAudio!, sounds.runningAudio!, sounds.crouchedAudio! };
        foreach (var loop in loops) loop.clip = new AudioClip(loop.GameObject.Name, new float[1000], 100);
        // Gives the body 20 steps to settle into its new movement, then names every loop that is
        // playing. Two loops at once would read as "Step Audio, Running Audio" and silence as an
        // empty string, so one comparison catches overlaps as well as wrong choices.
        string Heard()
        {
            room.Step(20);
            return string.Join(", ", loops.Where(l => l.isPlaying).Select(l => l.GameObject.Name));
        }

        var heard = new List<string> { Heard() };                                  // standing
        room.Rig.Joystick.Simulate(new Vector2(0f, 1f));
        heard.Add(Heard());                                                        // walking
        room.Player.OnSprintButtonDown();
        heard.Add(Heard());                                                        // running
        room.Player.OnSprintButtonUp();
        room.Player.OnCrouchButtonDown();
        heard.Add(Heard());                                                        // crouched steps
        room.Player.OnCrouchButtonUp();
        room.Player.OnSprintButtonDown();
        heard.Add(Heard());                                                        // running again
        // Sprint is still pressed when the stick is let go, so the last silence shows that the
        // running loop needs movement and not just the button.
        room.Rig.Joystick.Simulate(null);
        heard.Add(Heard());                                                        // standing again
        Assert.Equal(new[] { "", "Step Audio", "Running Audio", "Crouched Audio", "Running Audio", "" }, heard);
    }

    [Fact]
    public void FootstepsNeverRepeatAClipInARowWhenThereIsAChoice()
    {
        var room = new InteractableRoom();
        var body = new GameObject("Body Sounds", room.World);
        body.Transform.SetParent(room.Rig.Body.Transform, false);
        var sounds = body.AddComponent<FirstPersonAudio>();
        // The test made only the bare "Body Sounds" object: the component builds its child sound
        // sources itself when it is added, and they can be used before any step.
        Assert.NotNull(body.Transform.Find("Step Audio"));
        Assert.Equal(1f, sounds.landingAudio!.spatialBlend);
        Assert.False(sounds.landingAudio.playOnAwake);

        var clips = new[] { new AudioClip("a", new float[10], 100), new AudioClip("b", new float[10], 100), new AudioClip("c", new float[10], 100) };
        sounds.jumpSFX = clips;
        var played = new List<AudioClip>();
        // The 80 steps after a jump bring the body down again, so the next round starts from the
        // ground as its check demands. The clip is read off the source after each jump.
        for (int i = 0; i < 12; i++)
        {
            room.Step(3);
            Assert.True(room.Player.isGrounded);
            room.Player.OnJumpButton();
            room.Step(80);
            played.Add(sounds.jumpAudio!.clip!);
        }
        // Comparing neighbours catches a repeat, and the count of three catches a choice that
        // merely swings between two clips.
        for (int i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        Assert.Equal(3, played.Distinct().Count());
    }

    [Fact]
    public void AShakeJittersAroundTheRestPositionAndANewOneRestartsIt()
    {
        var room = new InteractableRoom();
        var shake = room.Rig.Camera.GameObject.AddComponent<CameraShake>();
        shake.camera = room.Rig.Camera;
        room.Step();
        // Taken before any shake starts, so the later comparisons are with the undisturbed
        // position. They are exact: a shake must put the camera back, not just near.
        Vector3 rest = shake.originalPosition;

        CameraShake.StartShake(0.1f);
        room.Step(2);
        Assert.NotEqual(rest, room.Rig.Camera.Transform.LocalPosition);
        // Restarting part-way puts the full 0.1 s back at once, before a step. At 0.02 s a step,
        // the six steps that follow make 0.12 s, enough to run the new shake out.
        CameraShake.StartShake(0.1f);
        Assert.Equal(0.1f, shake.shakeTime);
        room.Step(6);
        Assert.Equal(rest, room.Rig.Camera.Transform.LocalPosition);

        // A negative length starts no jitter: the camera is still at rest a step later.
        CameraShake.StartShake(-1f);
        room.Step();
        Assert.Equal(rest, room.Rig.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void TheHandOffersOnlyItemsAndAThrownItemFliesForward()
    {
        var room = new InteractableRoom();
        var (hand, take) = Hand(room);
        var joint = hand.hand!;
        hand.throwForce = 300f; // one physics step of continuous force
        // The crate can be consumed but has no Item component, so the hand must not offer to take
        // it although it stands in full view.
        var crate = room.InFront<Consume>("Not An Item");
        room.Step(2);
        Assert.False(take.ActiveSelf);

        // Cleared away so that it does not stand between the eye and the cup.
        crate.GameObject.SetActive(false);
        var cup = new GameObject("Cup", room.World);
        cup.Transform.Position = room.OnSight(1.5f);
        cup.AddComponent<Stillhouse.Platform.Physics.BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var body = cup.AddComponent<Stillhouse.Platform.Physics.Rigidbody>();
        // Without gravity the cup stays on the line of sight while the room steps, and its flight
        // after the throw comes from the hand alone.
        body.useGravity = false;
        var item = cup.AddComponent<Item>();
        room.Step(2);
        Assert.True(take.ActiveSelf);

        hand.OnTakeButtonPressed();
        Assert.Same(item, hand.holdingItem);
        Assert.Same(body, joint.connectedBody);
        room.Step(2);
        Assert.False(take.ActiveSelf);

        hand.OnThrowButtonPressed();
        // Letting go is immediate, but the speed is read only after some steps because a force
        // acts when physics runs. A force of 300 over one 0.02 s step is an impulse of 6, which
        // would give a body of 1 kg 6 m/s, well over the 1 m/s asked for.
        Assert.Null(joint.connectedBody);
        Assert.False(item.holdingItem);
        room.Step(5);
        Assert.True(body.Velocity.Z > 1f, $"thrown at {body.Velocity.Z} m/s");
        Assert.True(item.wasHold);
    }

    [Fact]
    public void FoodReadyToEatIsEatenNotLiftedAndCanBeCarriedBeforeAndAfter()
    {
        var room = new InteractableRoom();
        var (hand, take) = Hand(room);
        var plate = new GameObject("Plate", room.World);
        plate.Transform.Position = room.OnSight(1.5f);
        plate.AddComponent<Stillhouse.Platform.Physics.BoxCollider>().size = new Vector3(0.3f, 0.1f, 0.3f);
        plate.AddComponent<Stillhouse.Platform.Physics.Rigidbody>().useGravity = false;
        plate.AddComponent<Item>();
        var food = plate.AddComponent<Consume>();
        // The plate is both an Item and a Consume, and the state of the Consume decides which one
        // the hand respects: disabled or already consumed, the plate can be taken; enabled and
        // uneaten, it cannot.
        food.Enabled = false; // still cold
        room.Step(2);
        Assert.True(take.ActiveSelf, "a cold plate can be carried to the microwave");

        food.Enabled = true; // hot: E now means eat
        room.Step(2);
        Assert.False(take.ActiveSelf);
        // Called although the button is hidden, to show that the hand itself refuses the plate and
        // does not rely on the button being out of sight.
        hand.OnTakeButtonPressed();
        Assert.False(hand.isHoldingItem);

        food.consumed = true; // an empty plate can be carried again
        room.Step(2);
        Assert.True(take.ActiveSelf);
    }

    [Fact]
    public void TakingAnItemTellsTheSceneEachTime()
    {
        var room = new InteractableRoom();
        var (hand, _) = Hand(room);
        var key = new GameObject("Key", room.World);
        key.Transform.Position = room.OnSight(1f);
        key.AddComponent<Stillhouse.Platform.Physics.BoxCollider>().size = new Vector3(0.1f, 0.02f, 0.1f);
        key.AddComponent<Stillhouse.Platform.Physics.Rigidbody>();
        var item = key.AddComponent<Item>();
        int taken = 0;
        item.onTaken.AddListener(() => taken++);
        room.Step();

        // PickUpItem is handed the key directly, so the aim plays no part and the second pick-up
        // works wherever the key went after the drop.
        hand.PickUpItem(item);
        Assert.Equal(1, taken);
        hand.Drop();
        room.Step();
        hand.PickUpItem(item);
        Assert.Equal(2, taken);
    }

    [Fact]
    public void TheHandsPromptsStayWhileThePlayerIsHeldButNotOverTheJumpScare()
    {
        var room = new InteractableRoom();
        var (hand, _) = Hand(room);
        hand.dropButton = new GameObject("Drop", room.World);
        hand.throwButton = new GameObject("Throw", room.World);
        var cup = new GameObject("Cup", room.World);
        cup.Transform.Position = room.OnSight(1.5f);
        cup.AddComponent<Stillhouse.Platform.Physics.BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        cup.AddComponent<Stillhouse.Platform.Physics.Rigidbody>();
        hand.PickUpItem(cup.AddComponent<Item>());
        room.Step(2);
        Assert.True(hand.dropButton.ActiveSelf && hand.throwButton.ActiveSelf);

        var note = room.Rig.Holder("Note");
        // A hold on the player is tied to the object that asked for it, so the same note is passed
        // again to end it before the monster's turn.
        Player.StopMovement(true, note);
        room.Step(2);
        Assert.True(hand.dropButton.ActiveSelf && hand.throwButton.ActiveSelf, "reading a note keeps the hand's prompts as they were");
        Player.StopMovement(false, note);

        var monster = new GameObject("Monster", room.World).AddComponent<MonsterAI>();
        // Switched off so that its own behaviour does not run and disturb the attacking flag set
        // by hand. The player is then held just as the note held him, but by an attacking monster,
        // and the prompts must go.
        monster.Enabled = false;
        monster.attacking = true;
        Player.StopMovement(true, monster);
        room.Step(2);
        Assert.False(hand.dropButton.ActiveSelf || hand.throwButton.ActiveSelf, "the jump-scare has nothing drawn over it");
        Assert.False(hand.isHoldingItem, "the thing in the hand is let go, not drawn over the face");
    }

    /// <summary>
    /// The two distances lie 5 cm either side of the three-metre limit, and both the door and the
    /// hand are held to the same one.
    /// </summary>
    [Theory]
    [InlineData(2.95f, true)]
    [InlineData(3.05f, false)]
    public void TheUseKeyAndTheHandReachThreeMetresFromTheEyeAndNoFurther(float face, bool reached)
    {
        var room = new InteractableRoom();
        var (_, take) = Hand(room);
        // A box 0.2 deep: its near face is 0.1 before its middle.
        var door = room.InFront<Door>("Door", distance: face + 0.1f);
        room.Step(2);
        Assert.Equal(reached, door.inReach);

        door.GameObject.SetActive(false);
        var cup = new GameObject("Cup", room.World);
        // The cup is 0.1 deep, so its middle goes 0.05 behind the wanted face. In the first case
        // the door's middle lies at 3.05 m and is still reached, which shows that reach is
        // measured to the surface and not to the middle.
        cup.Transform.Position = room.OnSight(face + 0.05f);
        cup.AddComponent<Stillhouse.Platform.Physics.BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        cup.AddComponent<Item>();
        room.Step(2);
        Assert.Equal(reached, take.ActiveSelf);
    }

    /// <summary>The player's hand a metre before the camera, with its take button.</summary>
    private static (HoldItemMobile Hand, GameObject Take) Hand(InteractableRoom room)
    {
        var handObject = new GameObject("Hand", room.World);
        // As a child of the camera the hand follows the view. The joint sits on the same object,
        // and a taken body is connected to it.
        handObject.Transform.SetParent(room.Rig.Camera.Transform, false);
        handObject.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var hand = handObject.AddComponent<HoldItemMobile>();
        hand.hand = handObject.AddComponent<Stillhouse.Platform.Physics.ConfigurableJoint>();
        var take = new GameObject("Take", room.World);
        hand.takeButton = take;
        return (hand, take);
    }
}

/*
 * Checks the player's two locks, one on movement and one that frees the cursor, both taken and
 * released through static calls that name a holding component. The tests make holders on a rig,
 * call the locks in a chosen order and read the player's flags, the rigidbody and the input's
 * cursor state. LookAt is covered too, because it freezes the player while it turns the view. The
 * remaining tests cover a world without a player, a rig without a line of sight, and a second
 * player.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Tests.FirstPerson;

public class PlayerLockTests
{
    /// <summary>
    /// A holder is listed once however often it takes the lock, so a+ a+ a- ends free. A listed
    /// holder's release frees the player only when no other holder remains, but a release by one
    /// that is not listed gets through: in a+ b+ a- a- the second a- is such a call and ends the
    /// freeze although b never let go.
    /// </summary>
    public static TheoryData<string, bool> LockSequences => new()
    {
        // a+ / a- : holder a takes / releases; "frozen" is the state after the whole sequence.
        { "a+ b+ a-", true },
        { "a+ b+ a- b-", false },
        { "a+ c-", false },
        { "a+ a+ a-", false },
        { "a+ a- a-", false },
        { "a+ b+ a- a-", false },
        { "a+ null-", false },
        { "null+", true },
    };

    [Theory]
    [MemberData(nameof(LockSequences))]
    public void TheMovementLockFollowsItsHolderRules(string sequence, bool frozen)
    {
        var rig = new PlayerRig();
        rig.Step();
        var holders = new Dictionary<string, Component?> { ["null"] = null };
        foreach (var call in sequence.Split(' '))
        {
            // The last character is the action and the rest the name, so "null+" takes the lock
            // with no component as its holder.
            string name = call[..^1];
            // A name keeps its component for the whole sequence, so that a- releases the very
            // holder that a+ listed.
            if (!holders.ContainsKey(name)) holders[name] = rig.Holder(name);
            Player.StopMovement(call[^1] == '+', holders[name]);
        }
        rig.Step();

        Assert.Equal(!frozen, rig.Player.playerCanMove);
        Assert.Equal(!frozen, rig.Player.cameraCanMove);
        Assert.Equal(frozen, rig.Rigidbody.isKinematic);
        Assert.Equal(!frozen, rig.LineOfSight!.active);
        Assert.Equal(!frozen, rig.Joystick.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileFrozenTheBodyIgnoresTheStickAndKeepsItsPlace()
    {
        var rig = new PlayerRig();
        // Lets the body come to rest first, so that any later movement could only come from the
        // stick.
        rig.StepSeconds(0.5f);
        Vector3 before = rig.Position;
        var note = rig.Holder("note");
        Player.StopMovement(true, note);
        rig.Joystick.Simulate(new Vector2(0f, 1f));
        rig.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(before, rig.Position) < 0.01f);
        Player.StopMovement(false, note);
        // The stick is still pushed from before, so releasing the lock is enough to set the body
        // walking.
        rig.StepSeconds(0.5f);
        Assert.True(rig.Position.Z > before.Z + 1f);
    }

    [Fact]
    public void TheCursorReleaseListOnlyDecidesWhetherACallGetsThrough()
    {
        var rig = new PlayerRig();
        rig.Step();

        var pause = rig.Holder("pause");
        var note = rig.Holder("note");
        Player.UnlockCursor(true, pause);
        Player.UnlockCursor(true, note);
        // Set by hand so that a release which gets through can be seen, as it turns this flag off.
        rig.Player.lockCursor = true;
        Player.UnlockCursor(false, pause);
        Assert.True(rig.Player.lockCursor, "a listed holder's release while others remain changes nothing");

        Player.UnlockCursor(false, rig.Holder("stranger"));
        Assert.False(rig.Player.lockCursor, "a release from a component never listed gets through");
        // The stranger's call changed the flag but not the list, where the note still stands.
        Assert.Equal(new Component[] { note }, rig.Player.calledUnlockCursor);
    }

    [Fact]
    public void ThePointerIsCapturedInPlayAndFreeWhileAnythingHoldsTheCursorRelease()
    {
        var rig = new PlayerRig();
        var input = rig.World.Input;
        rig.Step();
        Assert.Equal((CursorLockMode.Locked, false, true), (input.CursorLockState, input.CursorVisible, rig.Player.lockCursor));

        var note = rig.Holder("note");
        var dialogue = rig.Holder("dialogue");
        Player.UnlockCursor(true, note);
        Player.UnlockCursor(true, dialogue);
        // Freeing the pointer is checked straight after the calls, with no step between, while
        // capturing it again is given a frame.
        Assert.Equal((CursorLockMode.None, true), (input.CursorLockState, input.CursorVisible));
        Player.UnlockCursor(false, note);
        rig.Step();
        Assert.Equal(CursorLockMode.None, input.CursorLockState); // the dialogue still holds it
        Player.UnlockCursor(false, dialogue);
        rig.Step();
        Assert.Equal(CursorLockMode.Locked, input.CursorLockState);

        // A touch screen has no pointer to capture.
        input.Scripted.TouchDown(5, new System.Numerics.Vector2(900f, 400f));
        rig.Step();
        Assert.Equal((CursorLockMode.None, true, false), (input.CursorLockState, input.CursorVisible, rig.Player.lockCursor));
    }

    [Fact]
    public void WithoutAPlayerTheLocksDoNothing()
    {
        // A world without a rig has no player, so both calls have to return without throwing.
        var world = new World();
        var holder = new GameObject("menu", world).AddComponent<PlayerRig.HolderMarker>();
        Player.StopMovement(true, holder);
        Player.UnlockCursor(true, holder);
        Assert.Null(Player.Singleton);
        Assert.Null(Player.Controller);
    }

    [Fact]
    public void WithoutALineOfSightComponentTheLockStillFreezesThePlayer()
    {
        var rig = new PlayerRig(lineOfSight: false);
        rig.Step();
        Player.StopMovement(true, rig.Holder("fade"));
        Assert.False(rig.Player.playerCanMove);
        Assert.True(rig.Rigidbody.isKinematic);
    }

    [Fact]
    public void ASecondPlayerRemovesItsOwnObjectAndTheFirstStaysRegistered()
    {
        var rig = new PlayerRig();
        rig.Step();
        var second = new GameObject("Second Player", rig.World);
        var duplicate = second.AddComponent<Player>();
        // The second player takes its whole object away during this step, not just its component,
        // and the static Controller must still give the first.
        rig.Step();
        Assert.False(second.IsAlive());
        Assert.False(duplicate.IsAlive());
        Assert.Same(rig.Player, Player.Controller);
    }

    [Fact]
    public void LookAtTurnsTheViewAndAReleaseStopsTheTurnWhereItIs()
    {
        var rig = new PlayerRig();
        rig.Step();
        var target = new GameObject("Target", rig.World);
        // The target lies to the side and below, so the view has to turn in both yaw and pitch.
        target.Transform.Position = rig.Camera.Transform.Position + new Vector3(10f, -4f, 0f);

        rig.Player.LookAt(target.Transform);
        Assert.False(rig.Player.playerCanMove);
        rig.Step(10);
        Quaternion halfway = rig.Camera.Transform.Rotation;
        Assert.True(Rotations.Angle(Quaternion.Identity, halfway) > 1f, "the view should have started turning");

        // A release in the player's own name ends the freeze that LookAt took and the turn with
        // it. If the turn went on, the view would keep moving against the player's own look.
        Player.StopMovement(false, rig.Player);
        Assert.True(rig.Player.playerCanMove);
        Quaternion stopped = rig.Camera.Transform.Rotation;
        rig.Step(10);
        Assert.Equal(0f, Rotations.Angle(stopped, rig.Camera.Transform.Rotation), 3);
    }

    [Fact]
    public void ACompletedLookAtLeavesThePlayerFrozenFacingTheTarget()
    {
        var rig = new PlayerRig();
        rig.Step();
        var target = new GameObject("Target", rig.World);
        target.Transform.Position = rig.Camera.Transform.Position + new Vector3(10f, -4f, 0f);
        rig.Player.LookAt(target.Transform);
        // Long enough for the turn to finish. The freeze does not end with it, so whoever calls
        // LookAt has to release the player afterwards.
        rig.StepSeconds(12f);

        Vector3 toTarget = Vector3.Normalize(target.Transform.Position - rig.Camera.Transform.Position);
        Assert.True(Rotations.Angle(rig.Camera.Transform.Forward, toTarget) < 1f, $"facing {rig.Camera.Transform.Forward}");
        // The body takes only the yaw. Looking down at the target is left to the camera, which
        // keeps the body upright.
        Assert.Equal(0f, rig.Body.Transform.EulerAngles.X, 3);
        Assert.False(rig.Player.playerCanMove);
    }

    [Fact]
    public void TakingTheLockSilencesTheBodysSounds()
    {
        FirstPersonAudio? audio = null;
        var rig = new PlayerRig(configure: p =>
        {
            // Made during configuration as a child of the player, so that it is already there when
            // the player comes to look for its audio.
            var feet = new GameObject("First Person Audio");
            feet.Transform.SetParent(p.Transform, false);
            audio = feet.AddComponent<FirstPersonAudio>();
        });
        Assert.Same(audio, rig.Player.firstPersonAudio);
        var steps = audio!.stepAudio!;
        steps.clip = new Stillhouse.Platform.Audio.AudioClip("steps", new float[1000], 1000);
        // A looping clip does not end by itself, so if it is silent below, the lock has stopped
        // it.
        steps.loop = true;
        steps.Play();
        Assert.True(steps.isPlaying);

        Player.StopMovement(true, rig.Holder("note"));
        Assert.False(steps.isPlaying);
    }
}

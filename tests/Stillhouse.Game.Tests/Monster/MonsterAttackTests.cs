/*
 * Plays the monster's attack from start to finish on a MonsterStage and checks body, camera,
 * animator and settings at chosen moments. Each test sets a short look tolerance through the
 * configure callback, then steps the world until the stare has lasted long enough for the attack
 * to begin. The settings store and the clip catalog are static, so the constructor swaps in a
 * fresh store and silent clips, and Dispose puts the old store back and clears the catalog's
 * registration. Assertions depend on the time already stepped, so the steps in a test can't be
 * reordered.
 */
using System.Numerics;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.Monster;

public sealed class MonsterAttackTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the store that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public MonsterAttackTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    [Fact]
    public void TheJumpScareRushesInStaresClosesTheScreenInThenWritesRespawnedAndReloads()
    {
        // Starts at 1 so that the 0 read at the end of the test can only come from a write made
        // during the attack.
        SettingsStore.Current.SetInt("Respawned", 1);
        var stage = new MonsterStage(new Vector3(0f, 1f, 6f), m =>
        {
            m.lookToleranceTime = 0.1f;
            m.sceneToLoad = "Playroom";
        });
        var crt = stage.Rig.Camera.GameObject.AddComponent<CRTCameraBehaviour>();
        crt.data = new CRTData { maxColorChannels = new ColorChannels(255, 0, 255, 0f), vignette = 0.1f };

        // 0.2 s of staring outlasts the 0.1 s look tolerance, so the attack has begun but the rush
        // is not checked yet.
        stage.StepSeconds(0.2f);
        Assert.True(stage.Monster.attacking);
        Assert.Contains(stage.Monster, stage.Rig.Player.calledStopMovement);
        Assert.True(stage.Body.isTrigger);
        Assert.False(stage.Canvas.Enabled);

        stage.StepSeconds(0.5f);
        Vector3 camera = stage.Rig.Camera.Transform.Position;
        // The camera's height is replaced by 1, the height of the body's centre, so only the
        // distance along the floor counts.
        Assert.InRange(Vector3.Distance(camera with { Y = 1f }, stage.Body.Transform.Position), 0.9f, 1.2f);
        Assert.Equal("Jumpscare", stage.Animator.CurrentState);

        stage.StepSeconds(5f);
        // Red falls from 255 to 5 while green, which starts at 0, stays there.
        Assert.Equal(5, crt.data.maxColorChannels.red);
        // Below the target a level is only gained when one step earns a whole one.
        Assert.Equal(0, crt.data.maxColorChannels.green);
        Assert.InRange(crt.data.vignette, 0.99f, 1f);
        Assert.InRange(crt.data.colorScans.redBlueChannelMultiplier, 0.49f, 0.5f);
        // Aims at a point 1.6 above the body's centre. A dot product over 0.99 allows about 8
        // degrees between the view and that point.
        Vector3 toFace = Vector3.Normalize(stage.Body.Transform.Position + Vector3.UnitY * 1.6f - stage.Rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(stage.Rig.Camera.Transform.Forward, toFace) > 0.99f);
        // Still 1 after 5.7 s, which places the write in the last 3.1 s, together with the reload.
        Assert.Equal(1, SettingsStore.Current.GetInt("Respawned"));

        stage.StepSeconds(3.1f);
        Assert.Equal(0, SettingsStore.Current.GetInt("Respawned"));
        Assert.Equal("Playroom", stage.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ATallFigureStoopsSoTheScareIsFaceToFace()
    {
        // Filled in by the configure callback, which runs inside the MonsterStage constructor, so
        // it is set by the time the assertions read it.
        Transform? face = null;
        var stage = new MonsterStage(new Vector3(0f, 1f, 6f), m =>
        {
            m.lookToleranceTime = 0.1f;
            m.sceneToLoad = "Playroom";
            var rig = new GameObject("Rig");
            rig.Transform.SetParent(m.Transform, false);
            face = new GameObject("Face").Transform;
            face.SetParent(rig.Transform, false);
            face.LocalPosition = new Vector3(0f, 1.3f, 0.15f); // 2.3 m above the floor, ahead of the body
            m.faceTarget = face;
        });

        stage.StepSeconds(0.7f);
        Assert.Equal("Jumpscare", stage.Animator.CurrentState);
        Vector3 camera = stage.Rig.Camera.Transform.Position;
        Vector3 toFace = face!.Position - camera;
        // The face began 2.3 m up. Being within 0.2 of the camera's height shows that the figure
        // came down to eye level.
        Assert.InRange(toFace.Y, -0.2f, 0.2f);
        // Measured along the floor only: the lower bound keeps the face from ending up inside the
        // camera, the upper one keeps it close.
        Assert.InRange((toFace with { Y = 0f }).Length(), 0.25f, 1.2f);
        Assert.True(Vector3.Dot(stage.Rig.Camera.Transform.Forward, Vector3.Normalize(toFace)) > 0.99f);
    }

    [Fact]
    public void AFigureThatStoopsByItselfLungesThenStoopsWithItsFeetOnTheFloor()
    {
        Transform? face = null;
        var stage = new MonsterStage(new Vector3(0f, 1f, 6f), m =>
        {
            m.lookToleranceTime = 0.1f;
            m.sceneToLoad = "Playroom";
            m.scareAnimation = "Stoop";
            // With lowering switched off the body must keep its height, which the last assertion
            // checks. The stooping is left to the "Stoop" animation.
            m.lowerToEyes = false;
            face = new GameObject("Face").Transform;
            face.SetParent(m.Transform, false);
            face.LocalPosition = new Vector3(0f, 1.3f, 0.15f);
            m.faceTarget = face;
        });
        foreach (var state in new[] { "Lunge", "Stoop" }) stage.Animator.AddState(state, _ => AnimatorPose.Rest);

        // Just past the 0.1 s tolerance, early enough to catch "Lunge" before "Stoop" takes over.
        stage.StepSeconds(0.14f);
        Assert.True(stage.Monster.attacking);
        Assert.Equal("Lunge", stage.Animator.CurrentState);
        stage.StepSeconds(0.5f);
        Assert.Equal("Stoop", stage.Animator.CurrentState);
        // The box is 2 high, so a centre at 1 puts its underside at 0, on the floor. The
        // comparison is to three decimals.
        Assert.Equal(1f, stage.Body.Transform.Position.Y, 3);
    }

    [Fact]
    public void ALongFrameAsTheAttackBeginsStillLeavesTheBodyBeforeTheCamera()
    {
        // Its only place is in view, so it waits where the scene put it; once the player is
        // frozen that place counts as hidden, and the frame's move must not undo the rush.
        var stage = new MonsterStage(new Vector3(0f, 1f, 4f), m => m.lookToleranceTime = 0.3f, new Vector3(3f, 1f, 9f));
        // Stays under the 0.3 s tolerance at the normal frame rate, so the long frames that follow
        // decide when the attack begins.
        stage.StepSeconds(0.2f);
        // One single step of half a second, not many short ones. The attack has not begun after it
        // and no place has been taken.
        stage.World.Step(0.5f);
        Assert.False(stage.Monster.attacking);
        Assert.Null(stage.Monster.currentTransform);

        // The second long step is the one in which the attack begins, so the move and the rush
        // meet in one frame.
        stage.World.Step(0.5f);
        Assert.True(stage.Monster.attacking);
        stage.Step(5);
        Vector3 camera = stage.Rig.Camera.Transform.Position;
        // The same band as in the test at normal frame rate, so the long frame has not changed
        // where the body ends up.
        Assert.InRange(Vector3.Distance(camera with { Y = 1f }, stage.Body.Transform.Position), 0.9f, 1.2f);
    }

    [Fact]
    public void WithoutAPlayerCameraTheAttackStopsAfterFreezingThePlayer()
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f), m => m.lookToleranceTime = 0.1f);
        // One step with the camera still there, so the monster starts up normally and loses the
        // camera only before the attack.
        stage.Step();
        stage.Rig.Player.playerCamera = null;
        using var log = new LogCapture();
        stage.StepSeconds(0.2f);

        Assert.True(stage.Monster.attacking);
        Assert.Equal(1, log.Count("There is no player or camera in the scene."));
        Assert.Contains(stage.Monster, stage.Rig.Player.calledStopMovement);
        // Longer than the whole 8.8 s attack of the first test, so a rush that was merely delayed
        // would show up as a changed position.
        stage.StepSeconds(10f);
        Assert.Equal(new Vector3(0f, 1.6f, 5f), stage.Body.Transform.Position);
    }
}

/*
 * Drives the fade screen frame by frame beside a player rig and checks the veil's colour, its hold
 * on the player and its timed clear. AddVeil builds the veil, the static FadeScreen operations set
 * what it should do, and the rig's steps carry that out. Results are read from the image's colour,
 * the black flag and the rigidbody's kinematic state. xUnit makes a new instance of the class for
 * each test case, so no rig is shared between cases.
 */
using System.Numerics;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Fades;

public class FadeScreenTests
{
    private readonly PlayerRig rig = new();

    /// <summary>A veil as the prefab builds it: a canvas with the fade screen and a unit-square image.</summary>
    private FadeScreen AddVeil(Color start, Action<FadeScreen>? configure = null, World? world = null)
    {
        world ??= rig.World;
        FadeScreen screen;
        // Creation is held back until the block ends, so the fade screen starts with its image and
        // the caller's settings already in place.
        using (world.DeferCreation())
        {
            var root = new GameObject("Fade Screen", world);
            root.AddComponent<Canvas>().sortingOrder = 1000;
            var imageObject = new GameObject("Fade Image", world);
            imageObject.Transform.SetParent(root.Transform, false);
            var rect = imageObject.AddComponent<RectTransform>();
            // At a size of one unit the image's local scale equals its size in pixels, so a scale
            // of 1920 by 1080 covers a screen of that size.
            rect.sizeDelta = Vector2.One;
            var image = imageObject.AddComponent<Image>();
            image.color = start;
            screen = root.AddComponent<FadeScreen>();
            screen.FadeImg = image;
            configure?.Invoke(screen);
        }
        world.FlushPendingCreations();
        return screen;
    }

    private static float Alpha(FadeScreen screen) => screen.FadeImg!.color.A;

    /// <summary>
    /// A held movement lock makes the player's body kinematic, so this flag tells whether anything
    /// freezes the player.
    /// </summary>
    private bool Frozen => rig.Rigidbody.isKinematic;

    [Theory]
    // speed, fade, start alpha, alpha after one black frame of 0.02 s
    [InlineData(1.5f, true, 0f, 0.03f)]      // a fraction of the way: t = 1.5 x 0.02
    [InlineData(1.5f, true, 0.5f, 0.515f)]   // the fraction is of what remains
    [InlineData(50f, true, 0f, 1f)]          // t reaches 1: the target in one frame
    [InlineData(500f, true, 0f, 1f)]         // t past 1 is clamped, no overshoot
    [InlineData(0f, true, 0.2f, 0.2f)]       // no speed: never moves
    [InlineData(-3f, true, 0.2f, 0.2f)]      // negative speed is clamped to standing still
    [InlineData(1.5f, false, 0f, 1f)]        // no fade: jumps to the target at once
    public void OneBlackFrameCoversItsFractionOfTheWay(float speed, bool fade, float startAlpha, float expected)
    {
        var screen = AddVeil(new Color(0f, 0f, 0f, startAlpha), s => { s.fadeSpeed = speed; s.fade = fade; });
        FadeScreen.FadeToBlack();
        // The row that starts at 0.5 works out as 0.5 + (1 - 0.5) x 0.03 = 0.515.
        rig.Step();
        Assert.Equal(expected, Alpha(screen), 4);
    }

    [Fact]
    public void AColouredVeilTurnsBlackWhileItsAlphaApproachesTheTarget()
    {
        var screen = AddVeil(new Color(1f, 0.5f, 0.25f, 1f));
        // Nothing has asked for black, so the target is clear and the colour channels shrink along
        // with the alpha: 0.5 x 0.97 = 0.485.
        rig.Step();
        var colour = screen.FadeImg!.color;
        Assert.Equal(0.97f, colour.R, 4);
        Assert.Equal(0.485f, colour.G, 4);
        Assert.Equal(0.97f, colour.A, 4);

        FadeScreen.ChangeFadeVariable(false);
        rig.Step();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), screen.FadeImg.color);
    }

    [Fact]
    public void ThePlayerIsFrozenFromTheFirstBlackFrameAndFreedOnTheFirstClearOne()
    {
        AddVeil(Color.Clear);
        rig.Step();
        Assert.False(Frozen);

        FadeScreen.FadeToBlack();
        Assert.False(Frozen);   // the operation only sets the target
        rig.Step();
        Assert.True(Frozen);
        rig.Step(20);
        Assert.True(Frozen);

        FadeScreen.FadeToClear();
        rig.Step();
        Assert.False(Frozen);
    }

    [Fact]
    public void AVeilThatNeverDarkenedLeavesAFreezeTakenBeforeItsFirstFrame()
    {
        var dialogue = rig.Holder("dialogue");
        // The dialogue takes the lock before the veil exists. The veil opens from opaque without
        // being told to go black, so it has no hold of its own and must not release this one.
        Player.StopMovement(true, dialogue);
        AddVeil(new Color(0f, 0f, 0f, 1f));
        rig.Step(5);
        Assert.True(Frozen);
    }

    [Fact]
    public void TheVeilsHoldOnThePlayerIsOneHolderAmongOthers()
    {
        AddVeil(Color.Clear);
        var note = rig.Holder("note");
        rig.Step();
        FadeScreen.FadeToBlack();
        rig.Step();
        Player.StopMovement(true, note);
        FadeScreen.FadeToClear();
        // The veil lets go in this frame, but the note took its own hold in the meantime and keeps
        // the body frozen.
        rig.Step();
        Assert.True(Frozen);
        Player.StopMovement(false, note);
        Assert.False(Frozen);
    }

    [Fact]
    public void AVeilDestroyedWhileBlackGivesThePlayerBack()
    {
        var screen = AddVeil(Color.Clear);
        rig.Step();
        FadeScreen.FadeToBlack();
        rig.Step();
        Assert.True(Frozen);
        // The veil has to release its hold as it goes, or nothing would be left to free the
        // player.
        EngineObject.Destroy(screen.GameObject);
        rig.Step();
        Assert.False(Frozen);
        Assert.Null(FadeScreen.Instance);
    }

    [Fact]
    public void QuickFadeTurnsBlackAndClearsAfterItsWaitCountedFromTheLastCall()
    {
        var screen = AddVeil(Color.Clear);
        rig.Step();
        FadeScreen.QuickFade(2f);
        Assert.True(screen.black);
        rig.StepSeconds(1f);
        // The first call's clear would come at 2 s. This call, made at 1 s, moves it to 3 s, so
        // the veil is still black at 2.9 s and clearing at 3.1 s.
        FadeScreen.QuickFade(2f);
        rig.StepSeconds(1.9f);
        Assert.True(screen.black);
        rig.StepSeconds(0.2f);
        Assert.False(screen.black);
    }

    [Fact]
    public void FadeToBlackDuringAQuickFadeDoesNotStopItsClear()
    {
        var screen = AddVeil(Color.Clear);
        FadeScreen.QuickFade(1f);
        rig.StepSeconds(0.5f);
        // The quick fade's clear is due at 1 s and stays due, so by 1.1 s the black flag is off
        // again.
        FadeScreen.FadeToBlack();
        rig.StepSeconds(0.6f);
        Assert.False(screen.black);
    }

    [Fact]
    public void AtTimeScaleZeroTheVeilAndTheQuickFadeStandStill()
    {
        var screen = AddVeil(Color.Clear);
        FadeScreen.QuickFade(0.5f);
        rig.StepSeconds(0.2f);
        float alpha = Alpha(screen);
        Assert.True(alpha > 0f);

        rig.World.Clock.TimeScale = 0f;
        // Of the 0.5 s wait 0.2 s has passed, and these two seconds add nothing to it. The 0.4 s
        // stepped afterwards brings the count to 0.6 s, past the wait.
        rig.StepSeconds(2f);
        Assert.Equal(alpha, Alpha(screen));
        Assert.True(screen.black);

        rig.World.Clock.TimeScale = 1f;
        rig.StepSeconds(0.4f);
        Assert.False(screen.black);
    }

    [Fact]
    public void ASecondVeilInTheSameSceneRemovesItselfAndTheFirstStaysInCharge()
    {
        var first = AddVeil(Color.Clear);
        var second = AddVeil(new Color(0f, 0f, 0f, 1f));
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, FadeScreen.Instance);
        // The static call has to reach the veil that stayed, not the one that removed itself.
        FadeScreen.FadeToBlack();
        Assert.True(first.black);
    }

    [Fact]
    public void TheVeilsImageIsScaledToTheScreenAndFollowsItsSize()
    {
        var screen = AddVeil(Color.Clear);
        var rect = screen.FadeImg!.GetScreenRect();
        Assert.Equal(rig.World.Screen.Width, rect.Width, 3);
        Assert.Equal(rig.World.Screen.Height, rect.Height, 3);

        rig.World.Screen.Resize(1920, 1080);
        // No step comes between the resize and this check, so the scale has to change with the
        // resize itself.
        Assert.Equal(new Vector3(1920f, 1080f, 0f), screen.FadeImg.Transform.LocalScale);
    }

    [Fact]
    public void WithoutAnImageOrWithoutAVeilNothingHappens()
    {
        var screen = AddVeil(Color.Clear, s => s.FadeImg = null);
        FadeScreen.FadeToBlack();
        // The flag still turns black without an image, but the frames take no hold, so the player
        // is not frozen behind a veil that cannot be seen.
        rig.Step(3);
        Assert.True(screen.black);
        Assert.False(Frozen);

        EngineObject.Destroy(screen.GameObject);
        rig.Step();
        // With no veil left these calls have to return quietly, as an exception would fail the
        // test.
        FadeScreen.FadeToBlack();
        FadeScreen.QuickFade(1f);
        FadeScreen.ChangeFadeVariable(false);
        rig.Step();
        Assert.False(Frozen);
    }
}

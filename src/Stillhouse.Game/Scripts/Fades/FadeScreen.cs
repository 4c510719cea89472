using System.Collections;
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Fades;

/// <summary>
/// The full-screen black veil of a scene. Dialogues, the scene loader and the monster's attack
/// only set the target (<see cref="black"/>) through the static operations; each frame the veil's
/// image approaches that target, and the player stays frozen while the target is black. Every
/// scene load turns the target clear, so a scene whose veil starts opaque opens with a fade in.
/// Owns its quick-fade routine and its hold on the player's movement lock.
/// </summary>
public class FadeScreen : Behaviour
{
    private static readonly Color OpaqueBlack = new(0f, 0f, 0f, 1f);
    private static readonly Color ClearBlack = new(0f, 0f, 0f, 0f);

    public static FadeScreen? Instance { get; private set; }

    public bool black;
    public bool fade = true;
    public Image? FadeImg;
    public float fadeSpeed = 1.5f;

    private bool faded;
    private Routine? quickFade;
    private bool duplicate;
    private bool holdsPlayer;
    private Player? frozenPlayer;
    private World? subscribedWorld;

    /// <summary>The live fade screen of the current scene, else the first one found there (not kept).</summary>
    private static FadeScreen? Singleton
    {
        get
        {
            if (!World.HasCurrent) return null;
            var world = World.Current;
            if (Instance.IsAlive() && Instance!.World == world) return Instance;
            return world.FindFirst<FadeScreen>();
        }
    }

    /// <summary>Alpha of the veil as drawn now; 0 without an image. The loader waits on it.</summary>
    public float Opacity => FadeImg.IsAlive() ? FadeImg!.color.A : 0f;

    /// <summary>True when the current scene has a veil that can actually turn black.</summary>
    public static bool HasVeil => Singleton is { } screen && screen.FadeImg.IsAlive();

    /// <summary>Alpha of the current scene's veil, 0 when there is none.</summary>
    public static float CurrentOpacity => Singleton?.Opacity ?? 0f;

    public static void FadeToBlack() => Singleton?.FadeToBlack_();

    public static void FadeToClear() => Singleton?.FadeToClear_();

    /// <summary>Black now, clear again <paramref name="waitTime"/> scaled seconds after the last call.</summary>
    public static void QuickFade(float waitTime) => Singleton?.QuickFade_(waitTime);

    /// <summary>True: approach the target gradually; false: jump to it.</summary>
    public static void ChangeFadeVariable(bool enable) => Singleton?.ChangeFadeVariable_(enable);

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.World == World && Instance != this)
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        FitImageToScreen();
        subscribedWorld = World;
        subscribedWorld.Scenes.SceneLoaded += OnSceneLoaded;
        // A window resized later (full screen, another resolution) must still be covered.
        subscribedWorld.Screen.Resized += OnScreenResized;
    }

    protected override void Update()
    {
        if (duplicate || !FadeImg.IsAlive()) return;
        if (black) BlackStep();
        else ClearStep();
    }

    protected override void OnDestroy()
    {
        if (subscribedWorld is not null)
        {
            subscribedWorld.Scenes.SceneLoaded -= OnSceneLoaded;
            subscribedWorld.Screen.Resized -= OnScreenResized;
            subscribedWorld = null;
        }
        // A veil removed while black must not leave the player frozen for good. In a scene change
        // the player it froze goes too, and the release must not reach the next scene's player.
        if (holdsPlayer && frozenPlayer.IsAlive() && Player.Singleton == frozenPlayer) Player.StopMovement(false, this);
        holdsPlayer = false;
        frozenPlayer = null;
        if (Instance == this) Instance = null;
    }

    private void BlackStep()
    {
        if (faded)
        {
            Player.StopMovement(true, this);
            holdsPlayer = true;
            frozenPlayer = Player.Singleton;
        }
        Approach(OpaqueBlack);
        faded = false;
    }

    private void ClearStep()
    {
        // Only a veil that froze the player gives the lock back: a release from a holder that never
        // held it would free a player another holder (an opening dialogue) has just frozen.
        if (!faded && holdsPlayer)
        {
            Player.StopMovement(false, this);
            holdsPlayer = false;
        }
        Approach(ClearBlack);
        faded = true;
    }

    /// <summary>Covers a fixed fraction of the remaining distance each frame, so it eases out.</summary>
    private void Approach(Color target)
    {
        if (!fade)
        {
            FadeImg!.color = target;
            return;
        }
        float t = Mathf.Clamp01(fadeSpeed * Time.DeltaTime);
        var current = FadeImg!.color;
        FadeImg.color = new Color(
            current.R + (target.R - current.R) * t,
            current.G + (target.G - current.G) * t,
            current.B + (target.B - current.B) * t,
            current.A + (target.A - current.A) * t);
    }

    private void FadeToBlack_() => black = true;

    private void FadeToClear_() => black = false;

    private void ChangeFadeVariable_(bool enable) => fade = enable;

    private void QuickFade_(float waitTime)
    {
        if (quickFade is not null) StopRoutine(quickFade);
        quickFade = StartRoutine(QuickFade__(waitTime));
    }

    private IEnumerator QuickFade__(float waitTime)
    {
        black = true;
        yield return new WaitForSeconds(waitTime);
        black = false;
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (IsDestroyed) return;
        fade = true;
        var current = Singleton;
        if (current is not null) current.black = false;
    }

    private void OnScreenResized(int width, int height) => FitImageToScreen();

    /// <summary>The veil's rectangle is one unit square scaled to the screen's pixel size.</summary>
    private void FitImageToScreen()
    {
        if (!FadeImg.IsAlive()) return;
        var screen = World.Screen;
        FadeImg!.Transform.LocalScale = new Vector3(screen.Width, screen.Height, 0f);
    }
}

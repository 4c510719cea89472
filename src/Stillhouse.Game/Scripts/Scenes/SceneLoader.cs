using System.Collections;
using Stillhouse.Game.Fades;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Scenes;

/// <summary>
/// Loads a scene in the background behind the black veil, showing the load's progress on a
/// slider. Scene events call <see cref="LoadScene"/> with a scene name; the routine polls the
/// load each frame and lets the new scene in once it is ready and the veil has closed. Owns the
/// load routines it starts; a loader in the scene being replaced goes with that scene.
/// </summary>
public class SceneLoader : Behaviour
{
    /// <summary>The platform stops a held load's progress here.</summary>
    private const float HeldProgress = 0.9f;

    /// <summary>Veil alpha from which the switch counts as hidden.</summary>
    private const float VeilClosed = 0.98f;

    /// <summary>Real seconds a ready load waits for the veil at most (a paused game never fades).</summary>
    private const float LongestVeilWait = 3f;

    public Slider? progressSlider;
    public GameObject? sliderUI;

    protected override void Start()
    {
        if (sliderUI.IsAlive()) sliderUI!.SetActive(false);
    }

    /// <summary>
    /// Loads a scene through <paramref name="loader"/> (black veil, progress, then the switch) when
    /// the scene has one, else at the end of this frame.
    /// </summary>
    public static void Load(World world, SceneLoader? loader, string sceneName)
    {
        if (loader.IsAlive() && loader!.World == world) loader.LoadScene(sceneName);
        else world.Scenes.LoadScene(sceneName);
    }

    public void LoadScene(string sceneName)
    {
        if (sliderUI.IsAlive()) sliderUI!.SetActive(true);
        StartRoutine(LoadSceneAsync(sceneName));
    }

    private IEnumerator LoadSceneAsync(string sceneName)
    {
        FadeScreen.FadeToBlack();
        SceneLoadOperation operation = World.Scenes.LoadSceneAsync(sceneName);
        operation.AllowSceneActivation = false;
        bool activationAllowed = false;
        float readySince = -1f;
        while (true)
        {
            if (operation.IsDone)
            {
                if (operation.Error is not null) GiveUp(sceneName);
                FadeScreen.FadeToClear();
                yield break;
            }
            float progress = Mathf.Clamp01(operation.Progress / HeldProgress);
            if (progressSlider.IsAlive()) progressSlider!.value = progress;
            if (progress >= 1f && !activationAllowed)
            {
                if (readySince < 0f) readySince = Time.RealtimeSinceStartup;
                if (VeilHidesTheSwitch() || Time.RealtimeSinceStartup - readySince >= LongestVeilWait)
                {
                    operation.AllowSceneActivation = true;
                    activationAllowed = true;
                }
            }
            yield return null;
        }
    }

    private static bool VeilHidesTheSwitch() => !FadeScreen.HasVeil || FadeScreen.CurrentOpacity >= VeilClosed;

    /// <summary>The scene could not be built (the platform logged why): stay, and show the scene again.</summary>
    private void GiveUp(string sceneName)
    {
        Log.Warning($"Scene \"{sceneName}\" could not be loaded; staying in this one.");
        if (progressSlider.IsAlive()) progressSlider!.value = 0f;
        if (sliderUI.IsAlive()) sliderUI!.SetActive(false);
    }
}

using System.Collections;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// Runs the house's evenings. Before its first frame it reads "CurrentDay" (0 and 1 both mean
/// evening one), switches on that evening's story root and switches the others off. Going to bed
/// freezes the player, fades to black, stores the next evening ("CurrentDay") and a fresh entry
/// ("Respawned" = 1, so the next evening plays its whole intro), shows the loading screen for a
/// while and opens the house again, where the next evening begins.
/// </summary>
public class EveningDirector : Behaviour
{
    public const string CurrentDayKey = MainMenuLogic.CurrentDayKey;
    public const string RespawnedKey = MainMenuLogic.RespawnedKey;

    /// <summary>One story root per evening, evening one first.</summary>
    public GameObject?[] evenings = Array.Empty<GameObject?>();
    public string sceneName = "House";
    /// <summary>Seconds of black before the loading screen shows.</summary>
    public float bedFadeSeconds = 2.5f;
    /// <summary>Shown while the next evening "loads"; hidden otherwise.</summary>
    public GameObject? loadingScreen;
    public Slider? loadingProgress;
    public float loadingDuration = 3f;

    private int evening;
    private bool goingToBed;

    /// <summary>The evening running, from 1; 0 before the first frame.</summary>
    public int Evening => evening;

    public bool IsGoingToBed => goingToBed;

    /// <summary>The evening a stored day means: 0 and 1 are the first, anything past the last is the last.</summary>
    public static int EveningFor(int storedDay, int eveningCount) =>
        eveningCount <= 0 ? 0 : Math.Clamp(storedDay, 1, eveningCount);

    protected override void Start()
    {
        if (loadingScreen.IsAlive()) loadingScreen!.SetActive(false);
        int stored = SettingsStore.Current.GetInt(CurrentDayKey, 0);
        evening = EveningFor(stored, evenings.Length);
        if (evening == 0)
        {
            Log.Warning($"EveningDirector '{GameObject.Name}' has no evenings to run.");
            return;
        }
        for (int i = 0; i < evenings.Length; i++)
            if (evenings[i].IsAlive()) evenings[i]!.SetActive(i == evening - 1);
        Log.Info($"Evening {evening} started.");
    }

    /// <summary>Ends the evening: fade, store the next one, the loading screen, then the house again. For scene wiring.</summary>
    public void GoToBed()
    {
        if (goingToBed || evening == 0) return;
        goingToBed = true;
        StartRoutine(Bed());
    }

    private IEnumerator Bed()
    {
        Player.StopMovement(true, this);
        var pause = PauseMenu.Instance;
        if (pause.IsAlive() && pause!.World == World) pause.disablePause = true;
        FadeScreen.FadeToBlack();
        yield return new WaitForSeconds(bedFadeSeconds);

        SettingsStore.Current.SetInt(CurrentDayKey, evening + 1);
        SettingsStore.Current.SetInt(RespawnedKey, 1);
        Log.Info($"Evening {evening} ended.");

        if (loadingScreen.IsAlive()) loadingScreen!.SetActive(true);
        float elapsed = 0f;
        while (elapsed < loadingDuration)
        {
            elapsed += Time.DeltaTime;
            if (loadingProgress.IsAlive()) loadingProgress!.value = loadingProgress.maxValue * Math.Min(1f, elapsed / loadingDuration);
            yield return null;
        }
        World.Scenes.LoadScene(sceneName);
    }

    protected override void OnDestroy()
    {
        if (goingToBed) Player.StopMovement(false, this);
    }
}

using System.Collections;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Scenes;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// Runs the house's evenings. Before its first frame it reads "CurrentDay" (0 and 1 both mean
/// evening one), switches on that evening's story root and switches the others off. Every goal
/// the evening's <see cref="GoalList"/> reaches leaves a <see cref="Checkpoint"/>: when the figure
/// catches the player, the house stays as it is and the player comes back where the last goal
/// was reached, with what the hand held then, and hears the evening's short intro; caught before
/// the first goal, the house loads again. Going to bed freezes the player, fades to black, stores
/// the next evening ("CurrentDay") and a fresh entry ("Respawned" = 1, so the next evening plays
/// its whole intro) and loads the house again through the scene loader, behind its loading screen.
/// </summary>
public class EveningDirector : Behaviour
{
    public const string CurrentDayKey = MainMenuLogic.CurrentDayKey;
    public const string RespawnedKey = MainMenuLogic.RespawnedKey;

    /// <summary>Logged when a catch puts the player back at a goal, before the goal's key.</summary>
    public const string BackAtGoalPrefix = "Back at goal: ";

    /// <summary>One story root per evening, evening one first.</summary>
    public GameObject?[] evenings = Array.Empty<GameObject?>();
    public string sceneName = "House";
    /// <summary>Seconds of black before the loading screen shows.</summary>
    public float bedFadeSeconds = 2.5f;
    /// <summary>Loads the next evening behind its loading screen; without one the house loads at once.</summary>
    public SceneLoader? sceneLoader;
    /// <summary>Per evening, the line said when the player comes back after a catch (none where nothing haunts).</summary>
    public StoryText?[] caughtLines = Array.Empty<StoryText?>();
    /// <summary>Seconds after a catch before the short intro: the veil is mostly clear by then.</summary>
    public float caughtLineDelay = 1.5f;
    /// <summary>Seconds after a catch while the figure keeps still and away: back at the goal, the player gets to move first.</summary>
    public float caughtGraceSeconds = 8f;

    private int evening;
    private bool goingToBed;
    private bool returning;
    private GoalList? goals;
    private Checkpoint? checkpoint;

    /// <summary>The evening running, from 1; 0 before the first frame.</summary>
    public int Evening => evening;

    public bool IsGoingToBed => goingToBed;

    /// <summary>The evening a stored day means: 0 and 1 are the first, anything past the last is the last.</summary>
    public static int EveningFor(int storedDay, int eveningCount) =>
        eveningCount <= 0 ? 0 : Math.Clamp(storedDay, 1, eveningCount);

    protected override void Start()
    {
        int stored = SettingsStore.Current.GetInt(CurrentDayKey, 0);
        evening = EveningFor(stored, evenings.Length);
        if (evening == 0)
        {
            Log.Warning($"EveningDirector '{GameObject.Name}' has no evenings to run.");
            return;
        }
        for (int i = 0; i < evenings.Length; i++)
            if (evenings[i].IsAlive()) evenings[i]!.SetActive(i == evening - 1);
        goals = evenings[evening - 1].IsAlive() ? evenings[evening - 1]!.GetComponentInChildren<GoalList>() : null;
        if (goals is not null) goals.Reached += OnGoalReached;
        Log.Info($"Evening {evening} started.");
    }

    private void OnGoalReached(string key)
    {
        if (goingToBed) return;
        checkpoint = Checkpoint.Take(key) ?? checkpoint;
    }

    /// <summary>
    /// After a catch, behind the black veil: puts the player back at the last goal and lets the
    /// house go on; false when there is no goal to go back to (the caller loads the house again).
    /// </summary>
    public bool ReturnToCheckpoint(MonsterAI figure)
    {
        if (checkpoint is null || goingToBed || returning) return false;
        returning = true;
        StartRoutine(Return(checkpoint, figure));
        return true;
    }

    private IEnumerator Return(Checkpoint back, MonsterAI figure)
    {
        back.Restore();
        if (figure.IsAlive())
        {
            figure.Recover();
            figure.Enabled = false;
        }
        var crt = FindFirst<Tessivane.CRT.CRTCameraBehaviour>();
        if (crt is not null && crt.startConfig is not null) crt.data = crt.startConfig.data.Clone();
        var pause = PauseMenu.Instance;
        if (pause.IsAlive() && pause!.World == World) pause.disablePause = false;
        Player.StopMovement(false, figure);
        FadeScreen.FadeToClear();
        Log.Info(BackAtGoalPrefix + back.Goal);
        returning = false;
        float graceEnds = Time.Now + caughtGraceSeconds;
        yield return new WaitForSeconds(caughtLineDelay);
        // A dialogue the catch cut into is heard out first.
        while (StoryManager.Instance is { usingStory: true } story && story.IsAlive()) yield return null;
        var line = evening - 1 < caughtLines.Length ? caughtLines[evening - 1] : null;
        if (line.IsAlive() && !goingToBed) line!.ActivateText();
        while (Time.Now < graceEnds) yield return null;
        if (figure.IsAlive()) figure.Enabled = true;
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

        SceneLoader.Load(World, sceneLoader, sceneName);
    }

    protected override void OnDestroy()
    {
        if (goals is not null) goals.Reached -= OnGoalReached;
        if (goingToBed) Player.StopMovement(false, this);
    }
}

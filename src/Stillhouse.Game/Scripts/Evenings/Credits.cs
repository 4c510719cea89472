using System.Collections;
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The end of the game: <see cref="Roll"/> shows the credits canvas over everything, scrolls its
/// text up for <see cref="duration"/> seconds (Escape or the gamepad's Start cuts it short), logs
/// "Credits finished.", marks every evening finished and clears the stored evening, so the menu
/// offers a new game and the evening select, and opens the main menu.
/// </summary>
public class Credits : Behaviour
{
    public const string FinishedMessage = "Credits finished.";

    public Canvas? canvas;
    public RectTransform? scroller;
    public float duration = 18f;
    public float scrollSpeed = 40f;
    public string menuScene = PauseMenu.MainMenuScene;
    public MusicManager? music;
    public string track = "music_credits";

    private bool rolling;

    public bool IsRolling => rolling;

    protected override void Start()
    {
        if (!rolling && canvas.IsAlive()) canvas!.Enabled = false;
    }

    public void Roll()
    {
        if (rolling) return;
        rolling = true;
        StartRoutine(Rolling());
    }

    private IEnumerator Rolling()
    {
        Player.StopMovement(true, this);
        var pause = PauseMenu.Instance;
        if (pause.IsAlive() && pause!.World == World) pause.disablePause = true;
        if (canvas.IsAlive()) canvas!.Enabled = true;
        if (music.IsAlive()) music!.PlayMusic(track);
        float time = 0f;
        while (time < duration)
        {
            time += Time.DeltaTime;
            if (scroller.IsAlive()) scroller!.anchoredPosition += new Vector2(0f, scrollSpeed * Time.DeltaTime);
            if (time > 1f && World.Input.GetButtonDown("Pause")) break;
            yield return null;
        }
        Log.Info(FinishedMessage);
        EveningProgress.MarkFinished(World.FindFirst<EveningDirector>()?.Evening ?? EveningProgress.Evenings);
        SettingsStore.Current.SetInt(EveningDirector.CurrentDayKey, 0);
        World.Scenes.LoadScene(menuScene);
    }

    protected override void OnDestroy()
    {
        if (rolling) Player.StopMovement(false, this);
    }
}

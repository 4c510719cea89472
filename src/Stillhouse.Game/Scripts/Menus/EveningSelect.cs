using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The lobby's evening select, on its own canvas: one button per evening, each named by the
/// evening's title card ("Evening two: The fuses"), shown only for evenings already finished.
/// Before its first frame it names and shows its buttons; <see cref="Choose"/> (wired to them in
/// the scene) stores the evening as the current one and opens the house at its start, through
/// the lobby so the loading screen shows. It owns only its buttons' labels.
/// </summary>
public class EveningSelect : Behaviour
{
    /// <summary>One button per evening, evening one first.</summary>
    public Button?[] buttons = Array.Empty<Button?>();
    public MainMenuLogic? lobby;

    protected override void Start() => Refresh();

    /// <summary>Names each evening's button and shows those of the finished evenings.</summary>
    public void Refresh()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (!button.IsAlive()) continue;
            int evening = i + 1;
            button!.GameObject.SetActive(evening <= EveningProgress.Finished);
            var label = button.GetComponentInChildren<Text>(includeInactive: true);
            if (label is null) continue;
            string title = "", subtitle = "";
            void Name() => label.text = subtitle.Length > 0 ? $"{title}: {subtitle}" : title;
            LocalizationCustom.GetString("Extra", $"title_evening_{evening}", text => { title = text; Name(); });
            LocalizationCustom.GetString("Extra", $"title_evening_{evening}_sub", text => { subtitle = text; Name(); });
        }
    }

    /// <summary>Plays evening <paramref name="evening"/> (from 1) from its start.</summary>
    public void Choose(int evening)
    {
        if (evening < 1 || evening > EveningProgress.Finished) return;
        SettingsStore.Current.SetInt(MainMenuLogic.CurrentDayKey, evening);
        SettingsStore.Current.SetInt(MainMenuLogic.RespawnedKey, 1);
        if (lobby.IsAlive()) lobby!.PlayEvening();
    }
}

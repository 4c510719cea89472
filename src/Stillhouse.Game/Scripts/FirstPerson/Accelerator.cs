using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// A development aid: while Tab is held in play the whole game runs <see cref="timeScale"/> times
/// faster, and at normal speed again once it is let go. Each frame it sets the time scale, except
/// while a menu has the keyboard (the pointer is free, a control is selected or a field takes the
/// typing: Tab then steps through the menu) and while the clock is stopped: a stopped clock is the
/// pause menu's, and starting it again would run the game behind the panel. The house holds one
/// only when the program runs with --dev.
/// </summary>
public class Accelerator : Behaviour
{
    public float timeScale = 3f;

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        Time.TimeScale = World.Input.GetKey(KeyCode.Tab) && !MenuHasTheKeyboard() ? timeScale : 1f;
    }

    private bool MenuHasTheKeyboard()
    {
        var input = World.Input;
        return input.CursorLockState != CursorLockMode.Locked || input.IsTextEntryActive || World.Ui.Navigation.Selected is not null;
    }
}

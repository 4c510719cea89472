using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// Shows the on-screen touch controls (the movement stick, the jump, sprint and crouch buttons, the
/// corner pause button) only to a player who touches the screen: they appear when a finger goes
/// down and fade out after a key, the mouse or a gamepad is used. The stored "TouchControls"
/// setting can keep them always on (1) or always off (2); 0, the default, follows the device.
/// Hidden controls are see-through and let presses pass, but their keys still work, so the stick
/// still walks with the movement keys. The interactables' buttons are not listed here: they carry
/// the prompts ("[E] Take") on every device.
/// </summary>
public class TouchControls : Behaviour
{
    public const string ModeKey = "TouchControls";
    public const int FollowDevice = 0;
    public const int AlwaysShown = 1;
    public const int NeverShown = 2;

    public List<GameObject> controls = new();

    private bool applied;
    private bool shown;

    public bool IsShown => shown;

    /// <summary>Whether the touch controls should show now, for this world's last device and the stored setting.</summary>
    public static bool ShouldShow(World world) => SettingsStore.Current.GetInt(ModeKey, FollowDevice) switch
    {
        AlwaysShown => true,
        NeverShown => false,
        _ => world.Input.LastDevice == InputDevice.Touch,
    };

    protected override void Start() => Apply(ShouldShow(World));

    protected override void Update()
    {
        bool now = ShouldShow(World);
        if (!applied || now != shown) Apply(now);
    }

    private void Apply(bool show)
    {
        applied = true;
        shown = show;
        foreach (var control in controls)
        {
            if (!control.IsAlive()) continue;
            var group = control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>();
            group.alpha = show ? 1f : 0f;
            group.interactable = show;
            group.blocksRaycasts = show;
        }
    }
}

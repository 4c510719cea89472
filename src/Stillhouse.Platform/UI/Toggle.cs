namespace Stillhouse.Platform.UI;

/// <summary>
/// An on/off switch. A click flips <see cref="isOn"/>; every change shows or hides the check
/// <see cref="graphic"/> and notifies <see cref="onValueChanged"/> with the new state.
/// </summary>
public class Toggle : Selectable
{
    private bool on = true;

    public EventList<bool> onValueChanged = new();
    /// <summary>The check mark, enabled exactly while on.</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        if (graphic is not null && graphic.IsAlive) graphic.Enabled = value;
        // Values the scene loader writes before the toggle wakes are not news to anyone.
        if (notify && Awoken) onValueChanged.Invoke(value);
    }

    protected internal override void Awake()
    {
        if (graphic is not null && graphic.IsAlive) graphic.Enabled = on;
    }

    public override void OnSubmit()
    {
        if (IsInteractable()) isOn = !isOn;
    }

    public override void OnPointerUp(PointerEvent pointer, bool overControl)
    {
        base.OnPointerUp(pointer, overControl);
        if (overControl && AcceptsPointer) isOn = !isOn;
    }
}

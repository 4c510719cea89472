using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A choice from a list of option texts. A click opens the list (items of the dropdown's own
/// height below it, or above it when the screen ends); the next press selects the item under it or
/// closes the list. <see cref="value"/> is the chosen index, kept inside the options; each change
/// notifies <see cref="onValueChanged"/>. <see cref="RefreshShownValue"/> writes the chosen text
/// into <see cref="captionText"/> (changes of the value do it too).
/// </summary>
public class Dropdown : Selectable
{
    private int raw;

    public List<string> options = new();
    public Text? captionText;
    public EventList<int> onValueChanged = new();

    public bool IsExpanded { get; private set; }

    public int value
    {
        get => ClampToOptions(raw);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    public void ClearOptions()
    {
        options.Clear();
        raw = 0;
    }

    public void AddOptions(IEnumerable<string> texts) => options.AddRange(texts);

    public void RefreshShownValue()
    {
        if (captionText is null || !captionText.IsAlive) return;
        captionText.text = options.Count == 0 ? "" : options[value];
    }

    public void Show()
    {
        if (!IsInteractable() || options.Count == 0) return;
        IsExpanded = true;
        World.Ui.SetExpanded(this);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        World.Ui.SetExpanded(null);
    }

    /// <summary>Where the list's item <paramref name="index"/> is on the screen while open.</summary>
    public Rect GetItemScreenRect(int index)
    {
        var header = GetScreenRect();
        float height = header.Height;
        bool fitsBelow = header.YMin - height * options.Count >= 0f;
        float y = fitsBelow ? header.YMin - height * (index + 1) : header.YMax + height * index;
        return new Rect(header.X, y, header.Width, height);
    }

    private int ClampToOptions(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    private void Set(int newValue, bool notify)
    {
        if (!Awoken)
        {
            raw = newValue;
            return;
        }
        int before = value;
        raw = ClampToOptions(newValue);
        RefreshShownValue();
        if (notify && raw != before) onValueChanged.Invoke(raw);
    }

    protected internal override void Awake()
    {
        raw = ClampToOptions(raw);
        RefreshShownValue();
    }

    /// <summary>Opens the list, or closes an open one.</summary>
    public override void OnSubmit()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>While the list is open, up and down step through the options.</summary>
    public override bool OnMove(System.Numerics.Vector2 push)
    {
        if (!IsExpanded || push.Y == 0f) return false;
        value += push.Y < 0f ? 1 : -1;
        return true;
    }

    public override void OnPointerUp(PointerEvent pointer, bool overControl)
    {
        base.OnPointerUp(pointer, overControl);
        if (!IsExpanded)
        {
            if (overControl && AcceptsPointer) Show();
            return;
        }
        for (int i = 0; i < options.Count; i++)
        {
            if (!GetItemScreenRect(i).Contains(pointer.Position)) continue;
            Hide();
            value = i;
            return;
        }
        Hide();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}

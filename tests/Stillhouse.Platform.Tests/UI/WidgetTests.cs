/*
 * Checks the UI widgets through what a script or a player can do to them: set a property, call a
 * method, press, drag or type. A test builds a UiScene, places widgets by rectangle and attaches
 * listeners that record what is reported. Calls on the scripted input only queue gestures, and
 * RunScript steps the world until none are left, so checks on input come after it. A default
 * widget at (100, 100) covers x 100 to 200 and y 100 to 140.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ButtonClicksOnReleaseOverItAndHonoursInteractableAndGroups()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var button = ui.AddWidget<Button>(canvas, 100, 100);
        int clicks = 0;
        // Held in a variable because RemoveListener below must be given the same delegate that was
        // added.
        Action count = () => clicks++;
        button.onClick.AddListener(count);
        var input = ui.World.Input.Scripted;

        input.Click(new Vector2(120, 110));
        ui.RunScript();
        Assert.Equal(1, clicks);

        input.Drag(new Vector2(120, 110), new Vector2(600, 600), frames: 3);   // released elsewhere
        ui.RunScript();
        Assert.Equal(1, clicks);

        // The group sits on the canvas, above the button, and must stop both the pointer click and
        // the direct Click(); if one got through, the count would be 2.
        canvas.GameObject.AddComponent<CanvasGroup>().interactable = false;
        input.Click(new Vector2(120, 110));
        ui.RunScript();
        button.Click();
        Assert.Equal(1, clicks);

        // The group is opened again first, so the count can only stay at 1 because the listener is
        // gone.
        canvas.GetComponent<CanvasGroup>()!.interactable = true;
        button.onClick.RemoveListener(count);
        button.Click();
        Assert.Equal(1, clicks);
        button.onClick.AddListener(count);
        button.onClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The listener throws inside World.Step; if the exception escaped, RunScript would pass it on
    /// and the test would end there.
    /// </summary>
    [Fact]
    public void FailingClickListenerIsLoggedAndTheFrameGoesOn()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var button = ui.AddWidget<Button>(canvas, 100, 100);
        bool later = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("menu broke"));
        var probe = new GameObject("Probe", ui.World).AddComponent<Probe>();
        probe.OnUpdate = () => later = true;

        ui.World.Input.Scripted.Click(new Vector2(120, 110));
        ui.RunScript();

        Assert.True(later);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("menu broke"));
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void SliderClampsRoundsAndNotifiesOnlyOnChange()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var slider = ui.AddWidget<Slider>(canvas, 100, 100, width: 200, height: 20);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The listener is already attached, so the list expected below also shows that setting the
        // range and the rounding reports nothing.
        slider.minValue = 30;
        slider.maxValue = 144;
        slider.wholeNumbers = true;

        slider.value = 59.6f;
        slider.value = 60f;       // same after rounding: no news
        slider.value = 500f;
        slider.SetValueWithoutNotify(31f);
        Assert.Equal(new[] { 60f, 144f }, seen);
        Assert.Equal(31f, slider.value);

        // Pressing at three quarters of the track sets three quarters of the range.
        ui.World.Input.Scripted.Click(new Vector2(250, 110));
        ui.RunScript();
        // x 250 is 150 of the track's 200 units, so the raw value is 30 + 114 * 0.75 = 115.5, and
        // MathF.Round takes the half to the even 116.
        Assert.Equal(MathF.Round(30 + 114 * 0.75f), slider.value);
    }

    /// <summary>
    /// Equality is exact, so float errors gathered over repeated steps would fail. In the last row
    /// 4.06 lies 15.24 steps above 0.25 and goes to step 15, which is 0.25 + 15 * 0.25 = 4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10f, 0.25f, 2f, 2, 2.5f)]
    [InlineData(0.5f, 2.5f, 0.1f, 1f, 9, 1.9f)]      // nine tenths added up land on 1.9 itself
    [InlineData(0.5f, 2.5f, 0.1f, 2.4f, 3, 2.5f)]    // not past the end
    [InlineData(0.25f, 10f, 0.25f, 4.0600014f, 0, 4f)] // a value from outside the steps snaps to one
    public void ASteppedSliderKeepsToItsSteps(float min, float max, float step, float start, int pushesRight, float expected)
    {
        var ui = new UiScene();
        var slider = ui.AddWidget<Slider>(ui.AddCanvas(), 100, 100, width: 200, height: 20);
        slider.minValue = min;
        slider.maxValue = max;
        slider.stepSize = step;
        slider.value = start;
        for (int i = 0; i < pushesRight; i++) slider.OnMove(Vector2.UnitX);
        Assert.Equal(expected, slider.value);

        // Pressing the track lands on a step too.
        ui.World.Input.Scripted.Click(new Vector2(100 + 200 * 0.37f, 110));
        ui.RunScript();
        // In the first row the press at 0.37 of the track means 0.25 + 9.75 * 0.37 = 3.8575, or
        // 14.43 steps, which must become a whole number of steps. The tolerance below covers the
        // float division.
        float steps = (slider.value - min) / step;
        Assert.True(MathF.Abs(steps - MathF.Round(steps)) < 1e-4f, $"{slider.value} is between steps");
    }

    [Fact]
    public void SliderValueFromTheSceneFileSurvivesTheRangeComingLater()
    {
        var ui = new UiScene();
        Slider slider;
        // While creation is deferred the slider must keep 60 as written, not cut it to the range
        // it has before maxValue is set. The value is read after the block has closed and one
        // frame has run.
        using (ui.World.DeferCreation())
        {
            slider = new GameObject("Slider", ui.World).AddComponent<Slider>();
            slider.value = 60f;       // written before the range, as a scene file may
            slider.maxValue = 144f;
        }
        ui.Frames(1);
        Assert.Equal(60f, slider.value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheck()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var toggle = ui.AddWidget<Toggle>(canvas, 100, 100);
        var check = ui.AddElement(toggle, "Check", 0, 0, 20, 20).AddComponent<Image>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        // The check covers 100 to 120 both ways, so this press lands on the child image and must
        // still reach the toggle. A new toggle is on, which is why false is reported first.
        ui.World.Input.Scripted.Click(new Vector2(110, 110));
        ui.RunScript();
        toggle.isOn = false;      // already off
        toggle.isOn = true;
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void DropdownClampsRefreshesAndPicksFromItsList()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var dropdown = ui.AddWidget<Dropdown>(canvas, 100, 600, width: 200, height: 30);
        var caption = ui.AddElement(dropdown, "Caption", 0, 0, 200, 30).AddComponent<Text>();
        dropdown.captionText = caption;
        var seen = new List<int>();
        dropdown.onValueChanged.AddListener(seen.Add);

        dropdown.ClearOptions();
        dropdown.AddOptions(new[] { "1920 x 1080", "1600 x 900", "1366 x 768", "1280 x 720" });
        dropdown.RefreshShownValue();
        Assert.Equal("1920 x 1080", caption.text);
        dropdown.value = 9;
        Assert.Equal((3, "1280 x 720"), (dropdown.value, caption.text));

        // Open it, then pick the second item, which lies one row below the header.
        var input = ui.World.Input.Scripted;
        input.Click(new Vector2(150, 610));
        ui.RunScript();
        Assert.True(dropdown.IsExpanded);
        // Rows hang below the header at y 600, each 30 high: item 0 starts at 570 and item 1 at
        // 540, so the click at y 550 picks item 1.
        Assert.Equal(new Rect(100, 540, 200, 30), dropdown.GetItemScreenRect(1));
        input.Click(new Vector2(150, 550));
        ui.RunScript();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 3, 1 }, seen);

        // A press outside an open list only closes it.
        dropdown.Show();
        input.Click(new Vector2(900, 100));
        ui.RunScript();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.value);
    }

    [Fact]
    public void InputFieldTypesAtTheCaretWithinItsLimit()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var field = ui.AddWidget<InputField>(canvas, 100, 100, width: 200, height: 30);
        var label = ui.AddElement(field, "Text", 0, 0, 200, 30).AddComponent<Text>();
        field.textComponent = label;
        field.characterLimit = 4;
        var seen = new List<string>();
        field.onValueChanged.AddListener(seen.Add);
        var input = ui.World.Input.Scripted;

        input.TypeText("x");                      // not focused yet: ignored
        input.Click(new Vector2(150, 110));
        // The backspace turns 12 into 1 again; then 3, 4 and 5 fill the limit of four, and 6 and 7
        // are dropped without a notification.
        input.TypeText("12\b34567");
        ui.RunScript();
        Assert.Equal("1345", field.text);
        Assert.Equal(new[] { "1", "12", "1", "13", "134", "1345" }, seen);
        Assert.Equal("1345", label.text);

        input.TapKey(KeyCode.LeftArrow);
        input.TypeText("\b");
        ui.RunScript();
        Assert.Equal(("135", 2), (field.text, field.caretPosition));

        field.interactable = false;
        input.TypeText("9");
        ui.RunScript();
        Assert.Equal("135", field.text);

        // A press elsewhere takes the focus away.
        field.interactable = true;
        input.Click(new Vector2(900, 600));
        input.TypeText("9");
        ui.RunScript();
        Assert.False(field.IsFocused);
        Assert.Equal("135", field.text);
    }

    [Fact]
    public void ListenerThatRewritesTheTextIsNotified()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var field = ui.AddWidget<InputField>(canvas, 100, 100);
        // An answer field that only keeps whole numbers: a letter loses its last character again.
        field.onValueChanged.AddListener(text =>
        {
            // This sets the text from inside its own notification. 12a does not parse and is cut
            // to 12, which does; a cut makes the text one character shorter and empty text is left
            // alone, so the rewriting must end.
            if (text.Length > 0 && !int.TryParse(text, out _)) field.text = text[..^1];
        });
        field.ActivateInputField();
        ui.World.Input.Scripted.TypeText("12a");
        ui.RunScript();
        // The caret stood at 3 after the letter and must come back to 2 with the shortened text.
        Assert.Equal(("12", 2), (field.text, field.caretPosition));
    }
}

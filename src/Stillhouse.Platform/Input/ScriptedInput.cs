using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// Input for the headless host and tests. The script keeps its own held keys, buttons, fingers,
/// sticks and mouse position and lays them over the feed at the start of every frame, after the host
/// has written the real devices, so scripted gestures also work in a real window (the window host
/// rewrites the feed every frame). Level changes (<see cref="HoldKey"/>, <see cref="TouchDown"/>,
/// sticks) last until changed; gestures that take several frames (<see cref="TapKey"/>,
/// <see cref="Click"/>, <see cref="Drag"/>, <see cref="TypeText"/>) join one queue and play one step
/// per frame, in the order they were asked for. Positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputFeed feed;
    private readonly Queue<Action<ScriptedInput>> steps = new();
    private readonly bool[] keys = new bool[InputFeed.KeyCount];
    private readonly bool[] keysWritten = new bool[InputFeed.KeyCount];
    private readonly bool[] pad = new bool[InputFeed.GamepadButtonCount];
    private readonly bool[] padWritten = new bool[InputFeed.GamepadButtonCount];
    private readonly bool[] mouse = new bool[InputFeed.MouseButtonCount];
    private readonly bool[] mouseWritten = new bool[InputFeed.MouseButtonCount];
    private readonly List<(int FingerId, Vector2 Position)> fingers = new();
    private readonly List<int> fingersWritten = new();
    private Vector2? mousePosition;
    private Vector2? leftStick;
    private Vector2? rightStick;
    private string typed = "";

    internal ScriptedInput(InputFeed feed) => this.feed = feed;

    /// <summary>True while queued gesture steps remain.</summary>
    public bool IsBusy => steps.Count > 0;

    public int PendingFrames => steps.Count;

    public void HoldKey(KeyCode key) => keys[(int)key] = key != KeyCode.None;
    public void ReleaseKey(KeyCode key) => keys[(int)key] = false;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(KeyCode key)
    {
        steps.Enqueue(s => s.HoldKey(key));
        steps.Enqueue(s => s.ReleaseKey(key));
    }

    public void HoldGamepadButton(GamepadButton button) => pad[(int)button] = button != GamepadButton.None;
    public void ReleaseGamepadButton(GamepadButton button) => pad[(int)button] = false;

    public void TapGamepadButton(GamepadButton button)
    {
        steps.Enqueue(s => s.HoldGamepadButton(button));
        steps.Enqueue(s => s.ReleaseGamepadButton(button));
    }

    public void SetLeftStick(Vector2 value) => leftStick = value;
    public void SetRightStick(Vector2 value) => rightStick = value;

    public void MoveMouse(Vector2 position) => mousePosition = position;

    /// <summary>Moves the mouse by this many pixels from where it is now, no button held (mouse look).</summary>
    public void MoveMouseBy(Vector2 delta) => mousePosition = (mousePosition ?? feed.MousePosition) + delta;

    /// <summary>The mouse moves by <paramref name="delta"/> in each of the next <paramref name="frames"/> frames.</summary>
    public void GlideMouse(Vector2 delta, int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(s => s.MoveMouseBy(delta));
    }
    public void MouseDown(MouseButton button = MouseButton.Left) => mouse[(int)button] = true;
    public void MouseUp(MouseButton button = MouseButton.Left) => mouse[(int)button] = false;

    /// <summary>Left button down at the position in the next frame, up in the frame after.</summary>
    public void Click(Vector2 position)
    {
        steps.Enqueue(s => { s.MoveMouse(position); s.MouseDown(); });
        steps.Enqueue(s => s.MouseUp());
    }

    /// <summary>
    /// A mouse drag: down at <paramref name="from"/>, then <paramref name="frames"/> frames moving in
    /// even steps to <paramref name="to"/>, then up at <paramref name="to"/>.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(s => { s.MoveMouse(from); s.MouseDown(); });
        for (int i = 1; i <= frames; i++)
        {
            var position = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(s => s.MoveMouse(position));
        }
        steps.Enqueue(s => s.MouseUp());
    }

    /// <summary>A real finger with its own id goes down (or moves) now and stays until lifted.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].FingerId != fingerId) continue;
            fingers[i] = (fingerId, position);
            return;
        }
        fingers.Add((fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);

    public void TouchUp(int fingerId) => fingers.RemoveAll(f => f.FingerId == fingerId);

    /// <summary>The same as <see cref="Drag"/> with a real finger of the given id.</summary>
    public void TouchDrag(int fingerId, Vector2 from, Vector2 to, int frames = 5)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(s => s.TouchDown(fingerId, from));
        for (int i = 1; i <= frames; i++)
        {
            var position = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(s => s.TouchMove(fingerId, position));
        }
        steps.Enqueue(s => s.TouchUp(fingerId));
    }

    /// <summary>Types the text in the next frame ('\b' is a backspace, '\n' Enter).</summary>
    public void TypeText(string text) => steps.Enqueue(s => s.typed += text);

    /// <summary>Lets frames pass before the next queued gesture.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(static _ => { });
    }

    /// <summary>Drops queued gestures and lets go of every key, button, finger and stick it holds.</summary>
    public void Reset()
    {
        steps.Clear();
        Array.Clear(keys);
        Array.Clear(pad);
        Array.Clear(mouse);
        fingers.Clear();
        leftStick = rightStick = null;
        mousePosition = null;
        typed = "";
        Overlay();
    }

    /// <summary>Plays the next queued step and lays the script's state over the feed.</summary>
    internal void Advance()
    {
        if (steps.Count > 0) steps.Dequeue()(this);
        Overlay();
    }

    private bool Holds(int fingerId)
    {
        foreach (var finger in fingers)
            if (finger.FingerId == fingerId) return true;
        return false;
    }

    private void Overlay()
    {
        // Hold what the script holds; let go only of what the script itself had been holding.
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i]) feed.Keys[i] = true;
            else if (keysWritten[i]) feed.Keys[i] = false;
            keysWritten[i] = keys[i];
        }
        for (int i = 1; i < pad.Length; i++)
        {
            if (pad[i]) feed.GamepadButtons[i] = true;
            else if (padWritten[i]) feed.GamepadButtons[i] = false;
            padWritten[i] = pad[i];
        }
        for (int i = 0; i < mouse.Length; i++)
        {
            if (mouse[i]) feed.MouseButtons[i] = true;
            else if (mouseWritten[i]) feed.MouseButtons[i] = false;
            mouseWritten[i] = mouse[i];
        }
        if (mousePosition is { } position) feed.MousePosition = position;
        if (leftStick is { } left) feed.LeftStick = left;
        if (rightStick is { } right) feed.RightStick = right;

        foreach (int id in fingersWritten)
            if (!Holds(id)) feed.RemoveTouch(id);
        fingersWritten.Clear();
        foreach (var (id, at) in fingers)
        {
            feed.SetTouch(id, at);
            fingersWritten.Add(id);
        }

        if (typed.Length > 0)
        {
            feed.TypeText(typed);
            typed = "";
        }
    }
}

using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// Input for the headless host and tests. Level changes (<see cref="HoldKey"/>, <see cref="TouchDown"/>,
/// sticks) write the feed at once and last until changed. Gestures that take several frames
/// (<see cref="TapKey"/>, <see cref="Click"/>, <see cref="Drag"/>, <see cref="TypeText"/>) join one
/// queue and play one step per frame, in the order they were asked for; the input system advances
/// the queue at the start of every frame. Positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputFeed feed;
    private readonly Queue<Action<InputFeed>> steps = new();

    internal ScriptedInput(InputFeed feed) => this.feed = feed;

    /// <summary>True while queued gesture steps remain.</summary>
    public bool IsBusy => steps.Count > 0;

    public int PendingFrames => steps.Count;

    public void HoldKey(KeyCode key) => feed.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => feed.SetKey(key, false);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(KeyCode key)
    {
        steps.Enqueue(f => f.SetKey(key, true));
        steps.Enqueue(f => f.SetKey(key, false));
    }

    public void HoldGamepadButton(GamepadButton button) => feed.SetGamepadButton(button, true);
    public void ReleaseGamepadButton(GamepadButton button) => feed.SetGamepadButton(button, false);

    public void TapGamepadButton(GamepadButton button)
    {
        steps.Enqueue(f => f.SetGamepadButton(button, true));
        steps.Enqueue(f => f.SetGamepadButton(button, false));
    }

    public void SetLeftStick(Vector2 value) => feed.LeftStick = value;
    public void SetRightStick(Vector2 value) => feed.RightStick = value;

    public void MoveMouse(Vector2 position) => feed.MousePosition = position;
    public void MouseDown(MouseButton button = MouseButton.Left) => feed.SetMouseButton(button, true);
    public void MouseUp(MouseButton button = MouseButton.Left) => feed.SetMouseButton(button, false);

    /// <summary>Left button down at the position in the next frame, up in the frame after.</summary>
    public void Click(Vector2 position)
    {
        steps.Enqueue(f => { f.MousePosition = position; f.SetMouseButton(MouseButton.Left, true); });
        steps.Enqueue(f => f.SetMouseButton(MouseButton.Left, false));
    }

    /// <summary>
    /// A mouse drag: down at <paramref name="from"/>, then <paramref name="frames"/> frames moving in
    /// even steps to <paramref name="to"/>, then up at <paramref name="to"/>.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(f => { f.MousePosition = from; f.SetMouseButton(MouseButton.Left, true); });
        for (int i = 1; i <= frames; i++)
        {
            var position = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(f => f.MousePosition = position);
        }
        steps.Enqueue(f => f.SetMouseButton(MouseButton.Left, false));
    }

    /// <summary>A real finger with its own id goes down (or moves) now and stays until lifted.</summary>
    public void TouchDown(int fingerId, Vector2 position) => feed.SetTouch(fingerId, position);
    public void TouchMove(int fingerId, Vector2 position) => feed.SetTouch(fingerId, position);
    public void TouchUp(int fingerId) => feed.RemoveTouch(fingerId);

    /// <summary>The same as <see cref="Drag"/> with a real finger of the given id.</summary>
    public void TouchDrag(int fingerId, Vector2 from, Vector2 to, int frames = 5)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(f => f.SetTouch(fingerId, from));
        for (int i = 1; i <= frames; i++)
        {
            var position = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(f => f.SetTouch(fingerId, position));
        }
        steps.Enqueue(f => f.RemoveTouch(fingerId));
    }

    /// <summary>Types the text in the next frame ('\b' is a backspace, '\n' Enter).</summary>
    public void TypeText(string text) => steps.Enqueue(f => f.TypeText(text));

    /// <summary>Lets frames pass before the next queued gesture.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(static _ => { });
    }

    /// <summary>Drops queued gestures and lets go of every key, button, finger and stick.</summary>
    public void Reset()
    {
        steps.Clear();
        feed.ReleaseAll();
    }

    internal void Advance()
    {
        if (steps.Count > 0) steps.Dequeue()(feed);
    }
}

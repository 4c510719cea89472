using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// The raw state of the devices, written by the host before each frame (the window host from
/// Raylib, <see cref="ScriptedInput"/> on the headless host and in tests). It holds levels (which
/// keys are down, where the mouse is, which fingers touch the screen) and the characters typed since
/// the last frame; <see cref="InputSystem"/> takes a snapshot of it at the start of every frame and
/// derives edges, touches and axes from the difference to the previous snapshot.
/// Positions are pixels with the origin at the bottom-left corner, y up.
/// </summary>
public sealed class InputFeed
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal const int MouseButtonCount = 3;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    internal readonly bool[] MouseButtons = new bool[MouseButtonCount];
    // Presses since the last frame, counted two ways: by the levels going down (SetKey ...) and by
    // the events a host hears of (LatchKeyPress ...). A host may report one press both ways, so a
    // frame takes the larger count; presses a frame cannot show yet stay in the event count.
    internal readonly int[] KeyEdges = new int[KeyCount];
    internal readonly int[] KeyPresses = new int[KeyCount];
    internal readonly int[] GamepadButtonEdges = new int[GamepadButtonCount];
    internal readonly int[] GamepadButtonPresses = new int[GamepadButtonCount];
    internal readonly int[] MouseButtonEdges = new int[MouseButtonCount];
    internal readonly int[] MouseButtonPresses = new int[MouseButtonCount];
    internal readonly List<(int FingerId, Vector2 Position)> Fingers = new();
    internal readonly System.Text.StringBuilder Typed = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>
    /// The host moved the pointer itself since the last frame (it captured or released it, or the
    /// window came back into focus): the next frame's mouse movement reads as zero.
    /// </summary>
    public bool PointerJumped { get; set; }

    /// <summary>Wheel movement since the last frame, positive away from the user; taken each frame.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Left stick, each axis in -1..1, y up (pushed away from the player).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, each axis in -1..1, y up.</summary>
    public Vector2 RightStick { get; set; }

    public void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        if (down && !Keys[(int)key]) KeyEdges[(int)key]++;
        Keys[(int)key] = down;
    }

    /// <summary>
    /// The key went down since the last frame, even if it is up again now: the next frame sees it
    /// pressed. For hosts whose devices report presses as events between frames; call it once per
    /// press, so two quick presses between frames (or a release and a new press) are two.
    /// </summary>
    public void LatchKeyPress(KeyCode key)
    {
        if (key != KeyCode.None) KeyPresses[(int)key]++;
    }

    /// <summary>The mouse button went down since the last frame, even if it is up again now; once per press.</summary>
    public void LatchMouseButtonPress(MouseButton button) => MouseButtonPresses[(int)button]++;

    public bool IsKeyDown(KeyCode key) => Keys[(int)key];

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down && !MouseButtons[(int)button]) MouseButtonEdges[(int)button]++;
        MouseButtons[(int)button] = down;
    }

    public bool IsMouseButtonDown(MouseButton button) => MouseButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button == GamepadButton.None) return;
        if (down && !GamepadButtons[(int)button]) GamepadButtonEdges[(int)button]++;
        GamepadButtons[(int)button] = down;
    }

    public bool IsGamepadButtonDown(GamepadButton button) => GamepadButtons[(int)button];

    /// <summary>A real finger touches the screen at this position (added, or moved when already down).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < Fingers.Count; i++)
        {
            if (Fingers[i].FingerId != fingerId) continue;
            Fingers[i] = (fingerId, position);
            return;
        }
        Fingers.Add((fingerId, position));
    }

    /// <summary>The finger left the screen; it is reported as ended in the next frame.</summary>
    public void RemoveTouch(int fingerId)
    {
        for (int i = 0; i < Fingers.Count; i++)
        {
            if (Fingers[i].FingerId != fingerId) continue;
            Fingers.RemoveAt(i);
            return;
        }
    }

    public bool HasTouch(int fingerId)
    {
        foreach (var finger in Fingers)
            if (finger.FingerId == fingerId) return true;
        return false;
    }

    /// <summary>
    /// Queues a typed character for the next frame. Besides printable characters, '\b' stands for a
    /// backspace (the window host sends one per press and per key repeat) and '\n' for Enter.
    /// </summary>
    public void TypeCharacter(char character) => Typed.Append(character);

    public void TypeText(string text) => Typed.Append(text);

    /// <summary>What the feed holds for the coming frame, for a recording of the run.</summary>
    public InputFrame Capture() => new()
    {
        Keys = Down<KeyCode>(Keys),
        KeyEdges = Counted<KeyCode>(KeyEdges),
        KeyPresses = Counted<KeyCode>(KeyPresses),
        MouseButtons = Down<MouseButton>(MouseButtons),
        MouseButtonEdges = Counted<MouseButton>(MouseButtonEdges),
        MouseButtonPresses = Counted<MouseButton>(MouseButtonPresses),
        GamepadButtons = Down<GamepadButton>(GamepadButtons),
        GamepadButtonEdges = Counted<GamepadButton>(GamepadButtonEdges),
        GamepadButtonPresses = Counted<GamepadButton>(GamepadButtonPresses),
        Fingers = Fingers.ToArray(),
        MousePosition = MousePosition,
        PointerJumped = PointerJumped,
        ScrollDelta = ScrollDelta,
        LeftStick = LeftStick,
        RightStick = RightStick,
        Typed = Typed.ToString(),
    };

    /// <summary>Makes the feed hold exactly what a recorded frame held, whatever the devices said.</summary>
    public void Apply(InputFrame frame)
    {
        Set(Keys, frame.Keys);
        Count(KeyEdges, frame.KeyEdges);
        Count(KeyPresses, frame.KeyPresses);
        Set(MouseButtons, frame.MouseButtons);
        Count(MouseButtonEdges, frame.MouseButtonEdges);
        Count(MouseButtonPresses, frame.MouseButtonPresses);
        Set(GamepadButtons, frame.GamepadButtons);
        Count(GamepadButtonEdges, frame.GamepadButtonEdges);
        Count(GamepadButtonPresses, frame.GamepadButtonPresses);
        Fingers.Clear();
        Fingers.AddRange(frame.Fingers);
        MousePosition = frame.MousePosition;
        PointerJumped = frame.PointerJumped;
        ScrollDelta = frame.ScrollDelta;
        LeftStick = frame.LeftStick;
        RightStick = frame.RightStick;
        Typed.Clear().Append(frame.Typed);
    }

    private static T[] Down<T>(bool[] levels) where T : struct, Enum
    {
        var down = new List<T>();
        for (int i = 0; i < levels.Length; i++)
            if (levels[i]) down.Add((T)Enum.ToObject(typeof(T), i));
        return down.ToArray();
    }

    // A code once for every press counted.
    private static T[] Counted<T>(int[] counts) where T : struct, Enum
    {
        var pressed = new List<T>();
        for (int i = 0; i < counts.Length; i++)
            for (int n = 0; n < counts[i]; n++) pressed.Add((T)Enum.ToObject(typeof(T), i));
        return pressed.ToArray();
    }

    private static void Set<T>(bool[] levels, IReadOnlyList<T> down) where T : struct, Enum
    {
        Array.Clear(levels);
        foreach (var value in down)
            if (Index(value, levels.Length) is int index) levels[index] = true;
    }

    private static void Count<T>(int[] counts, IReadOnlyList<T> pressed) where T : struct, Enum
    {
        Array.Clear(counts);
        foreach (var value in pressed)
            if (Index(value, counts.Length) is int index) counts[index]++;
    }

    private static int? Index<T>(T value, int length) where T : struct, Enum
    {
        int index = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        return index >= 0 && index < length ? index : null;
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(GamepadButtons);
        Array.Clear(MouseButtons);
        Array.Clear(KeyEdges);
        Array.Clear(KeyPresses);
        Array.Clear(GamepadButtonEdges);
        Array.Clear(GamepadButtonPresses);
        Array.Clear(MouseButtonEdges);
        Array.Clear(MouseButtonPresses);
        Fingers.Clear();
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }
}

using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Input;

/// <summary>
/// What the player pressed, touched and moved this frame. The host writes the devices' raw state
/// into <see cref="Feed"/> between frames; the world calls <see cref="BeginFrame"/> at the start of
/// each frame, which first lets <see cref="Scripted"/> play its next step into the feed and then
/// takes a snapshot: key and button edges, the touch list with phases, the typed characters.
/// Everything read during the frame comes from that snapshot, so a value never changes mid-frame.
/// Screen positions are pixels with the origin at the bottom-left corner, y up.
/// Touches come in this order: the mouse's left button as finger 0, then the real fingers in the
/// order they went down (a real finger with id 0 hides the mouse finger: touch screens emulate the
/// mouse).
/// </summary>
public sealed class InputSystem
{
    /// <summary>Finger id of the mouse's left button.</summary>
    public const int MouseFingerId = 0;

    private readonly bool[] keys = new bool[InputFeed.KeyCount];
    private readonly bool[] previousKeys = new bool[InputFeed.KeyCount];
    private readonly bool[] pad = new bool[InputFeed.GamepadButtonCount];
    private readonly bool[] previousPad = new bool[InputFeed.GamepadButtonCount];
    private readonly bool[] mouse = new bool[InputFeed.MouseButtonCount];
    private readonly bool[] previousMouse = new bool[InputFeed.MouseButtonCount];
    private readonly bool[] consumedKeys = new bool[InputFeed.KeyCount];
    private readonly bool[] consumedPad = new bool[InputFeed.GamepadButtonCount];
    private readonly List<Touch> touches = new();
    private readonly List<(int FingerId, Vector2 Position)> previousFingers = new();
    private readonly HashSet<string> reportedNames = new();
    private Vector2 previousMousePosition;
    private bool mouseSeen;

    public InputSystem()
    {
        Scripted = new ScriptedInput(Feed);
        Prompts = new ControlPrompts(this);
    }

    /// <summary>The actions and their keys and buttons; the movement axes and named buttons read them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// Raised at the start of each frame once the host and the script have written the feed and
    /// before the frame reads it: a recording takes the frame here, a replay puts it back.
    /// </summary>
    public event Action<InputFeed>? FeedReady;

    /// <summary>Writes the controls of the device used last into texts ("{use} Take" is "[E] Take").</summary>
    public ControlPrompts Prompts { get; }

    /// <summary>
    /// The device the player used last: a key, a mouse button, mouse movement or the wheel make it
    /// the keyboard and mouse; a gamepad button or a stick out of its dead zone the gamepad; a finger
    /// going down the touch screen. It starts as the keyboard and mouse.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>The raw device state the host writes before each frame.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>Scripted presses, clicks, drags and typing, played one step per frame into <see cref="Feed"/>.</summary>
    public ScriptedInput Scripted { get; }

    /// <summary>The sum of the on-screen sticks' finger values; the interface system supplies it.</summary>
    internal Func<Vector2>? VirtualStickSource { get; set; }

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// The mouse's movement since the last frame, in pixels, y up. Zero in the first frame and
    /// whenever the host moved the pointer itself (capturing or releasing it).
    /// </summary>
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed since the last frame ('\b' is a backspace, '\n' Enter).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Left stick after the dead zone, each axis in -1..1.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Right stick after the dead zone, each axis in -1..1.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Stick deflections shorter than this read as zero.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>The cursor mode the game asks for; the window host applies it every frame.</summary>
    public CursorLockMode CursorLockState { get; set; } = CursorLockMode.None;

    public bool CursorVisible { get; set; } = true;

    /// <summary>Some key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Some key, mouse button or gamepad button is held.</summary>
    public bool AnyKey { get; private set; }

    public bool GetKey(KeyCode key) => key != KeyCode.None && keys[(int)key];
    public bool GetKeyDown(KeyCode key) => key != KeyCode.None && keys[(int)key] && !previousKeys[(int)key] && !consumedKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => key != KeyCode.None && !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(MouseButton button) => mouse[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => mouse[(int)button] && !previousMouse[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !mouse[(int)button] && previousMouse[(int)button];

    public bool GetGamepadButton(GamepadButton button) => button != GamepadButton.None && pad[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => button != GamepadButton.None && pad[(int)button] && !previousPad[(int)button] && !consumedPad[(int)button];

    /// <summary>The first key (in the order of <see cref="KeyCode"/>) that went down this frame, or None.</summary>
    public KeyCode FirstKeyDown()
    {
        for (int i = 1; i < keys.Length; i++)
            if (GetKeyDown((KeyCode)i)) return (KeyCode)i;
        return KeyCode.None;
    }

    /// <summary>The first gamepad button that went down this frame, or None.</summary>
    public GamepadButton FirstGamepadButtonDown()
    {
        for (int i = 1; i < pad.Length; i++)
            if (GetGamepadButtonDown((GamepadButton)i)) return (GamepadButton)i;
        return GamepadButton.None;
    }

    /// <summary>
    /// The key's press of this frame was used up (by the menus, say): <see cref="GetKeyDown"/> and
    /// everything built on it read false for the rest of the frame.
    /// </summary>
    public void Consume(KeyCode key)
    {
        if (key != KeyCode.None) consumedKeys[(int)key] = true;
    }

    public void Consume(GamepadButton button)
    {
        if (button != GamepadButton.None) consumedPad[(int)button] = true;
    }
    public bool GetGamepadButtonUp(GamepadButton button) => button != GamepadButton.None && !pad[(int)button] && previousPad[(int)button];

    /// <summary>
    /// True while a text field has the keyboard focus: the movement keys then read as released for
    /// the axes and the on-screen controls, so typing a name does not walk the player.
    /// </summary>
    public bool IsTextEntryActive { get; internal set; }

    /// <summary>The movement actions' keys (WASD and the arrows unless rebound), each axis -1, 0 or 1 (zero while typing).</summary>
    public Vector2 MovementKeys => KeyAxes();

    /// <summary>The movement keys plus the left stick, unclamped.</summary>
    public Vector2 DeviceMovement => KeyAxes() + LeftStick;

    /// <summary>
    /// Named axes "Horizontal" and "Vertical", each in -1..1: movement keys, the left stick and the
    /// on-screen sticks' fingers added up and clamped. Raw values, no smoothing.
    /// </summary>
    public float GetAxis(string name)
    {
        var virtualStick = VirtualStickSource?.Invoke() ?? Vector2.Zero;
        var sum = DeviceMovement + virtualStick;
        return name switch
        {
            "Horizontal" => Math.Clamp(sum.X, -1f, 1f),
            "Vertical" => Math.Clamp(sum.Y, -1f, 1f),
            _ => Unknown(name, "axis"),
        };
    }

    /// <summary>The same as <see cref="GetAxis"/>: axes are never smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>Named buttons: "Special1" is the use action (E or gamepad A), "Pause" the pause action (Escape or Start).</summary>
    public bool GetButton(string name) => ButtonState(name, Edge.Level);
    public bool GetButtonDown(string name) => ButtonState(name, Edge.Down);
    public bool GetButtonUp(string name) => ButtonState(name, Edge.Up);

    private enum Edge { Level, Down, Up }

    private bool ButtonState(string name, Edge edge) => name switch
    {
        "Special1" => ActionState(InputBindings.Use, edge),
        "Pause" => ActionState(InputBindings.Pause, edge),
        _ => Unknown(name, "button") != 0f,
    };

    /// <summary>An action of <see cref="Bindings"/> is held by any of its keys or its gamepad button.</summary>
    public bool GetAction(string action) => Bindings.IsHeld(this, action);

    /// <summary>One of the action's keys or its button went down this frame.</summary>
    public bool GetActionDown(string action) => Bindings.WentDown(this, action);

    public bool GetActionUp(string action) => Bindings.WentUp(this, action);

    private bool ActionState(string action, Edge edge) => edge switch
    {
        Edge.Down => GetActionDown(action),
        Edge.Up => GetActionUp(action),
        _ => GetAction(action),
    };

    private float Unknown(string name, string kind)
    {
        if (reportedNames.Add(kind + ":" + name)) Log.Warning($"Input {kind} \"{name}\" is not defined.");
        return 0f;
    }

    private Vector2 KeyAxes()
    {
        if (IsTextEntryActive) return Vector2.Zero;
        float x = KeysOf(InputBindings.Right) - KeysOf(InputBindings.Left);
        float y = KeysOf(InputBindings.Forward) - KeysOf(InputBindings.Back);
        return new Vector2(x, y);
    }

    private float KeysOf(string action)
    {
        var binding = Bindings.Find(action)!;
        return GetKey(binding.Key) || GetKey(binding.AlternateKey) ? 1f : 0f;
    }

    internal void BeginFrame()
    {
        Scripted.Advance();
        var feed = Feed;
        FeedReady?.Invoke(feed);

        Array.Clear(consumedKeys);
        Array.Clear(consumedPad);
        TakeLevels(keys, previousKeys, feed.Keys, feed.KeyEdges, feed.KeyPresses);
        TakeLevels(pad, previousPad, feed.GamepadButtons, feed.GamepadButtonEdges, feed.GamepadButtonPresses);
        TakeLevels(mouse, previousMouse, feed.MouseButtons, feed.MouseButtonEdges, feed.MouseButtonPresses);
        AnyKeyDown = AnyWentDown(keys, previousKeys) || AnyWentDown(pad, previousPad) || AnyWentDown(mouse, previousMouse);
        AnyKey = Array.IndexOf(keys, true) >= 0 || Array.IndexOf(pad, true) >= 0 || Array.IndexOf(mouse, true) >= 0;

        previousMousePosition = MousePosition;
        MousePosition = feed.MousePosition;
        MouseDelta = mouseSeen && !feed.PointerJumped ? MousePosition - previousMousePosition : Vector2.Zero;
        mouseSeen = true;
        feed.PointerJumped = false;
        ScrollDelta = feed.ScrollDelta;
        feed.ScrollDelta = 0f;
        LeftStick = DeadZone(Clamp(feed.LeftStick));
        RightStick = DeadZone(Clamp(feed.RightStick));

        TypedText = feed.Typed.Length == 0 ? "" : feed.Typed.ToString();
        feed.Typed.Clear();

        touches.Clear();
        AddMouseFinger(feed);
        AddRealFingers(feed);
        NoteDevice(feed);
    }

    /// <summary>
    /// This frame's levels from the feed. A press heard since the last frame counts as down for
    /// this frame even if it was released again before it (a quick click or tap), so it still has
    /// its down edge now and its up edge in the next frame. A press that finds the button still
    /// down from the last frame (let go and pressed again in between) shows it up first and down
    /// in the next frame; further presses wait their turn the same way, so none merges into another.
    /// </summary>
    private static void TakeLevels(bool[] now, bool[] before, bool[] level, int[] edges, int[] presses)
    {
        Array.Copy(now, before, now.Length);
        for (int i = 0; i < now.Length; i++)
        {
            int heard = Math.Max(edges[i], presses[i]);
            edges[i] = 0;
            if (heard == 0) now[i] = level[i];
            else if (before[i])
            {
                now[i] = false;
                presses[i] = heard;
            }
            else
            {
                now[i] = true;
                presses[i] = heard - 1;
            }
        }
    }

    private void NoteDevice(InputFeed feed)
    {
        bool fingerBegan = false, anyFinger = false;
        foreach (var touch in touches)
        {
            if (touch.FingerId == MouseFingerId && !feed.HasTouch(MouseFingerId)) continue;
            anyFinger = true;
            if (touch.Phase == TouchPhase.Began) fingerBegan = true;
        }
        if (fingerBegan) LastDevice = InputDevice.Touch;
        else if (AnyWentDown(pad, previousPad) || LeftStick != Vector2.Zero || RightStick != Vector2.Zero) LastDevice = InputDevice.Gamepad;
        // A touch screen moves the mouse along with the finger; that is not the mouse being used.
        else if (AnyWentDown(keys, previousKeys)
            || (!anyFinger && (AnyWentDown(mouse, previousMouse) || MouseDelta != Vector2.Zero || ScrollDelta != 0f)))
            LastDevice = InputDevice.KeyboardMouse;
    }

    internal void EndFrame() { }

    private void AddMouseFinger(InputFeed feed)
    {
        if (feed.HasTouch(MouseFingerId)) return;
        bool down = mouse[(int)MouseButton.Left];
        bool wasDown = previousMouse[(int)MouseButton.Left];
        if (!down && !wasDown) return;
        TouchPhase phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : MouseDelta;
        touches.Add(new Touch(MouseFingerId, MousePosition, delta, phase));
    }

    private void AddRealFingers(InputFeed feed)
    {
        foreach (var (id, position) in feed.Fingers)
        {
            int before = IndexOf(previousFingers, id);
            if (before < 0)
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = position - previousFingers[before].Position;
            touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var (id, position) in previousFingers)
            if (IndexOf(feed.Fingers, id) < 0) touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        previousFingers.Clear();
        previousFingers.AddRange(feed.Fingers);
    }

    private static int IndexOf(List<(int FingerId, Vector2 Position)> fingers, int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].FingerId == id) return i;
        return -1;
    }

    private static bool AnyWentDown(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }

    private static Vector2 Clamp(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    private Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}

using System.Numerics;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using GamepadButton = Stillhouse.Platform.Input.GamepadButton;
using KeyCode = Stillhouse.Platform.Input.KeyCode;
using MouseButton = Stillhouse.Platform.Input.MouseButton;

namespace Stillhouse.Platform.Raylib.Input;

/// <summary>
/// Copies Raylib's view of the devices into the world's input feed before each frame: keys, the
/// mouse (y flipped so the origin is bottom-left, scaled from window to drawable pixels as the
/// display is now, full screen included), the
/// wheel, real touches with their ids, the first gamepad's buttons and sticks, and the characters
/// typed (Backspace and Enter as '\b' and '\n', repeats included). The desktop windowing layer
/// reports no real touch screens, so fingers other than the mouse come only from scripted input.
/// It also applies the game's cursor lock (a captured pointer is hidden and moves without bounds,
/// so its movement turns the view), and lets go of everything when the window loses focus.
/// </summary>
internal sealed class RaylibInputFeed : IDisposable
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] keyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, KeyCode> keyCodes = keyMap.ToDictionary(m => m.Key, m => m.Code);
    private static readonly (Raylib_cs.GamepadButton Button, GamepadButton Code)[] padMap =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStickPress),
        (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStickPress),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DPadRight),
    };

    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;
    private bool hadFocus = true;
    // Frames whose mouse movement is the pointer being put somewhere by a capture, a release or a
    // focus change rather than the player's hand.
    private int jumpFrames;
    // Opened at the second frame, once the window exists; null where X cannot tell us about clicks.
    private XInputButtonLatch? clicks;
    private int feeds;

    public void Feed(World world)
    {
        var feed = world.Input.Feed;
        // Keys held while focus leaves would never come up: let go of everything once.
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (hadFocus && !focused) feed.ReleaseAll();
        if (focused != hadFocus) jumpFrames = 2;
        hadFocus = focused;
        ApplyCursor(world.Input);

        foreach (var (key, code) in keyMap) feed.SetKey(code, Raylib_cs.Raylib.IsKeyDown(key));
        // A key pressed and released between two frames is down in neither; Raylib's queue of
        // pressed keys still has it.
        for (int key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
            if (keyCodes.TryGetValue((KeyboardKey)key, out var code)) feed.LatchKeyPress(code);

        var pointer = CurrentMapping(world);
        feed.MousePosition = pointer.ToScreen(Raylib_cs.Raylib.GetMousePosition());
        if (jumpFrames > 0)
        {
            feed.PointerJumped = true;
            jumpFrames--;
        }
        feed.ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        feed.SetMouseButton(MouseButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        feed.SetMouseButton(MouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        feed.SetMouseButton(MouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        LatchQuickClicks(feed, pointer, focused, world.Input.CursorLockState == CursorLockMode.Locked);

        FeedGamepad(feed);
        FeedTyping(feed);
    }

    /// <summary>
    /// A click pressed and released between two frames is down in neither, and Raylib keeps no
    /// queue of clicks: the presses X saw since the last frame are latched instead. Only those
    /// that can be ours count: the window has the focus and the pointer is captured or inside it.
    /// The latch's own connection to X opens on the second frame, keeping it off the first one.
    /// </summary>
    private void LatchQuickClicks(InputFeed feed, PointerMapping pointer, bool focused, bool captured)
    {
        if (feeds < 2 && ++feeds == 2) clicks = XInputButtonLatch.TryOpen();
        if (clicks is null) return;
        var (left, right, middle) = clicks.TakePresses();
        if (!focused) return;
        if (!captured && !pointer.Inside(Raylib_cs.Raylib.GetMousePosition())) return;
        for (int i = 0; i < left; i++) feed.LatchMouseButtonPress(MouseButton.Left);
        for (int i = 0; i < right; i++) feed.LatchMouseButtonPress(MouseButton.Right);
        for (int i = 0; i < middle; i++) feed.LatchMouseButtonPress(MouseButton.Middle);
    }

    /// <summary>How the pointer maps onto the screen now: read afresh every frame, so it follows every change of the display.</summary>
    private static PointerMapping CurrentMapping(World world)
    {
        bool fullScreen = Raylib_cs.Raylib.IsWindowFullscreen();
        int monitor = fullScreen ? Raylib_cs.Raylib.GetCurrentMonitor() : -1;
        return PointerMapping.For(
            fullScreen,
            fullScreen ? (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor)) : (0, 0),
            (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()),
            (world.Screen.Width, world.Screen.Height));
    }

    /// <summary>A frame whose input comes from elsewhere: what the devices did in it is dropped.</summary>
    public void Ignore() => clicks?.TakePresses();

    public void Dispose() => clicks?.Dispose();

    private static void FeedGamepad(InputFeed feed)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            feed.LeftStick = Vector2.Zero;
            feed.RightStick = Vector2.Zero;
            foreach (var (_, code) in padMap) feed.SetGamepadButton(code, false);
            return;
        }
        foreach (var (button, code) in padMap) feed.SetGamepadButton(code, Raylib_cs.Raylib.IsGamepadButtonDown(0, button));
        // Raylib's y axes point down; the feed's point up (away from the player).
        feed.LeftStick = new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        feed.RightStick = new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
    }

    private static void FeedTyping(InputFeed feed)
    {
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (c >= 32) feed.TypeText(char.ConvertFromUtf32(c));
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) feed.TypeCharacter('\b');
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter)) feed.TypeCharacter('\n');
    }

    private void ApplyCursor(InputSystem input)
    {
        if (input.CursorLockState != appliedLock)
        {
            appliedLock = input.CursorLockState;
            jumpFrames = 2;
            if (appliedLock == CursorLockMode.Locked) Raylib_cs.Raylib.DisableCursor();
            else Raylib_cs.Raylib.EnableCursor();
            appliedVisible = appliedLock != CursorLockMode.Locked;
        }
        if (appliedLock == CursorLockMode.None && input.CursorVisible != appliedVisible)
        {
            appliedVisible = input.CursorVisible;
            if (appliedVisible) Raylib_cs.Raylib.ShowCursor();
            else Raylib_cs.Raylib.HideCursor();
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        map.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Comma, KeyCode.Comma),
        });
        return map.ToArray();
    }
}

using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// Everything the devices told the game in one frame, as <see cref="InputFeed.Capture"/> took it
/// and <see cref="InputFeed.Apply"/> gives it back: the keys, buttons and fingers down, the presses
/// counted since the last frame (a code once per press, by level and by event), the pointer, the
/// wheel, the sticks and the typed characters. A run's frames in order replay its input exactly.
/// </summary>
public sealed record InputFrame
{
    public IReadOnlyList<KeyCode> Keys { get; init; } = Array.Empty<KeyCode>();
    public IReadOnlyList<KeyCode> KeyEdges { get; init; } = Array.Empty<KeyCode>();
    public IReadOnlyList<KeyCode> KeyPresses { get; init; } = Array.Empty<KeyCode>();
    public IReadOnlyList<MouseButton> MouseButtons { get; init; } = Array.Empty<MouseButton>();
    public IReadOnlyList<MouseButton> MouseButtonEdges { get; init; } = Array.Empty<MouseButton>();
    public IReadOnlyList<MouseButton> MouseButtonPresses { get; init; } = Array.Empty<MouseButton>();
    public IReadOnlyList<GamepadButton> GamepadButtons { get; init; } = Array.Empty<GamepadButton>();
    public IReadOnlyList<GamepadButton> GamepadButtonEdges { get; init; } = Array.Empty<GamepadButton>();
    public IReadOnlyList<GamepadButton> GamepadButtonPresses { get; init; } = Array.Empty<GamepadButton>();
    public IReadOnlyList<(int FingerId, Vector2 Position)> Fingers { get; init; } = Array.Empty<(int, Vector2)>();
    public Vector2 MousePosition { get; init; }
    public bool PointerJumped { get; init; }
    public float ScrollDelta { get; init; }
    public Vector2 LeftStick { get; init; }
    public Vector2 RightStick { get; init; }
    public string Typed { get; init; } = "";
}

using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// What the player pressed, touched and moved this frame, fed by the host before each frame
/// (keyboard, mouse, gamepad in the window; scripted input on the headless host).
/// Screen positions are pixels with the origin at the bottom-left corner, y up.
/// </summary>
public sealed class InputSystem
{
    private readonly List<Touch> touches = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public Vector2 MousePosition { get; private set; }

    public bool GetKey(KeyCode key) => false;
    public bool GetKeyDown(KeyCode key) => false;
    public bool GetKeyUp(KeyCode key) => false;

    /// <summary>Named axes "Horizontal" and "Vertical", each in -1..1.</summary>
    public float GetAxis(string name) => 0f;

    /// <summary>Named buttons "Special1" and "Pause".</summary>
    public bool GetButton(string name) => false;
    public bool GetButtonDown(string name) => false;
    public bool GetButtonUp(string name) => false;

    internal void BeginFrame() { }
    internal void EndFrame() { }
}

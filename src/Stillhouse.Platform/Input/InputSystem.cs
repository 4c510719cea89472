namespace Stillhouse.Platform.Input;

/// <summary>What the player pressed, touched and moved this frame, fed by the host before each frame.</summary>
public sealed class InputSystem
{
    internal void BeginFrame() { }
    internal void EndFrame() { }
}

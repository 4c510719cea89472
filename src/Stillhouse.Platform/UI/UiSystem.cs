using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>Routes this frame's pointer and keyboard input to the interface widgets.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void ProcessInput() => _ = world;
}

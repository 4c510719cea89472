using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>Loads scenes by name, at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly World world;

    internal SceneManager(World world) => this.world = world;

    internal void EndOfFrame() => _ = world;
}

using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>The world's physics: bodies, colliders, queries and contact notifications.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>One fixed step: move the bodies, then tell behaviours about contacts and triggers.</summary>
    internal void Step(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}

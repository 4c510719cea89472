namespace Stillhouse.Platform.Physics;

/// <summary>Whether a query sees trigger volumes: as the world's setting says, never, or always.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

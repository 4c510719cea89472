namespace Stillhouse.Platform.Physics;

/// <summary>Two colliders as an unordered pair: (a, b) and (b, a) are the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.PhysicsId <= b.PhysicsId) { First = a; Second = b; }
        else { First = b; Second = a; }
    }

    public Collider First { get; }
    public Collider Second { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);
    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(First.PhysicsId, Second.PhysicsId);
}

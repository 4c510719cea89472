using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// Keeps the set of touching collider pairs from one physics step to the next and turns its
/// changes into contact begin, stay and end and trigger enter and leave calls. Solid contacts come
/// from Jitter2's narrow phase as it runs; trigger overlaps are tested here after the step, so a
/// trigger also notices kinematic and resting bodies. Pairs of bodies that Jitter2 does not test
/// this step (asleep, kinematic or static on both sides) keep their last state.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    private readonly PhysicsWorld physics;
    private Dictionary<ColliderPair, ContactPoint> previous = new();
    private Dictionary<ColliderPair, ContactPoint> current = new();
    private HashSet<ColliderPair> previousTriggers = new();
    private HashSet<ColliderPair> currentTriggers = new();
    private readonly List<IDynamicTreeProxy> triggerCandidates = new();

    public ContactTracker(PhysicsWorld physics) => this.physics = physics;

    public void BeginStep() => current.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        if (a.Collider.isTrigger || b.Collider.isTrigger || physics.IsIgnored(a.Collider, b.Collider)) return false;
        // Contacts nobody can hear about are left to Jitter2 alone.
        if (!a.Collider.Listens() && !b.Collider.Listens()) return true;
        var pair = new ColliderPair(a.Collider, b.Collider);
        if (!current.ContainsKey(pair))
        {
            // Stored from the first collider's side: the normal points toward it.
            Vector3 n = normal;
            Vector3 point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
            current[pair] = new ContactPoint(point, ReferenceEquals(pair.First, a.Collider) ? -n : n, -penetration);
        }
        return true;
    }

    /// <summary>
    /// Which colliders are inside which triggers after this step. Only bodies that moved or changed
    /// (<paramref name="moving"/>) can have started or stopped overlapping anything, so a pair of
    /// bodies that stood still keeps its last state, and new overlaps are looked for around what
    /// moved; when more moved than there are triggers, every trigger looks around itself instead.
    /// </summary>
    public void CollectTriggers(IReadOnlyList<Collider> triggers, List<PhysicsBody> moving)
    {
        currentTriggers.Clear();
        if (triggers.Count == 0) return;
        if (moving.Count >= triggers.Count)
        {
            for (int t = 0; t < triggers.Count; t++) FindAround(triggers[t]);
            return;
        }
        foreach (var pair in previousTriggers)
            if (pair.First.Body is { Moving: false } && pair.Second.Body is { Moving: false } && StillMeets(pair)) currentTriggers.Add(pair);
        for (int i = 0; i < moving.Count; i++)
        {
            var colliders = moving[i].Colliders;
            for (int c = 0; c < colliders.Count; c++) FindAround(colliders[c]);
        }
    }

    /// <summary>Adds the trigger pairs <paramref name="collider"/> is in now: a trigger with anything, anything else with the triggers.</summary>
    private void FindAround(Collider collider)
    {
        if (collider.Shape?.RigidBody is null || !collider.IsLive) return;
        physics.QueryBox(collider.Shape.WorldBoundingBox, triggerCandidates);
        foreach (var proxy in triggerCandidates)
        {
            if (proxy is not IColliderShape owned || ReferenceEquals(owned.Collider, collider)) continue;
            var other = owned.Collider;
            if (collider.isTrigger) TryPair(collider, other);
            else if (other.isTrigger) TryPair(other, collider);
        }
    }

    private void TryPair(Collider trigger, Collider other)
    {
        if (!trigger.isTrigger || trigger.Shape?.RigidBody is not { } triggerBody || !trigger.IsLive) return;
        if (other.Shape?.RigidBody is not { } otherBody || !other.IsLive || otherBody == triggerBody) return;
        // Two static colliders never meet: one side must have a body.
        if (trigger.Body?.Rigidbody is null && other.Body?.Rigidbody is null) return;
        if (physics.IsIgnored(trigger, other)) return;
        var pair = new ColliderPair(trigger, other);
        if (currentTriggers.Contains(pair)) return;
        JQuaternion orientationA = triggerBody.Orientation, orientationB = otherBody.Orientation;
        JVector positionA = triggerBody.Position, positionB = otherBody.Position;
        if (NarrowPhase.Overlap(trigger.Shape, other.Shape, orientationA, orientationB, positionA, positionB))
            currentTriggers.Add(pair);
    }

    /// <summary>A pair whose bodies stood still still overlaps, unless one side stopped taking part.</summary>
    private bool StillMeets(ColliderPair pair) =>
        pair.First.IsLive && pair.Second.IsLive && pair.First.Shape is not null && pair.Second.Shape is not null &&
        (pair.First.isTrigger || pair.Second.isTrigger) && !physics.IsIgnored(pair.First, pair.Second);

    public void Deliver()
    {
        // Jitter2 does not test resting or non-dynamic pairs; they are still touching.
        foreach (var (pair, contact) in previous)
        {
            if (current.ContainsKey(pair)) continue;
            if (!IsTested(pair.First) && !IsTested(pair.Second) && pair.First.IsLive && pair.Second.IsLive && pair.First.Shape is not null && pair.Second.Shape is not null)
                current[pair] = contact;
        }

        foreach (var (pair, contact) in current)
        {
            bool stay = previous.ContainsKey(pair);
            SendCollision(pair.First, pair.Second, contact, stay ? Moment.Stay : Moment.Enter);
            SendCollision(pair.Second, pair.First, contact with { Normal = -contact.Normal }, stay ? Moment.Stay : Moment.Enter);
        }
        foreach (var (pair, contact) in previous)
        {
            if (current.ContainsKey(pair)) continue;
            SendCollision(pair.First, pair.Second, contact, Moment.Exit);
            SendCollision(pair.Second, pair.First, contact with { Normal = -contact.Normal }, Moment.Exit);
        }
        (previous, current) = (current, previous);

        foreach (var pair in currentTriggers)
        {
            if (previousTriggers.Contains(pair)) continue;
            SendTrigger(pair.First, pair.Second, enter: true);
            SendTrigger(pair.Second, pair.First, enter: true);
        }
        foreach (var pair in previousTriggers)
        {
            if (currentTriggers.Contains(pair)) continue;
            SendTrigger(pair.First, pair.Second, enter: false);
            SendTrigger(pair.Second, pair.First, enter: false);
        }
        (previousTriggers, currentTriggers) = (currentTriggers, previousTriggers);
    }

    /// <summary>A collider that went away leaves without calls.</summary>
    public void Forget(Collider collider)
    {
        RemoveWhere(previous, collider);
        RemoveWhere(current, collider);
        previousTriggers.RemoveWhere(p => ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider));
        currentTriggers.RemoveWhere(p => ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider));
    }

    public void Forget(ColliderPair pair)
    {
        previous.Remove(pair);
        current.Remove(pair);
    }

    private static void RemoveWhere(Dictionary<ColliderPair, ContactPoint> pairs, Collider collider)
    {
        if (pairs.Count == 0) return;
        foreach (var pair in pairs.Keys.Where(p => ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider)).ToArray())
            pairs.Remove(pair);
    }

    private static bool IsTested(Collider collider) => collider.Body is { } body && body.IsSimulated;

    private enum Moment { Enter, Stay, Exit }

    // One receiver list per nesting level: a handler may step the physics again, and the outer
    // call must not see its list overwritten. Reused, so contacts make no garbage each step.
    private readonly List<List<Behaviour>> receiverLists = new();
    private int sendDepth;

    private void SendCollision(Collider self, Collider other, ContactPoint contact, Moment moment)
    {
        if (self.IsDestroyed) return;
        var wanted = moment switch
        {
            Moment.Enter => BehaviourMoments.CollisionEnter,
            Moment.Stay => BehaviourMoments.CollisionStay,
            _ => BehaviourMoments.CollisionExit,
        };
        var receivers = RentReceivers();
        try
        {
            if (!CollectReceivers(self, wanted, receivers)) return;
            Vector3 selfVelocity = self.Body?.Rigidbody is { } a ? a.Velocity : Vector3.Zero;
            Vector3 otherVelocity = other.Body?.Rigidbody is { } b ? b.Velocity : Vector3.Zero;
            var collision = new Collision(other, self, otherVelocity - selfVelocity, contact);
            for (int i = 0; i < receivers.Count; i++)
            {
                var behaviour = receivers[i];
                switch (moment)
                {
                    case Moment.Enter: Core.World.Invoke(behaviour, static (b, c) => b.OnCollisionEnter(c), collision); break;
                    case Moment.Stay: Core.World.Invoke(behaviour, static (b, c) => b.OnCollisionStay(c), collision); break;
                    case Moment.Exit: Core.World.Invoke(behaviour, static (b, c) => b.OnCollisionExit(c), collision); break;
                }
            }
        }
        finally
        {
            ReturnReceivers(receivers);
        }
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed) return;
        var receivers = RentReceivers();
        try
        {
            if (!CollectReceivers(self, enter ? BehaviourMoments.TriggerEnter : BehaviourMoments.TriggerExit, receivers)) return;
            for (int i = 0; i < receivers.Count; i++)
            {
                if (enter) Core.World.Invoke(receivers[i], static (b, o) => b.OnTriggerEnter(o), other);
                else Core.World.Invoke(receivers[i], static (b, o) => b.OnTriggerExit(o), other);
            }
        }
        finally
        {
            ReturnReceivers(receivers);
        }
    }

    private List<Behaviour> RentReceivers()
    {
        if (sendDepth == receiverLists.Count) receiverLists.Add(new List<Behaviour>());
        var list = receiverLists[sendDepth++];
        list.Clear();
        return list;
    }

    private void ReturnReceivers(List<Behaviour> list)
    {
        list.Clear();
        sendDepth--;
    }

    /// <summary>
    /// The behaviours on the collider's object, then on the object carrying its body when that is
    /// another one, that have this moment at all; false when there are none, so walls, floors and
    /// resting bodies nobody listens to cost nothing.
    /// </summary>
    private static bool CollectReceivers(Collider collider, BehaviourMoments wanted, List<Behaviour> into)
    {
        AddBehaviours(collider.GameObject, wanted, into);
        var bodyObject = collider.Body?.Rigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != collider.GameObject) AddBehaviours(bodyObject, wanted, into);
        return into.Count > 0;
    }

    private static void AddBehaviours(GameObject gameObject, BehaviourMoments wanted, List<Behaviour> into)
    {
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) return;
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && (behaviour.Moments & wanted) != 0 && behaviour.IsActiveAndEnabled) into.Add(behaviour);
    }
}

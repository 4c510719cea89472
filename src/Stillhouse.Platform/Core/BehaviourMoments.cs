/*
 * Finds by reflection which Behaviour moments a type overrides and keeps the answer as a set of
 * flags. For looks in the shared table first; on a miss, Inspect asks Overrides about one moment
 * after another and ors together the bits that hold. The table is concurrent, so threads may call
 * For at once; a race can inspect a type twice, with equal results.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stillhouse.Platform.Core;

/// <summary>Which moments a behaviour type overrides, looked up once per type.</summary>
[Flags]
internal enum BehaviourMoments
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    AnimatorIK = 1 << 2,
    RenderImage = 1 << 3,
    CollisionEnter = 1 << 4,
    CollisionStay = 1 << 5,
    CollisionExit = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerExit = 1 << 8,
}

internal static class BehaviourMomentTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> table = new();

    public static BehaviourMoments For(Type type) => table.GetOrAdd(type, Inspect);

    private static BehaviourMoments Inspect(Type type)
    {
        var moments = BehaviourMoments.None;
        if (Overrides(type, nameof(Behaviour.Update))) moments |= BehaviourMoments.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) moments |= BehaviourMoments.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnAnimatorIK))) moments |= BehaviourMoments.AnimatorIK;
        if (Overrides(type, nameof(Behaviour.OnRenderImage))) moments |= BehaviourMoments.RenderImage;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter))) moments |= BehaviourMoments.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay))) moments |= BehaviourMoments.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit))) moments |= BehaviourMoments.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter))) moments |= BehaviourMoments.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit))) moments |= BehaviourMoments.TriggerExit;
        return moments;
    }

    private static bool Overrides(Type type, string method)
    {
        // Climbs from the type towards Behaviour, so an override inherited from a class in between
        // counts too. Behaviour itself is left out, as its own declarations override nothing.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The name alone is not enough: a method that hides the moment with "new", or an
            // overload, is its own base definition and doesn't count.
            if (declared.Any(m => m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))) return true;
        }
        return false;
    }
}

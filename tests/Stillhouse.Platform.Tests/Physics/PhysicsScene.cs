/*
 * Builds the objects that the physics tests share and steps the world for them. The builders take
 * no world: what they create belongs to the world constructed before, so a test must make its
 * World first. Each one sets the position before adding components and returns the component that
 * tests change most directly, the collider for static boxes and the body for dynamic shapes.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Platform.Tests.Physics;

/// <summary>Small builders for physics tests: a world, static boxes and dynamic bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// With no Rigidbody added, the box stays where it is put and collides as part of the fixed
    /// scene.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        // The collider is in place before the body is added. Callers get the body back and reach
        // the collider through GetComponent.
        gameObject.AddComponent<BoxCollider>().size = size;
        var body = gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<SphereCollider>().radius = radius;
        var body = gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public static void Run(World world, int frames)
    {
        // A frame as long as the fixed step makes the frame count equal to the number of physics
        // steps.
        for (int i = 0; i < frames; i++) world.Step(world.Clock.FixedDeltaTime);
    }
}

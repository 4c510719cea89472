/*
 * Checks the ray and sphere queries of world.Physics against colliders whose surfaces can be
 * worked out by hand. Each test makes a World first and its colliders after it; these are created
 * without naming a world, yet the queries on the new world have to find them. Many scenes place
 * unit boxes on the z axis and cast from the origin along +Z, so a box centred at z = 5 is hit at
 * 4.5. The last test uses random shapes instead and compares two routes to one answer,
 * Collider.DistanceTo and OverlapSphere.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using static Stillhouse.Platform.Tests.Physics.PhysicsScene;

namespace Stillhouse.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void ARayFindsTheNearestColliderWithPointNormalAndDistanceAndAllHitsAlongIt()
    {
        var world = new World();
        var near = StaticBox("near", new Vector3(0f, 0f, 5f), Vector3.One);
        StaticBox("far", new Vector3(0f, 0f, 10f), Vector3.One);
        StaticBox("aside", new Vector3(3f, 0f, 5f), Vector3.One);

        // The near box spans z from 4.5 to 5.5, which gives the distance, and the normal points
        // back towards the ray's origin. The box called aside starts at x = 2.5 and is clear of
        // the ray.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        var all = world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // The names are sorted before the comparison, so the test asks for no particular order
        // from RaycastAll.
        Assert.Equal(new[] { "far", "near" }, all.Select(h => h.GameObject.Name).Order());
        // The far box begins at 9.5, so a ray of length 9 reaches only the near one.
        Assert.Single(world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 9f));
    }

    [Fact]
    public void TheListFormsOfTheQueriesClearTheListAndFindWhatTheArrayFormsFind()
    {
        var world = new World();
        StaticBox("near", new Vector3(0f, 0f, 5f), Vector3.One);
        StaticBox("far", new Vector3(0f, 0f, 10f), Vector3.One);
        var stale = StaticBox("stale", new Vector3(30f, 0f, 0f), Vector3.One);

        // The stale box stands at x = 30, out of reach of the queries below, so it can be in a
        // result only if the list was not cleared first.
        var hits = new List<RaycastHit> { new(stale, Vector3.Zero, Vector3.Zero, 0f) };
        Assert.Equal(2, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f));
        Assert.Equal(new[] { "far", "near" }, hits.Select(h => h.GameObject.Name).Order());
        // A ray without a direction finds nothing and does not throw, but the list is still
        // emptied of the two hits from before.
        Assert.Equal(0, world.Physics.RaycastAll(Vector3.Zero, Vector3.Zero, hits, 100f));
        Assert.Empty(hits);

        var found = new List<Collider> { stale };
        // The sphere reaches from z = 3 to z = 5 and so enters the near box at 4.5, while the far
        // box begins at 9.5.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1f, found));
        Assert.Equal("near", Assert.Single(found).GameObject.Name);
        // A negative radius is treated like the zero direction: no results, and a cleared list.
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, -1f, found));
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.499f, false)]
    [InlineData(4.6f, true)]
    public void AHitExactlyAtTheLengthCounts(float length, bool expected)
    {
        var world = new World();
        StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // The face of the wall is at 5 - 0.5 = 4.5, so 4.499 ends just short of it. The single and
        // the all-hits form must draw this line at the same place.
        Assert.Equal(expected, world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, length));
        Assert.Equal(expected, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, length).Length == 1);
    }

    [Theory]
    // rule, global setting, what the ray stops at
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void TheTriggerRuleDecidesWhetherATriggerVolumeStopsARay(QueryTriggerInteraction rule, bool global, string expected)
    {
        // The trigger stands in front of the wall, so the name that is hit shows whether the
        // trigger was counted. The global setting matters only under UseGlobal; the last two rows
        // set it against the rule to show that an explicit rule wins.
        var world = new World();
        world.Physics.QueriesHitTriggers = global;
        StaticBox("trigger", new Vector3(0f, 0f, 2f), Vector3.One).isTrigger = true;
        StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, Layers.AllLayers, rule));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void MasksDisabledCollidersAndTheDefaultMaskLeaveCollidersOut()
    {
        var world = new World();
        var glass = StaticBox("glass", new Vector3(0f, 0f, 2f), Vector3.One, layer: 9);
        var ignored = StaticBox("ignored", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.1f), layer: Layers.IgnoreRaycast);
        StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);

        // The ignored box is the nearest, with its face at 0.95, but the default mask leaves its
        // layer out and the ray goes on to the glass at 1.5.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(glass, hit.Collider);
        // A mask holds one bit per layer, so clearing bit 9 removes the glass and leaves the wall.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Layers.DefaultRaycastLayers & ~(1 << 9)));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Layers.AllLayers));
        Assert.Same(ignored, hit.Collider);

        // Colliders drop out in two ways here: one has its component disabled, the other has its
        // whole object made inactive.
        glass.Enabled = false;
        ignored.GameObject.SetActive(false);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Layers.AllLayers));
        Assert.Equal("wall", hit.GameObject.Name);
        // Enabling takes effect for the very next query, with no step between. The ignored object
        // is still inactive, so the glass is now the nearest.
        glass.Enabled = true;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Layers.AllLayers));
        Assert.Same(glass, hit.Collider);
    }

    [Fact]
    public void QueriesSeeAColliderMovedByCodeAtOnceAndAResizeAfterASync()
    {
        var world = new World();
        var wall = StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        // The box now spans 2.5 to 3.5, and neither a step nor a sync has run since the position
        // was set.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 3);
        // A size written to the field is taken at the next step, frame or explicit sync.
        wall.size = new Vector3(1f, 1f, 3f);
        // With a depth of 3 around z = 3 the face moves to 3 - 1.5 = 1.5. Without this call the
        // query is not promised to see the new size.
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(1.5f, hit.Distance, 3);
        // A scale goes through the transform and, unlike the size field, needs no sync. The depth
        // becomes 3 * 2 = 6, so the box spans z from 0 to 6 and the ray starts right on its face,
        // which counts as a hit at distance 0.
        wall.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(0f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 3f), wall.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1f, 6f), wall.Bounds.Size);
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.01f, false)]
    public void OverlapSphereFindsWhatTheSphereTouches(float distance, bool expected)
    {
        var world = new World();
        // Adding half the box's width puts its near face exactly at the given distance, to be
        // compared with the radius of 1.
        StaticBox("hide", new Vector3(distance + 0.5f, 0f, 0f), Vector3.One, layer: 10);
        // This box lies on the sphere's centre and would surely be found, so only the layer mask
        // keeps it out of the result.
        StaticBox("other layer", new Vector3(0f, 0f, 0f), Vector3.One, layer: 0);
        var found = world.Physics.OverlapSphere(Vector3.Zero, 1.0f, 1 << 10);
        Assert.Equal(expected ? new[] { "hide" } : Array.Empty<string>(), found.Select(c => c.GameObject.Name));
    }

    [Theory]
    [InlineData("box turned 45 degrees", 1.6f, 0.25f, true)]   // its corner pokes out to 1.414
    [InlineData("box turned 45 degrees", 1.7f, 0.25f, false)]
    [InlineData("box standing straight", 1.2f, 0.25f, true)]    // its face is at 1
    [InlineData("box standing straight", 1.3f, 0.25f, false)]
    [InlineData("sphere", 0f, 1.49f, false)]                    // its surface is at 1.5
    [InlineData("sphere", 0f, 1.51f, true)]
    public void OverlapSphereFollowsTurnedBoxesAndSpheresToTheirSurfaces(string shape, float distance, float radius, bool expected)
    {
        var world = new World();
        var target = new GameObject("target");
        if (shape == "sphere")
        {
            target.Transform.Position = new Vector3(2f, 0f, 0f);
            target.AddComponent<SphereCollider>().radius = 0.5f;
        }
        else
        {
            target.Transform.Rotation = Rotations.Euler(new Vector3(0f, shape == "box turned 45 degrees" ? 45f : 0f, 0f));
            target.AddComponent<BoxCollider>().size = new Vector3(2f);
        }
        // The query sphere reaches back to distance - radius on the x axis. For the turned box 1.6
        // - 0.25 = 1.35 is inside the corner at 1.414 and 1.7 - 0.25 = 1.45 is not; a test against
        // a ball around the whole box, of radius 1.732, would wrongly accept both.
        var found = world.Physics.OverlapSphere(new Vector3(distance, 0f, 0f), radius);
        Assert.Equal(expected, found.Length == 1);
    }

    [Fact]
    public void AColliderMovedBetweenTwoQueriesOfOneFrameIsFoundWhereItNowIs()
    {
        var world = new World();
        var wall = StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var parent = new GameObject("parent");
        var child = StaticBox("child", new Vector3(3f, 0f, 0f), Vector3.One);
        // The parent is still at the origin, so the child stays at x = 3 whether or not its world
        // position is kept.
        child.Transform.SetParent(parent.Transform);
        // This cast comes before the moves so that the later ones cannot pass merely by being the
        // first to read the scene.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        parent.Transform.Position = new Vector3(0f, 0f, 4f); // the child goes along with its parent
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        // The child has moved to (3, 0, 4) although only its parent was written to, so its face is
        // at 4 - 0.5 = 3.5.
        Assert.True(world.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal("child", hit.GameObject.Name);
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void CapsulesAndSpheresAreHitWhereTheirSurfacesAre()
    {
        var world = new World();
        var capsuleObject = new GameObject("capsule");
        capsuleObject.Transform.Position = new Vector3(0f, 0f, 5f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var sphereObject = new GameObject("sphere");
        sphereObject.Transform.Position = new Vector3(0f, 0f, -5f);
        sphereObject.AddComponent<SphereCollider>().radius = 1f;

        // The height of 2 includes the round caps, so the top is at y = 1 and a ray down from y =
        // 10 travels 9.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(9f, hit.Distance, 3);
        // The sphere's nearest point is at z = -5 + 1 = -4.
        Assert.True(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 20f));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void ARayStartingInsideAColliderLooksOutOfIt()
    {
        var world = new World();
        DynamicSphere("body", Vector3.Zero, 1f).isKinematic = true;
        var wall = StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // The ray begins within the body, which is passed over and not reported at distance 0. The
        // list form below leaves it out in the same way.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Single(world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void AColliderIsAsFarFromAPointAsTheSphereQuerySays()
    {
        // Turned, scaled and offset boxes, spheres and capsules, static and on a body, against
        // points around them: the distance and the query must agree on what a sphere reaches.
        var random = new Random(7);
        // The seed is fixed, so the cases repeat from run to run and a failing case number can be
        // looked up. Each call draws the next number, so adding, removing or reordering calls
        // changes every case after it.
        float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);
        int checkedCases = 0;
        for (int i = 0; i < 300; i++)
        {
            var world = new World();
            var target = new GameObject("target");
            if (i % 2 == 1) target.AddComponent<Rigidbody>().isKinematic = true;
            target.Transform.Position = new Vector3(Next(-2f, 2f), Next(-2f, 2f), Next(-2f, 2f));
            target.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));
            target.Transform.LocalScale = new Vector3(Next(0.5f, 2f), Next(0.5f, 2f), Next(0.5f, 2f));
            // The shape changes every second case while the body alternates with each one, so
            // every shape is tried both static and on a body: 0 and 1 are boxes, 2 and 3 spheres,
            // 4 and 5 capsules.
            Collider collider = (i / 2 % 3) switch
            {
                0 => target.AddComponent<BoxCollider>(),
                1 => target.AddComponent<SphereCollider>(),
                _ => target.AddComponent<CapsuleCollider>(),
            };
            collider.center = new Vector3(Next(-0.5f, 0.5f), Next(-0.5f, 0.5f), Next(-0.5f, 0.5f));
            if (collider is BoxCollider box) box.size = new Vector3(Next(0.2f, 2f), Next(0.2f, 2f), Next(0.2f, 2f));
            if (collider is CapsuleCollider capsule)
            {
                capsule.direction = i % 3;
                capsule.radius = Next(0.1f, 0.6f);
                // The height can come out below twice the radius, such as 0.5 against 1.2, so
                // capsules too short for their caps are compared as well.
                capsule.height = Next(0.5f, 3f);
            }
            var point = new Vector3(Next(-5f, 5f), Next(-5f, 5f), Next(-5f, 5f));
            float radius = Next(0.1f, 3f);
            float distance = collider.DistanceTo(point);
            // Right at the surface the two may round either way.
            if (MathF.Abs(distance - radius) < 1e-3f) continue;
            bool reached = world.Physics.OverlapSphere(point, radius).Contains(collider);
            // The comparison with the radius binds tighter than ==, so this reads as reached ==
            // (distance <= radius). Touching exactly counts as reached.
            Assert.True(reached == distance <= radius, $"case {i}: {collider.GetType().Name} at {distance} from the point, sphere of {radius}, query said {reached}");
            checkedCases++;
        }
        // Cases skipped at the surface are not counted, so this keeps the test from passing by
        // skipping: at least 251 of the 300 must really have been compared.
        Assert.True(checkedCases > 250);
    }
}

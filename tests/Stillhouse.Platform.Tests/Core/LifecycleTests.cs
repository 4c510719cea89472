/*
 * Covers the life of objects and components, from first activation to destruction, and the
 * searches that find them in a world. Moments logs its callbacks, so a test can compare the full
 * sequence after changing activation, enabling or parentage and stepping the world. Awake and
 * OnEnable come as soon as a component is on an active object, Start and Update wait for a frame,
 * and destruction waits for the end of one. The search tests rely on the same rules, because
 * inactive objects are skipped by default and destroyed ones must drop out of the results.
 */
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Moments : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Moments>? OnStart;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start()
        {
            Calls.Add("Start");
            OnStart?.Invoke(this);
        }
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void AnInactiveObjectGetsNoCallsUntilItFirstBecomesActive()
    {
        var world = new World();
        var parent = new GameObject("parent", world);
        parent.SetActive(false);
        var child = new GameObject("child", world);
        // The child must sit under the inactive parent before it gets its component; on an active
        // object, AddComponent would run Awake at once.
        child.Transform.SetParent(parent.Transform);
        var moments = child.AddComponent<Moments>();
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.Empty(moments.Calls);
        // The child itself is active and the behaviour enabled; the inactive parent alone makes
        // this false.
        Assert.False(moments.IsActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, moments.Calls);
        world.Step(0.02f);
        // Switching off and on again repeats OnDisable and OnEnable, but not Awake or Start, which
        // belong to the first activation.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable" }, moments.Calls);
    }

    [Fact]
    public void ADisabledBehaviourWaitsForItsFirstFrameUntilEnabled()
    {
        var world = new World();
        var moments = new GameObject("m", world).AddComponent<Moments>();
        // Awake and OnEnable already ran inside AddComponent, so disabling now logs OnDisable, and
        // Start is held back until a frame finds the behaviour enabled.
        moments.Enabled = false;
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, moments.Calls);
        moments.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update" }, moments.Calls);
    }

    [Fact]
    public void ABehaviourMadeDuringStartHasItsFirstFrameOnTheNextFrame()
    {
        var world = new World();
        Moments? made = null;
        var maker = new GameObject("maker", world).AddComponent<Moments>();
        // The new behaviour appears while the world is handing out Start calls, and must not be
        // swept into that same frame.
        maker.OnStart = _ => made = new GameObject("made", world).AddComponent<Moments>();
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable" }, made!.Calls);
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, made.Calls);
    }

    [Fact]
    public void DestroyedObjectsAndComponentsCountAsMissingAfterTheFrame()
    {
        var world = new World();
        var root = new GameObject("root", world);
        var child = new GameObject("child", world);
        child.Transform.SetParent(root.Transform);
        var moments = child.AddComponent<Moments>();
        // Here the component is destroyed rather than its object, so the object called "lone" has
        // to outlive it.
        var lone = new GameObject("lone", world).AddComponent<Moments>();
        world.Step(0.02f);

        EngineObject.Destroy(root);
        EngineObject.Destroy(lone);
        Assert.True(root.IsAlive() && moments.IsAlive(), "destruction waits for the end of the frame");
        world.Step(0.02f);

        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(moments.IsAlive());
        Assert.False(lone.IsAlive());
        Assert.True(lone.GameObject.IsAlive());
        // IsAlive accepts a null reference and answers false, so callers need no separate null
        // check.
        Assert.False(((EngineObject?)null).IsAlive());
        // The second Update belongs to the frame after Destroy was called: a doomed behaviour
        // still gets that frame, then OnDisable and OnDestroy at its end.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, moments.Calls);
        Assert.Null(world.FindFirst<Moments>());
        Assert.Null(lone.GameObject.GetComponent<Moments>());
        Assert.Equal(new[] { "lone" }, world.Objects.Select(o => o.Name));
    }

    [Fact]
    public void SearchesSkipInactiveObjectsUnlessAskedAndFindByTagAndInChildren()
    {
        var world = new World();
        var house = new GameObject("House", world);
        var hall = new GameObject("Hall", world) { Tag = "Room" };
        hall.Transform.SetParent(house.Transform);
        var cellar = new GameObject("Cellar", world) { Tag = "Room" };
        cellar.Transform.SetParent(house.Transform);
        var inHall = hall.AddComponent<Moments>();
        var inCellar = cellar.AddComponent<Moments>();
        // Deactivated after its component was added, so the cellar has a component that has been
        // awake and is now hidden from default searches.
        cellar.SetActive(false);

        Assert.Same(inHall, world.FindFirst<Moments>());
        Assert.Equal(new[] { inHall }, world.FindAll<Moments>());
        Assert.Equal(new[] { inHall, inCellar }, world.FindAll<Moments>(includeInactive: true));
        Assert.Equal(new[] { hall }, world.FindAllWithTag("Room"));
        Assert.Same(hall, world.FindWithTag("Room"));
        Assert.Equal(new[] { inHall }, house.GetComponentsInChildren<Moments>());
        Assert.Equal(new[] { inHall, inCellar }, house.GetComponentsInChildren<Moments>(includeInactive: true));
        // The search begins with the object itself, so it finds the cellar's own component, and
        // without the flag skips it because the cellar is inactive.
        Assert.Same(inCellar, cellar.GetComponentInChildren<Moments>(includeInactive: true));
        Assert.Null(cellar.GetComponentInChildren<Moments>());
        Assert.Same(hall.Transform, house.Transform.Find("Hall"));
        Assert.Same(house.Transform, inHall.GetComponentInParent<Transform>()!.Root);
    }

    private sealed class Lamp : Component { }

    /// <summary>
    /// A second component type, added to show that a search for Lamp is not disturbed by its
    /// neighbours.
    /// </summary>
    private sealed class Heater : Component { }

    [Fact]
    public void SearchesByTypeFollowLaterAdditionsAndRemovalsAndKeepTheOrderOfObjects()
    {
        var world = new World();
        var first = new GameObject("first", world);
        var second = new GameObject("second", world);
        var onSecond = second.AddComponent<Lamp>();
        // The first search makes the type's list; everything after must reach it.
        Assert.Equal(new[] { onSecond }, world.FindAll<Lamp>());

        // Results are ordered by object and then by component within the object, not by when a
        // component was added: onFirst is newer than onSecond but precedes it, and secondAgain is
        // newer than onThird but precedes it too.
        var onFirst = first.AddComponent<Lamp>();
        var third = new GameObject("third", world);
        var onThird = third.AddComponent<Lamp>();
        var secondAgain = second.AddComponent<Lamp>();
        second.AddComponent<Heater>();
        Assert.Equal(new[] { onFirst, onSecond, secondAgain, onThird }, world.FindAll<Lamp>());
        Assert.Same(onFirst, world.FindFirst<Lamp>());
        // A search for a base type lists every kind of component under it, in the same order.
        Assert.Equal(new Component[] { onFirst, onSecond, secondAgain, onThird }, world.FindAll<Component>().OfType<Lamp>());

        // Two ways to leave the default result: the deactivated lamp comes back with
        // includeInactive, the destroyed one is gone from both lists.
        first.SetActive(false);
        EngineObject.Destroy(onSecond);
        world.Step(0.01f);
        Assert.Equal(new[] { secondAgain, onThird }, world.FindAll<Lamp>());
        Assert.Equal(new[] { onFirst, secondAgain, onThird }, world.FindAll<Lamp>(includeInactive: true));
        Assert.Same(secondAgain, world.FindFirst<Lamp>());

        // Destroying an object takes its components along, so onThird leaves the Lamp list and the
        // Transform list shrinks to two.
        EngineObject.Destroy(third);
        world.Step(0.01f);
        Assert.Equal(new[] { secondAgain }, world.FindAll<Lamp>());
        Assert.Equal(new[] { first.Transform, second.Transform }, world.FindAll<Transform>(includeInactive: true));
    }
}

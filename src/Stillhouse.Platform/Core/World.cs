using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Core;

/// <summary>
/// Everything that exists while the game runs: the scene objects, their behaviours, the clock, the
/// routines and the engine's systems, and the frame loop that drives them. One world runs on the
/// main thread; the newest world is <see cref="Current"/>, which is what behaviours' static
/// helpers (<see cref="Time"/>, finds, destroy) talk to.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly ComponentRegistry registry = new();
    private readonly List<Behaviour?> updated = new();
    private readonly List<Behaviour?> fixedUpdated = new();
    private readonly List<Behaviour?> inverseKinematics = new();
    private readonly List<Behaviour> waitingForStart = new();
    private readonly List<GameObject> pendingCreation = new();
    private readonly HashSet<GameObject> pendingSet = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly HashSet<GameObject> keptAcrossLoads = new();
    private int deferDepth;
    private bool listsNeedCompaction;

    public World()
    {
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem();
        Audio = new AudioSystem(this);
        Input = new InputSystem();
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The world behaviours live in: the one most recently created or made current.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world exists yet; create a World first.");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    /// <summary>Puts back whatever was current before a temporary switch (null included).</summary>
    internal static void RestoreCurrent(World? previous) => current = previous;

    /// <summary>Set by <see cref="Quit"/>: the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame (the pause menu's quit).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>True while <see cref="Step"/> runs; scene loads asked meanwhile wait for the end of the frame.</summary>
    public bool IsInStep { get; private set; }

    public FrameClock Clock { get; }
    public VirtualScreen Screen { get; } = new();
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public SceneManager Scenes { get; }

    /// <summary>
    /// For the benches, null in the game: when set, each step of the frame and each behaviour's
    /// per-frame moment that allocated managed memory on the frame's thread is reported with the
    /// step's name, the behaviour (null for a step of the engine's own) and the bytes, so a frame
    /// that allocates can be traced to what did. Reports allocate nothing here.
    /// </summary>
    public static Action<string, Behaviour?, long>? AllocationWatch { get; set; }

    private static void NoteAllocation(string step, Behaviour? behaviour, ref long mark)
    {
        if (AllocationWatch is not { } watch) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now > mark) watch(step, behaviour, now - mark);
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Draws the cameras; the headless host keeps the one that draws nothing.</summary>
    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Every scene object that exists, parents before their children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal IReadOnlyList<Behaviour?> InverseKinematicsBehaviours => inverseKinematics;

    /// <summary>
    /// One frame, in this order:
    /// 1. pending creations: creation and enable calls of objects made while creation was deferred;
    /// 2. "before its first frame" for every behaviour that has not had it;
    /// 3. zero or more fixed steps, each: behaviours' physics step, the physics world step, then
    ///    contact and trigger notifications;
    /// 4. interface input (clicks, drags, typing) to the widgets;
    /// 5. behaviours' per-frame moment;
    /// 6. routines resume;
    /// 7. sound: playback clocks, the listener and the mixer;
    /// 8. the animator's pass with inverse kinematics;
    /// 9. rendering with each camera's post-process step;
    /// 10. deferred destruction;
    /// 11. scene loading: a load asked for during the frame, then one stage of each background load.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        var previous = current;
        current = this;
        IsInStep = true;
        try
        {
            long mark = AllocationWatch is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            Clock.BeginFrame(unscaledDeltaTime);
            Input.BeginFrame();
            NoteAllocation("clock and input", null, ref mark);
            FlushPendingCreations();
            NoteAllocation("creations", null, ref mark);
            RunStarts();
            NoteAllocation("starts", null, ref mark);
            int fixedSteps = Clock.TakeFixedSteps();
            for (int i = 0; i < fixedSteps; i++) RunFixedStep();
            NoteAllocation("fixed steps", null, ref mark);
            Ui.ProcessInput();
            NoteAllocation("interface input", null, ref mark);
            RunUpdates();
            mark = AllocationWatch is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            Routines.ResumeAll();
            NoteAllocation("routines", null, ref mark);
            Audio.Update();
            NoteAllocation("sound", null, ref mark);
            Animation.RunPass(this);
            NoteAllocation("animation", null, ref mark);
            Renderer.Render(this);
            NoteAllocation("rendering", null, ref mark);
            ProcessDestroyQueue();
            NoteAllocation("destruction", null, ref mark);
            Scenes.EndOfFrame();
            Input.EndFrame();
            NoteAllocation("scene loading", null, ref mark);
        }
        finally
        {
            IsInStep = false;
            current = previous ?? this;
        }
    }

    private void RunStarts()
    {
        // Only those waiting when the pass begins: a behaviour made by a Start call has its first
        // frame next frame, like any other made during a frame.
        int count = waitingForStart.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = waitingForStart[i];
            if (behaviour.Started || behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled) continue;
            behaviour.Started = true;
            Invoke(behaviour, static b => b.Start());
        }
        waitingForStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private void RunFixedStep()
    {
        Clock.EnterFixedStep();
        try
        {
            int count = fixedUpdated.Count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = fixedUpdated[i];
                if (behaviour is null || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                Invoke(behaviour, static b => b.FixedUpdate());
            }
            Physics.Step(Clock.FixedDeltaTime);
        }
        finally
        {
            Clock.LeaveFixedStep();
        }
    }

    private void RunUpdates()
    {
        int count = updated.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = updated[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            long mark = AllocationWatch is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            Invoke(behaviour, static b => b.Update());
            NoteAllocation("update", behaviour, ref mark);
        }
    }

    /// <summary>Calls a moment; a failing behaviour is logged and the frame goes on.</summary>
    internal static void Invoke(Behaviour behaviour, Action<Behaviour> moment)
    {
        try
        {
            moment(behaviour);
        }
        catch (Exception exception)
        {
            Log.Error($"{behaviour.GetType().Name} on {behaviour.Name} failed: {exception}");
        }
    }

    internal static void Invoke<T>(Behaviour behaviour, Action<Behaviour, T> moment, T argument)
    {
        try
        {
            moment(behaviour, argument);
        }
        catch (Exception exception)
        {
            Log.Error($"{behaviour.GetType().Name} on {behaviour.Name} failed: {exception}");
        }
    }

    // ---- creation and activity ----

    internal void Register(GameObject gameObject)
    {
        gameObject.RegistryOrder = registry.NextOrder();
        objects.Add(gameObject);
        if (deferDepth > 0)
        {
            pendingCreation.Add(gameObject);
            pendingSet.Add(gameObject);
        }
    }

    /// <summary>
    /// Holds back creation and enable calls for objects made until the returned scope ends; they
    /// come at the start of the next frame (or at <see cref="FlushPendingCreations"/>). The scene
    /// loader builds a whole tree and fills its fields this way before anything wakes up.
    /// </summary>
    public IDisposable DeferCreation()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(World world) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            world.deferDepth--;
        }
    }

    public bool IsDeferringCreation => deferDepth > 0;

    /// <summary>Gives deferred objects their creation and enable calls now.</summary>
    public void FlushPendingCreations()
    {
        if (deferDepth > 0 || pendingCreation.Count == 0) return;
        var batch = pendingCreation.ToArray();
        pendingCreation.Clear();
        pendingSet.Clear();
        foreach (var gameObject in batch)
        {
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            foreach (var component in gameObject.Components.ToArray()) Wake(component);
        }
    }

    /// <summary>Discards deferred objects without waking them (a scene load that failed halfway).</summary>
    internal void DiscardPendingCreations(IEnumerable<GameObject> built)
    {
        var doomed = built.ToHashSet();
        pendingCreation.RemoveAll(doomed.Contains);
        pendingSet.ExceptWith(doomed);
        foreach (var gameObject in doomed.Where(g => g.Transform.Parent is null || !doomed.Contains(g.Transform.Parent.GameObject)))
            DestroyImmediate(gameObject);
    }

    internal void ComponentAdded(Component component)
    {
        component.RegistryOrder = registry.NextOrder();
        registry.Added(component);
        if (component is Behaviour behaviour)
        {
            behaviour.Moments = BehaviourMomentTable.For(behaviour.GetType());
        }
        component.OnAttached();
        if (IsPending(component.GameObject)) return;
        if (component.GameObject.ActiveInHierarchy) Wake(component);
    }

    private bool IsPending(GameObject gameObject) => pendingSet.Count > 0 && pendingSet.Contains(gameObject);

    private void Wake(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is not Behaviour behaviour)
        {
            component.OnActiveChanged(true);
            return;
        }
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            if ((behaviour.Moments & BehaviourMoments.Update) != 0) updated.Add(behaviour);
            if ((behaviour.Moments & BehaviourMoments.FixedUpdate) != 0) fixedUpdated.Add(behaviour);
            if ((behaviour.Moments & BehaviourMoments.AnimatorIK) != 0) inverseKinematics.Add(behaviour);
            Invoke(behaviour, static b => b.Awake());
        }
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.EnableCalled && !behaviour.IsDestroyed)
            EnableNow(behaviour);
    }

    private void EnableNow(Behaviour behaviour)
    {
        behaviour.EnableCalled = true;
        if (!behaviour.Started) waitingForStart.Add(behaviour);
        Invoke(behaviour, static b => b.OnEnable());
    }

    private static void DisableNow(Behaviour behaviour)
    {
        behaviour.EnableCalled = false;
        Invoke(behaviour, static b => b.OnDisable());
    }

    internal void RefreshEnabledState(Behaviour behaviour)
    {
        if (!behaviour.Awoken) return;
        bool shouldBeEnabled = behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy;
        if (shouldBeEnabled && !behaviour.EnableCalled) EnableNow(behaviour);
        else if (!shouldBeEnabled && behaviour.EnableCalled) DisableNow(behaviour);
    }

    internal void ParentChanged(GameObject gameObject) => RefreshActivity(gameObject);

    /// <summary>Recomputes activity below an object and gives each change its calls.</summary>
    internal void RefreshActivity(GameObject root)
    {
        // Showing and hiding a prompt is an every-few-frames thing, so the lists are pooled; the
        // calls below may switch other objects and come back here, each level with its own lists.
        var subtree = RentList(objectLists);
        var snapshot = RentList(componentLists);
        try
        {
            Collect(root.Transform, subtree);
            for (int i = 0; i < subtree.Count; i++)
            {
                var gameObject = subtree[i];
                var parent = gameObject.Transform.Parent;
                bool active = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
                if (active == gameObject.ActiveInHierarchy || gameObject.IsDestroyed) continue;
                gameObject.ActiveInHierarchy = active;
                if (IsPending(gameObject)) continue;
                snapshot.Clear();
                snapshot.AddRange(gameObject.ComponentList);
                for (int c = 0; c < snapshot.Count; c++)
                {
                    var component = snapshot[c];
                    if (active)
                    {
                        Wake(component);
                    }
                    else if (component is Behaviour behaviour)
                    {
                        behaviour.StopAllRoutines();
                        if (behaviour.EnableCalled) DisableNow(behaviour);
                    }
                    else
                    {
                        component.OnActiveChanged(false);
                    }
                }
            }
        }
        finally
        {
            ReturnList(objectLists, subtree);
            ReturnList(componentLists, snapshot);
        }
    }

    private readonly Stack<List<GameObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    private static List<T> RentList<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void ReturnList<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    private static void Collect(Transform transform, List<GameObject> into)
    {
        into.Add(transform.GameObject);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject target)
    {
        if (target is Transform)
        {
            Log.Warning("A transform cannot be destroyed on its own; destroy its scene object instead.");
            return;
        }
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    private void ProcessDestroyQueue()
    {
        // Destroy calls made by OnDestroy are handled in the same pass.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch) DestroyImmediate(target);
        }
        if (listsNeedCompaction)
        {
            updated.RemoveAll(static b => b is null);
            fixedUpdated.RemoveAll(static b => b is null);
            inverseKinematics.RemoveAll(static b => b is null);
            listsNeedCompaction = false;
        }
    }

    /// <summary>Removes an object or component now, with its disable and destroy calls.</summary>
    internal void DestroyImmediate(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is GameObject gameObject)
        {
            var subtree = new List<GameObject>();
            Collect(gameObject.Transform, subtree);
            foreach (var member in subtree)
                foreach (var component in member.Components.ToArray())
                    RemoveComponent(component);
            gameObject.Transform.DetachFromParentForDestroy();
            foreach (var member in subtree)
            {
                member.IsDestroyed = true;
                member.ActiveInHierarchy = false;
                objects.Remove(member);
                keptAcrossLoads.Remove(member);
            }
        }
        else if (target is Component component)
        {
            RemoveComponent(component);
            component.GameObject.RemoveComponentEntry(component);
        }
        else
        {
            // Assets such as materials hold no scene state: destroying one only marks it.
            target.IsDestroyed = true;
        }
    }

    private void RemoveComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            if (behaviour.EnableCalled) DisableNow(behaviour);
            if (behaviour.Awoken) Invoke(behaviour, static b => b.OnDestroy());
            ClearSlot(updated, behaviour);
            ClearSlot(fixedUpdated, behaviour);
            ClearSlot(inverseKinematics, behaviour);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            component.OnActiveChanged(false);
        }
        component.OnRemoved();
        component.IsDestroyed = true;
        registry.Removed(component);
    }

    private void ClearSlot(List<Behaviour?> list, Behaviour behaviour)
    {
        int index = list.IndexOf(behaviour);
        if (index < 0) return;
        list[index] = null;
        listsNeedCompaction = true;
    }

    // ---- scene loads ----

    internal void KeepAcrossLoads(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root != target) Log.Warning($"Only root objects are kept across loads; keeping {root.Name}, the root of {target.Name}.");
        keptAcrossLoads.Add(root);
    }

    public bool IsKeptAcrossLoads(GameObject target) => keptAcrossLoads.Contains(target.Transform.Root.GameObject);

    /// <summary>Destroys every root object that is not kept across loads (nor among <paramref name="except"/>), now.</summary>
    internal void ClearScene(IReadOnlyCollection<GameObject>? except = null)
    {
        var spared = except is null ? null : new HashSet<GameObject>(except);
        foreach (var root in objects.Where(o => o.Transform.Parent is null && !keptAcrossLoads.Contains(o) && (spared is null || !spared.Contains(o))).ToArray())
            DestroyImmediate(root);
        pendingCreation.RemoveAll(static o => o.IsDestroyed);
        pendingSet.RemoveWhere(static o => o.IsDestroyed);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        ProcessDestroyQueue();
        registry.Sweep();
    }

    // ---- searches ----

    public T? FindFirst<T>() where T : class
    {
        if (ComponentRegistry.Lists(typeof(T))) return registry.First<T>(objects);
        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed) continue;
            var found = gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindAll(found, includeInactive);
        return found;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating: for systems that search every frame.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (ComponentRegistry.Lists(typeof(T)))
        {
            registry.Find(into, includeInactive, objects);
            return;
        }
        into.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy)) continue;
            var components = gameObject.ComponentList;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T match && !components[j].IsDestroyed) into.Add(match);
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && !objects[i].IsDestroyed && objects[i].Tag == tag) return objects[i];
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && !objects[i].IsDestroyed && objects[i].Tag == tag) found.Add(objects[i]);
        return found;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && !objects[i].IsDestroyed && objects[i].Name == name) return objects[i];
        return null;
    }
}

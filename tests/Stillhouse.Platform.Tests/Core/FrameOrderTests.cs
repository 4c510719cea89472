/*
 * Pins down the order in which a world calls its behaviours within a frame, and how coroutines
 * follow time scale and activation. Recorder logs each callback by name, and the tests compare
 * that whole log after stepping the world by chosen frame lengths. Lengths matter: a fixed step is
 * 0.02 s, so a 0.02 s frame owes one FixedUpdate and a 0.04 s frame two. Waiter counts how far its
 * coroutine got, which shows whether a wait ended or was cut off.
 */
using System.Collections;
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Platform.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnFirstUpdate;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update()
        {
            Calls.Add("Update");
            // Cleared before the call so that the hook runs in one Update, even if it throws or
            // leads back here.
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke(this);
        }
        protected internal override void OnAnimatorIK(int layerIndex) => Calls.Add("OnAnimatorIK");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnCollisionEnter(Collision collision) => Calls.Add("OnCollisionEnter");
        protected internal override void OnCollisionStay(Collision collision) => Calls.Add("OnCollisionStay");
    }

    private sealed class Waiter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Steps rises by one when the routine starts and by one more when its wait has ended.
        /// </summary>
        public IEnumerator WaitScaled(float seconds)
        {
            Steps++;
            yield return new WaitForSeconds(seconds);
            Steps++;
        }
    }

    [Fact]
    public void MomentsRunInTheDocumentedOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        var world = new World();
        // No world is named here, yet world.Step drives the object, so the world has to be
        // constructed first.
        var recorder = new GameObject("a").AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnAnimatorIK" }, recorder.Calls);

        recorder.Calls.Clear();
        // Destroy is called in the middle of Update, but OnAnimatorIK still arrives in that frame
        // before OnDisable and OnDestroy.
        recorder.OnFirstUpdate = r => EngineObject.Destroy(r.GameObject);
        world.Step(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "OnAnimatorIK", "OnDisable", "OnDestroy" }, recorder.Calls);
        Assert.False(recorder.IsAlive());
    }

    [Fact]
    public void ContactCallsComeInsideTheFixedStepAfterThePhysicsStepOfBehaviours()
    {
        var world = new World();
        var floor = new GameObject("floor", world);
        floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var crate = new GameObject("crate", world);
        // Low enough to touch the floor in the first fixed step. Placed higher, the crate would
        // fall first and OnCollisionEnter would come in a later step.
        crate.Transform.Position = new Vector3(0, 0.99f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var recorder = crate.AddComponent<Recorder>();
        world.Step(0.02f);
        // Two fixed steps are owed, so FixedUpdate and OnCollisionStay alternate twice before the
        // single Update.
        world.Step(0.04f);

        var calls = recorder.Calls.Where(c => c is not ("OnAnimatorIK")).ToList();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "OnCollisionEnter", "Update", "FixedUpdate", "OnCollisionStay", "FixedUpdate", "OnCollisionStay", "Update" }, calls);
    }

    [Fact]
    public void AnObjectCreatedDuringAFrameIsAwakeAtOnceAndUpdatesFromTheNextFrame()
    {
        var world = new World();
        Recorder? child = null;
        var parent = new GameObject("parent").AddComponent<Recorder>();
        // The child is born during its parent's Update, so it gets Awake and OnEnable on the spot,
        // while Start and Update wait for the next frame.
        parent.OnFirstUpdate = _ => child = new GameObject("child").AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.NotNull(child);
        Assert.Equal(new[] { "Awake", "OnEnable" }, child!.Calls);
        world.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnAnimatorIK" }, child.Calls);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0f, 1)]
    public void ScaledWaitsFollowTheTimeScale(float timeScale, int expectedSteps)
    {
        var world = new World();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        world.Clock.TimeScale = timeScale;
        waiter.StartRoutine(waiter.WaitScaled(0.5f));
        // StartRoutine runs the body up to its first yield before returning, so the count is 1
        // without a step.
        Assert.Equal(1, waiter.Steps);
        // Sixty frames make one second, twice the wait; at scale 0 no scaled time passes and the
        // routine stays suspended.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(expectedSteps, waiter.Steps);
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        var world = new World();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var routine = waiter.StartRoutine(waiter.WaitScaled(0.1f));
        waiter.Enabled = false;
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.Equal(2, waiter.Steps);

        waiter.Enabled = true;
        waiter.StartRoutine(waiter.WaitScaled(0.1f));
        waiter.GameObject.SetActive(false);
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        // The second routine added its first count on starting, 2 to 3; had it survived
        // deactivation, the 20 frames (0.33 s) would have brought 4.
        Assert.Equal(3, waiter.Steps);
    }
}

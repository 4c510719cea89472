/*
 * Checks that World.AllocationWatch reports a behaviour that allocates in Update, with the step's
 * name and the bytes, and stays silent while it does not. The hook is static and so shared by all
 * worlds, which is why the test filters by behaviour and resets it at the end.
 */
using System.Collections.Concurrent;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class AllocationWatchTests
{
    private sealed class Allocator : Behaviour
    {
        public bool Allocate;
        /// <summary>
        /// Keeping the array in a field makes it a real heap allocation that cannot be optimised
        /// away.
        /// </summary>
        public object? Kept;
        protected internal override void Update()
        {
            if (Allocate) Kept = new byte[1000];
        }
    }

    [Fact]
    public void ABehaviourThatAllocatesInItsUpdateIsNamedWithItsBytesAndAQuietOneIsNot()
    {
        var world = new World();
        var allocator = new GameObject("a").AddComponent<Allocator>();
        // Two steps run before the watch is set, so one-time costs of the first frames are not
        // noted.
        world.Step(0.02f);
        world.Step(0.02f);
        // Other tests' worlds step on other threads meanwhile: only this behaviour's notes count.
        var notes = new ConcurrentQueue<(string Step, long Bytes)>();
        World.AllocationWatch = (step, behaviour, bytes) =>
        {
            if (ReferenceEquals(behaviour, allocator)) notes.Enqueue((step, bytes));
        };
        try
        {
            world.Step(0.02f);
            Assert.Empty(notes);

            allocator.Allocate = true;
            world.Step(0.02f);
            var (step, bytes) = Assert.Single(notes);
            Assert.Equal("update", step);
            // The array's 1000 bytes plus its small object header; the upper bound leaves little
            // room for anything else.
            Assert.InRange(bytes, 1000, 1100);
        }
        finally
        {
            World.AllocationWatch = null;
        }
    }
}

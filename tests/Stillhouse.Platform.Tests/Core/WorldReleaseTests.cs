using System.Runtime.CompilerServices;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Tests.Scenes;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.Core;

/// <summary>
/// What is gone must be collectable: a scene loaded over, an object destroyed, a world that ended.
/// Each test keeps only weak references to what it let go of and counts what a full collection
/// leaves alive. The objects are made in methods of their own so no local keeps them.
/// </summary>
[Collection("Rendering")]
public class WorldReleaseTests : IDisposable
{
    private readonly Scenes.AssetFolder assets = new();

    public void Dispose() => assets.Dispose();

    private static int Alive(IEnumerable<WeakReference> references)
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        return references.Count(r => r.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadRoom(World world)
    {
        Assert.True(world.Scenes.LoadSceneNow("Room"));
        world.Step(1f / 60f);
        // Not through a search by type: a full search would drop the list's dead entries itself.
        return new WeakReference(world.Objects.Single(o => o.Name == "Lamp").GetComponent<SceneProbe>());
    }

    [Fact]
    public void ScenesLoadedOverAreLetGoEvenWhenTheirTypeWasSearchedForOnlyOnce()
    {
        var world = new World();
        world.Scenes.AssetsRoot = assets.Root;
        assets.Scene("Room", """{ "objects": [ { "name": "Lamp", "components": [ { "type": "SceneProbe" } ], "children": [ { "name": "Bulb" } ] } ] }""");
        var loads = new List<WeakReference>();
        for (int i = 0; i < 6; i++)
        {
            loads.Add(LoadRoom(world));
            // A search that only asks for the first one never walks the list's dead entries.
            Assert.NotNull(world.FindFirst<SceneProbe>());
        }

        Assert.Equal(0, Alive(loads.SkipLast(1)));
        Assert.NotNull(world.FindFirst<SceneProbe>());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeAndDestroy(World world)
    {
        var probe = new GameObject("Shot", world).AddComponent<SceneProbe>();
        world.Step(1f / 60f);
        EngineObject.Destroy(probe.GameObject);
        world.Step(1f / 60f);
        return new WeakReference(probe);
    }

    [Fact]
    public void ComponentsDestroyedOneAtATimeDoNotPileUpInTheSearchLists()
    {
        var world = new World();
        var kept = new GameObject("Kept", world).AddComponent<SceneProbe>();
        Assert.Same(kept, world.FindFirst<SceneProbe>());
        var destroyed = new List<WeakReference>();
        for (int i = 0; i < 200; i++) destroyed.Add(MakeAndDestroy(world));

        Assert.InRange(Alive(destroyed), 0, 2);
        Assert.Same(kept, world.FindFirst<SceneProbe>());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PointAtCanvasThenDestroyIt(World world)
    {
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        world.Step(1f / 60f);
        Assert.False(world.Ui.IsPointerOverUi(new System.Numerics.Vector2(10, 10)));
        EngineObject.Destroy(canvas.GameObject);
        world.Step(1f / 60f);
        return new WeakReference(canvas);
    }

    [Fact]
    public void ACanvasThatTookAPointerTestIsLetGoWhenDestroyed()
    {
        var world = new World();
        Assert.Equal(0, Alive(new[] { PointAtCanvasThenDestroyIt(world) }));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOneFrame()
    {
        var world = new World();
        new GameObject("Camera", world).AddComponent<Camera>();
        world.Step(1f / 60f);
        return new WeakReference(world);
    }

    [Fact]
    public void AWorldThatDrewIsLetGoOnceAnotherWorldDraws()
    {
        Graphics.Backend = new HeadlessGraphics();
        var ended = new List<WeakReference> { DrawOneFrame(), DrawOneFrame() };
        DrawOneFrame();

        Assert.Equal(0, Alive(ended));
    }
}

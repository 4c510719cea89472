using System.Numerics;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The renderer skips the faces of a closed mesh that it sees from behind (and draws an open one
/// from both sides), so every closed mesh of the house must have its triangles facing out:
/// otherwise the wall, prop or model shows only its far inside.
/// </summary>
public sealed class HouseMeshesTests : IDisposable
{
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public HouseMeshesTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    [Fact]
    public void EveryClosedMeshOfTheHouseFacesOut()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        // Models make their parts before their first frame.
        world.Step(0.02f);
        var insideOut = new List<string>();
        int closed = 0, open = 0;
        foreach (var renderer in world.FindAll<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh) continue;
            if (renderer.doubleSided || !mesh.IsClosed)
            {
                open++;
                continue;
            }
            closed++;
            if (Volume(mesh) <= 0) insideOut.Add($"{renderer.GameObject.Path} ({mesh.Name})");
        }
        Assert.True(closed > 100, $"only {closed} closed meshes in the house ({open} drawn from both sides)");
        Assert.True(insideOut.Count == 0, "inside out: " + string.Join("\n", insideOut.Take(20)));
    }

    [Fact]
    public void AnOpenMeshOrAFaceTurnedOverIsNotClosedAndAnInsideOutOneHasNoVolume()
    {
        var box = Mesh.Primitive(PrimitiveType.Box);
        Assert.True(box.IsClosed);
        Assert.True(Volume(box) > 0.99);
        Assert.False(Mesh.Primitive(PrimitiveType.Plane).IsClosed);
        foreach (var shape in new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder }) Assert.True(Mesh.Primitive(shape).IsClosed, $"{shape} is open");

        var turned = (int[])box.Triangles.Clone();
        (turned[1], turned[2]) = (turned[2], turned[1]);
        Assert.False(new Mesh("One face turned", box.Vertices, box.Normals, box.Uv, turned).IsClosed);
        for (int i = 3; i < turned.Length; i += 3) (turned[i + 1], turned[i + 2]) = (turned[i + 2], turned[i + 1]);
        var insideOut = new Mesh("Inside out", box.Vertices, box.Normals, box.Uv, turned);
        Assert.True(insideOut.IsClosed);
        Assert.True(Volume(insideOut) < 0);
    }

    /// <summary>The volume the triangles enclose: positive when they face out, negative inside out.</summary>
    private static double Volume(Mesh mesh)
    {
        double volume = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            volume += Vector3.Dot(a, Mesh.FaceNormal(a, b, c)) / 6.0;
        }
        return volume;
    }
}

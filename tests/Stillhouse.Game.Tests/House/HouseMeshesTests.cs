using System.Numerics;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The renderer skips the faces it sees from behind, so every mesh of the house must be closed
/// with its triangles facing out, or be marked as drawn from both sides: otherwise a wall, a
/// prop or a model shows a hole where its inside would have been drawn.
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
    public void EveryMeshOfTheHouseIsClosedAndFacesOutOrIsDrawnFromBothSides()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        // Models make their parts before their first frame.
        world.Step(0.02f);
        var problems = new List<string>();
        var checkedMeshes = new Dictionary<Mesh, string?>();
        int renderers = 0;
        foreach (var renderer in world.FindAll<MeshRenderer>(includeInactive: true))
        {
            if (renderer.doubleSided || renderer.Mesh is not { } mesh) continue;
            renderers++;
            if (!checkedMeshes.TryGetValue(mesh, out var problem)) checkedMeshes[mesh] = problem = Problem(mesh);
            if (problem is not null) problems.Add($"{renderer.GameObject.Path} ({mesh.Name}): {problem}");
        }
        Assert.True(renderers > 100, $"only {renderers} meshes in the house");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Fact]
    public void AnOpenOrInsideOutMeshIsCaught()
    {
        var quad = Mesh.Primitive(PrimitiveType.Plane);
        Assert.NotNull(Problem(quad));
        var box = Mesh.Primitive(PrimitiveType.Box);
        Assert.Null(Problem(box));
        var turned = (int[])box.Triangles.Clone();
        for (int i = 0; i < turned.Length; i += 3) (turned[i + 1], turned[i + 2]) = (turned[i + 2], turned[i + 1]);
        Assert.NotNull(Problem(new Mesh("Inside out", box.Vertices, box.Normals, box.Uv, turned)));
    }

    /// <summary>
    /// Why a mesh would show holes when culled, or null: corners at the same place count as one
    /// (a seam of the texture is no gap), each edge must meet exactly one edge running back the
    /// other way, and the enclosed volume must be positive when the triangles face out.
    /// </summary>
    private static string? Problem(Mesh mesh)
    {
        var corner = new int[mesh.Vertices.Length];
        var places = new Dictionary<(long, long, long), int>();
        for (int i = 0; i < corner.Length; i++)
        {
            var v = mesh.Vertices[i];
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!places.TryGetValue(key, out corner[i])) places[key] = corner[i] = places.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = corner[t[i]], b = corner[t[i + 1]], c = corner[t[i + 2]];
            if (a == b || b == c || c == a) continue; // a pole's sliver has no area
            foreach (var edge in new[] { (a, b), (b, c), (c, a) }) edges[edge] = edges.GetValueOrDefault(edge) + 1;
            Vector3 p = mesh.Vertices[t[i]], q = mesh.Vertices[t[i + 1]], r = mesh.Vertices[t[i + 2]];
            volume += Vector3.Dot(p, Mesh.FaceNormal(p, q, r)) / 6.0;
        }
        foreach (var ((from, to), count) in edges)
        {
            if (count > 1) return "two triangles run along one edge the same way (a face turned over)";
            if (!edges.ContainsKey((to, from))) return "an edge with a triangle on one side only (an opening)";
        }
        return volume > 0 ? null : "its triangles face inward";
    }
}

/*
 * Tests the figure's model at two levels. Read looks at the loaded data alone: triangles, skin,
 * clips, bones and texture. Stage puts the model in a world, starts a clip and hands back the
 * animator and root, after which SkinInWorld measures the bent skin in world space as the world
 * steps. Since the root stays at the origin, heights can be read straight from the Y coordinates.
 */
using System.Numerics;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Monster;

/// <summary>The figure's model as the engine reads, spawns, plays and bends it.</summary>
public sealed class FigureModelTests
{
    private const string File = "Models/figure.glb";

    private static Model Read() => GltfModelLoader.Read(RepositoryFolders.Assets, File) ?? throw new InvalidOperationException($"{File} did not load");

    [Fact]
    public void ItLoadsWithItsSkeletonItsClipsAndFewTriangles()
    {
        var model = Read();
        // Triangles holds three vertex indices for each triangle, so 3000 entries count as 1000.
        int triangles = model.Parts.Sum(p => p.Mesh.Triangles.Length / 3);
        Assert.InRange(triangles, 1000, 8000);
        // Skin is an index, with a negative value for a part that has none; such a part would not
        // follow the bones.
        Assert.All(model.Parts, part => Assert.True(part.Skin >= 0, $"{part.Name} is not skinned"));
        // The comparison covers order as well as names, so adding, dropping or reordering a clip
        // fails here.
        Assert.Equal(new[] { "Idle", "Walk", "Stoop", "Lunge" }, model.Clips.Select(c => c.Name));
        var names = model.Nodes.Select(n => n.Name).ToList();
        foreach (var bone in new[] { "Hips", "Spine", "Neck", "Head", "Left Shoulder", "Right Elbow", "Left Wrist", "Right Fingers", "Left Knee", "Right Ankle" })
            Assert.Contains(bone, names);
        var face = model.Nodes.Single(n => n.Name == "Face");
        // Parent is an index into Nodes. The face has to hang from the head, or it would not move
        // with it.
        Assert.Equal("Head", model.Nodes[face.Parent].Name);
        Assert.NotNull(model.Parts.First().Texture);
    }

    /// <summary>A figure on the floor of a world of its own, its model made, playing <paramref name="clip"/>.</summary>
    private static (World World, Animator Animator, Transform Root) Stage(string clip)
    {
        var world = new World();
        var root = new GameObject("Figure", world);
        root.AddComponent<MeshRenderer>().meshFile = File;
        // Nothing here adds the Animator: it appears on the root once the world has stepped with
        // the model file set, so the lookup must come after this.
        world.Step(0.02f);
        var animator = root.GetComponent<Animator>()!;
        animator.Play(clip);
        return (world, animator, root.Transform);
    }

    /// <summary>
    /// The sequence is lazy and reads the meshes when it is enumerated, so call it again after
    /// stepping to get the new pose.
    /// </summary>
    private static IEnumerable<Vector3> SkinInWorld(Transform root) =>
        root.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>().SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)));

    [Theory]
    [InlineData("Idle", 6f)]
    [InlineData("Walk", 2.6f)]
    [InlineData("Stoop", 3f)]
    [InlineData("Lunge", 1f)]
    public void ItStandsOnItsOriginThroughEachClip(string clip, float seconds)
    {
        var (world, _, root) = Stage(clip);
        // Each pass plays five steps of 0.02 s before measuring, so the pose seen is that of t +
        // 0.1 s, the time the message reports.
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            for (int i = 0; i < 5; i++) world.Step(0.02f);
            float lowest = SkinInWorld(root).Min(v => v.Y);
            // The band allows the feet to sink 3 cm or lift 4 cm; beyond that the figure would
            // look buried or floating.
            Assert.True(lowest is > -0.03f and < 0.04f, $"{clip} at {t + 0.1f:0.0} s: the lowest point of the skin is at {lowest:0.000} m");
        }
    }

    [Fact]
    public void ItStandsTallAndStoopsItsEyesDownToABoys()
    {
        var (world, animator, root) = Stage("Idle");
        world.Step(0.02f);
        var face = root.GameObject.GetComponentsInChildren<Transform>().Single(t => t.Name == "Face");
        Assert.InRange(SkinInWorld(root).Max(v => v.Y), 2.3f, 2.5f);
        Assert.InRange(face.Position.Y, 2.1f, 2.3f);

        animator.Play("Stoop");
        // A hundred steps make 2 s, within the 3 s over which the stoop is played in the clip
        // test.
        for (int i = 0; i < 100; i++) world.Step(0.02f);
        Assert.InRange(face.Position.Y, 1.5f, 1.7f);
        // Lower eyes alone could come from sinking straight down; the forward distance shows that
        // the body bends.
        Assert.True(face.Position.Z > 0.3f, $"the face should come forward as it stoops, not {face.Position.Z:0.00}");
    }
}

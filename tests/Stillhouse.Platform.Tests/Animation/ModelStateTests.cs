/*
 * Plays the clips of a small skinned arm in a world without a window and judges each pose by where
 * one vertex of the bent mesh lies. The constructor points the static AssetFolder.Root at a
 * temporary folder and saves the arm there; Dispose puts the old root back. Arm builds the world
 * and steps it once so that the model exists, and Run then advances it in steps of 0.02 seconds.
 * Other tests check how scene objects merge with the model's nodes, when the skin is bent again
 * and how an unknown default state is reported.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Tests.Rendering;

namespace Stillhouse.Platform.Tests.Animation;

/// <summary>A model's nodes and clips as an animator and a scene use them: named objects, blends, clips that play once.</summary>
[Collection("Rendering")]
public sealed class ModelStateTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stillhouse-states").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the change below.
    /// </summary>
    private readonly string previousRoot = AssetFolder.Root;

    public ModelStateTests()
    {
        AssetFolder.Root = Path.Combine(folder, "Assets");
        Directory.CreateDirectory(Path.Combine(AssetFolder.Root, "Models"));
        // Cleared here and again in Dispose, so that no model loaded under one root is reused
        // under another.
        GltfModelLoader.ClearCache();
        // A test below counts warnings, so entries left by earlier tests must be gone.
        Log.Clear();
        GltfFixtures.SkinnedArm().SaveGLB(Path.Combine(AssetFolder.Root, "Models", "arm.glb"));
    }

    public void Dispose()
    {
        AssetFolder.Root = previousRoot;
        GltfModelLoader.ClearCache();
        Directory.Delete(folder, true);
    }

    /// <summary>The arm's owner, with an animator set up by <paramref name="configure"/>, its model made; the tip of the arm is vertex 4.</summary>
    private static (World World, Animator Animator, Func<Vector3> Tip) Arm(Action<Animator>? configure = null)
    {
        var world = new World();
        var owner = new GameObject("Arm", world);
        var animator = owner.AddComponent<Animator>();
        // Runs before the renderer is added and the world is stepped, so the settings are in place
        // when the model's clips arrive.
        configure?.Invoke(animator);
        owner.AddComponent<MeshRenderer>().meshFile = "Models/arm.glb";
        // The model is made during this step; before it there is no skinned renderer to find.
        world.Step(0.02f);
        var skin = owner.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Each call reads the vertex anew and returns a copy, so a position kept earlier does not
        // follow the arm.
        return (world, animator, () => skin.Mesh!.Vertices[4]);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding guards against a quotient just under a whole number: 0.98 / 0.02 has to give 49
        // steps, where plain truncation could give 48.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) world.Step(0.02f);
    }

    [Fact]
    public void ObjectsNamedLikeNodesBecomeThoseNodesWithWhatTheyCarry()
    {
        var world = new World();
        var owner = new GameObject("Arm", world);
        // Authored flat under the owner, as a prefab names the bones its scenes point at.
        var elbow = new GameObject("Elbow", world).Transform;
        elbow.SetParent(owner.Transform, false);
        // A position far from the node's own, so the later check shows that the model's value
        // replaced it.
        elbow.LocalPosition = new Vector3(5f, 5f, 5f);
        var tag = new GameObject("Tag", world).Transform;
        tag.SetParent(elbow, false);
        tag.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.meshFile = "Models/arm.glb";
        world.Step(0.02f);

        var nodes = renderer.ModelNodes!;
        Assert.Same(elbow, nodes.Single(n => n.Name == "Elbow"));
        Assert.Equal("Shoulder", elbow.Parent!.Name);
        Assert.Equal(new Vector3(0f, 1f, 0f), elbow.LocalPosition);
        Assert.Same(elbow, tag.Parent);
        // The elbow's height of 1 plus the tag's own 0.5: the child kept its local place while its
        // parent moved.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), owner.Transform.InverseTransformPoint(tag.Position));
        Assert.Single(owner.GetComponentsInChildren<Transform>(), t => t.Name == "Elbow");
    }

    [Fact]
    public void AClipBlendsInFromTheClipBeforeOverTheCrossFade()
    {
        var (world, animator, tip) = Arm(a =>
        {
            a.crossFade = 0.4f;
            a.playOnce = new List<string> { "Wave" };
        });
        var rest = tip();
        animator.Play("Wave");
        Run(world, 0.98f);
        var waved = tip();
        Assert.True(Vector3.Distance(rest, waved) > 1f, "the wave swings the tip away");

        animator.Play("Idle");
        // Half of the 0.4 second cross-fade, so the tip has to be clearly away from both the waved
        // and the resting pose.
        Run(world, 0.2f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(Vector3.Distance(tip(), rest) > 0.3f && Vector3.Distance(tip(), waved) > 0.3f, $"half way through the blend the tip is between, at {tip()}");
        // That makes 0.5 seconds since Idle began, past the end of the blend.
        Run(world, 0.3f);
        Assert.True(Vector3.Distance(tip(), rest) < 1e-4f, $"after the blend the tip is back at rest, at {tip()}");
    }

    [Fact]
    public void AClipListedToPlayOnceHoldsItsLastPose()
    {
        var (world, animator, tip) = Arm(a => a.playOnce = new List<string> { "Wave" });
        animator.Play("Wave");
        Run(world, 1f);
        var end = tip();
        // Time goes on with no new clip; a looping wave would carry the tip away from the held
        // pose.
        Run(world, 0.6f);
        Assert.True(Vector3.Distance(end, tip()) < 1e-3f, $"held at {end}, now at {tip()}");
    }

    [Fact]
    public void ASkinStandingStillIsNotBentAndSentAgain()
    {
        var (world, animator, tip) = Arm(a => a.defaultState = "");
        var skin = world.FindFirst<SkinnedMeshRenderer>()!;
        _ = tip();
        // The version stands for the work done: it must not change over ten steps without a clip,
        // and must rise once the wave moves the bones.
        int version = skin.Mesh!.Version;
        Run(world, 0.2f);
        Assert.Equal(version, skin.Mesh!.Version);

        animator.Play("Wave");
        Run(world, 0.2f);
        Assert.True(skin.Mesh!.Version > version, "the skin moved but was not bent");
        Assert.True(Vector3.Distance(tip(), new Vector3(0f, 2f, 0f)) > 0.05f);
    }

    [Theory]
    [InlineData("Wave", 0)]
    [InlineData("Dance", 1)]
    public void ADefaultStateTheModelBringsPlaysOnceItsClipsHaveCome(string state, int warnings)
    {
        var (world, animator, _) = Arm(a => a.defaultState = state);
        world.Step(0.02f);
        // Wave is in the model and becomes the current state. Dance is not, so the state stays
        // null and one warning names it, not one per step, though the world has stepped twice.
        Assert.Equal(warnings == 0 ? state : null, animator.CurrentState);
        Assert.Equal(warnings, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains($"\"{state}\"")));
    }
}

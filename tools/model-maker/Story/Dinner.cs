/*
 * Builds the food as three meshes, one per colour, since StoryModel.Part writes one primitive for
 * each material. Lathe turns the shapes in metres and a transform sets each on the well. Part then
 * hangs the filled meshes under the root as one node.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// What Mom left on the plate: a mound of mash, two sausages and peas, sitting on the plate's well
/// (the origin is the well's surface at the plate's middle).
/// </summary>
public sealed class Dinner : IModelRecipe
{
    public string FileName => "dinner.glb";

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Dinner");
        var (mash, sausage, peas) = (new StoryMesh(), new StoryMesh(), new StoryMesh());
        // The remainder makes side 10 wobble like side 0, so the surface meets itself at the seam;
        // it has to match the 10 segments.
        mash.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.045f, 0f), new Vector2(0.042f, 0.014f), new Vector2(0.03f, 0.028f), new Vector2(0.012f, 0.035f), new Vector2(0f, 0.036f) },
            10, StoryModel.At(-0.03f, 0f, 0.01f), wobble: (side, ring) => 1f + 0.12f * MathF.Sin(side % 10 * 2.3f + ring * 1.7f));
        // The profile runs along y, so the quarter turn about z lays it along x before the yaw. At
        // height 0.011 with radius 0.012, each sausage sinks 1 mm into the well.
        foreach (var (z, turn) in new[] { (0.035f, 8f), (-0.01f, -6f) })
            sausage.Lathe(new[] { new Vector2(0f, -0.045f), new Vector2(0.008f, -0.042f), new Vector2(0.012f, -0.034f), new Vector2(0.012f, 0.034f), new Vector2(0.008f, 0.042f), new Vector2(0f, 0.045f) },
                8, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * StoryModel.At(0.045f, 0.011f, z, 0f, turn, 0f));
        var spots = new[] { (0.0f, -0.055f), (0.015f, -0.06f), (0.03f, -0.05f), (-0.01f, -0.045f), (0.005f, -0.04f), (0.025f, -0.065f), (-0.02f, -0.06f), (0.04f, -0.058f) };
        foreach (var (x, z) in spots)
            peas.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.006f, 0.003f), new Vector2(0.006f, 0.009f), new Vector2(0f, 0.012f) }, 5, StoryModel.At(x, 0f, z));
        StoryModel.Part(model, root, "Food",
            (StoryMaterials.Lit(model, "Mash", new Vector4(0.95f, 0.88f, 0.62f, 1f), 0.08f), mash),
            (StoryMaterials.Lit(model, "Sausage", new Vector4(0.6f, 0.32f, 0.16f, 1f), 0.06f), sausage),
            (StoryMaterials.Lit(model, "Peas", new Vector4(0.38f, 0.65f, 0.22f, 1f), 0.06f), peas));
        return model;
    }
}

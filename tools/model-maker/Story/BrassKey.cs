using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// The basement key Mr. Abel hid in his desk: an old brass bit key 14 cm long lying flat, its ring
/// toward +z and its two-toothed bit toward -z, bright enough to catch the torch.
/// </summary>
public sealed class BrassKey : IModelRecipe
{
    public string FileName => "brass-key.glb";

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Brass Key");
        var brass = new StoryMesh();
        const float lie = -0.01f + 0.005f;
        brass.Torus(0.022f, 0.005f, 16, 6, StoryModel.At(0f, lie, 0.045f));
        // The shank, along z, from the ring to the tip.
        brass.Lathe(new[] { new Vector2(0f, -0.07f), new Vector2(0.004f, -0.068f), new Vector2(0.004f, 0.018f), new Vector2(0.006f, 0.022f), new Vector2(0f, 0.026f) },
            8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * StoryModel.At(0f, lie, 0f));
        // The collar where the shank meets the ring, and the bit with its two teeth.
        brass.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.0065f, 0.001f), new Vector2(0.0065f, 0.007f), new Vector2(0f, 0.008f) }, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * StoryModel.At(0f, lie, 0.012f));
        brass.Box(new Vector3(0.018f, 0.006f, 0.02f), StoryModel.At(0.011f, lie, -0.058f));
        brass.Box(new Vector3(0.008f, 0.006f, 0.008f), StoryModel.At(0.024f, lie, -0.064f));
        brass.Box(new Vector3(0.008f, 0.006f, 0.006f), StoryModel.At(0.024f, lie, -0.051f));
        StoryModel.Part(model, root, "Key", (StoryMaterials.Lit(model, "Brass", new Vector4(0.86f, 0.68f, 0.28f, 1f), 0.16f), brass));
        return model;
    }
}

using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// The kitchen's full black bin bag, tied at the neck with two ears of plastic: lumpy with what is
/// inside, a dull sheen along its folds. 40 cm wide, 50 cm tall; the origin is its middle.
/// </summary>
public sealed class TrashBag : IModelRecipe
{
    public string FileName => "trash-bag.glb";

    private const int Segments = 14;

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Trash Bag");
        var sheen = new StoryPicture(64, 64, new Vector4(0.11f, 0.11f, 0.12f, 1f), seed: 21);
        // Pale folds down the plastic: the sheen a black bag shows even in a dark corner.
        sheen.Streaks(0.14f, 9);
        sheen.Grain(0.02f);
        var plastic = StoryMaterials.PaintedGlowing(model, "Black Plastic", sheen, new Vector3(0.05f, 0.05f, 0.06f));
        var bag = new StoryMesh();
        var lumps = new StoryPicture(1, 1, Vector4.Zero, seed: 5);
        var bumps = Enumerable.Range(0, Segments * 9).Select(_ => lumps.Random()).ToArray();
        var squash = Matrix4x4.CreateScale(1f, 0.96f, 0.86f) * StoryModel.At(0f, -0.25f, 0f);
        bag.Lathe(new[]
            {
                new Vector2(0f, 0f), new Vector2(0.14f, 0.004f), new Vector2(0.185f, 0.05f), new Vector2(0.198f, 0.15f),
                new Vector2(0.19f, 0.27f), new Vector2(0.15f, 0.36f), new Vector2(0.08f, 0.425f), new Vector2(0.03f, 0.45f), new Vector2(0.018f, 0.46f),
            },
            Segments, squash, wobble: (side, ring) => ring is 0 or 8 ? 1f : 0.9f + 0.2f * bumps[side % Segments * 9 + ring]);
        // The knot and the two ears of the tie.
        bag.Lathe(new[] { new Vector2(0f, 0.455f), new Vector2(0.03f, 0.465f), new Vector2(0.028f, 0.485f), new Vector2(0f, 0.495f) }, 8, squash);
        foreach (float side in new[] { -1f, 1f })
            bag.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.016f, 0.008f), new Vector2(0.011f, 0.038f), new Vector2(0f, 0.045f) },
                6, Matrix4x4.CreateScale(1f, 1f, 0.35f) * StoryModel.At(side * 0.01f, 0.48f, 0f, 0f, 0f, -side * 55f) * squash);
        StoryModel.Part(model, root, "Bag", (plastic, bag));
        return model;
    }
}

using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// Leo's dinner plate: a white china plate 26 cm across with a blue band round the rim, turned on
/// a lathe; its foot stands on the origin. The food is a model of its own (<see cref="Dinner"/>) so
/// it can go once eaten.
/// </summary>
public sealed class DinnerPlate : IModelRecipe
{
    public string FileName => "dinner-plate.glb";

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Plate");
        var (white, band) = (new StoryMesh(), new StoryMesh());
        var place = Matrix4x4.Identity;
        white.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.08f, 0f), new Vector2(0.085f, 0.004f), new Vector2(0.127f, 0.014f), new Vector2(0.13f, 0.02f) }, 24, place);
        band.Lathe(new[] { new Vector2(0.13f, 0.02f), new Vector2(0.121f, 0.019f), new Vector2(0.108f, 0.015f) }, 24, place);
        white.Lathe(new[] { new Vector2(0.108f, 0.015f), new Vector2(0.09f, 0.008f), new Vector2(0f, 0.008f) }, 24, place);
        StoryModel.Part(model, root, "Plate",
            (StoryMaterials.Lit(model, "China", new Vector4(0.93f, 0.93f, 0.9f, 1f), 0.08f), white),
            (StoryMaterials.Lit(model, "Blue Band", new Vector4(0.25f, 0.38f, 0.7f, 1f), 0.08f), band));
        return model;
    }
}

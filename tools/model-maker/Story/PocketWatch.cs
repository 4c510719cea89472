using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// Mr. Abel's gold pocket watch lying face up: a round case 9 cm across with its crown and bow,
/// a cream dial with twelve marks and hands stopped at ten to two, and a few links of chain. The
/// origin is the middle of the case; its back rests 1.5 cm below it.
/// </summary>
public sealed class PocketWatch : IModelRecipe
{
    public string FileName => "pocket-watch.glb";

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Pocket Watch");
        var (gold, dial) = (new StoryMesh(), new StoryMesh());
        var back = StoryModel.At(0f, -0.015f, 0f);
        gold.Lathe(new[]
            {
                new Vector2(0f, 0f), new Vector2(0.032f, 0.001f), new Vector2(0.04f, 0.005f), new Vector2(0.042f, 0.011f),
                new Vector2(0.04f, 0.016f), new Vector2(0.036f, 0.018f), new Vector2(0.034f, 0.017f),
            }, 20, back);
        dial.Disc(0.034f, 20, StoryModel.At(0f, -0.015f + 0.0172f, 0f));
        // Crown and bow at twelve o'clock (+z), and the chain trailing away from them.
        gold.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.005f, 0.001f), new Vector2(0.005f, 0.008f), new Vector2(0f, 0.009f) }, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * StoryModel.At(0f, -0.006f, 0.04f));
        gold.Torus(0.009f, 0.0018f, 12, 5, StoryModel.At(0f, -0.012f, 0.055f));
        // Three flat links of the chain, fallen beside the bow.
        for (int link = 0; link < 3; link++)
            gold.Torus(0.005f, 0.0012f, 8, 4, StoryModel.At(0.012f + 0.008f * link, -0.0138f, 0.064f - link * 0.004f));
        StoryModel.Part(model, root, "Watch",
            (StoryMaterials.Lit(model, "Gold", new Vector4(0.88f, 0.74f, 0.36f, 1f), 0.14f), gold),
            (StoryMaterials.PaintedGlowing(model, "Dial", Face(), new Vector3(0.1f, 0.09f, 0.07f)), dial));
        return model;
    }

    /// <summary>The dial, 96 x 96: cream, twelve marks (heavier at the quarters) and the two hands.</summary>
    private static StoryPicture Face()
    {
        var face = new StoryPicture(96, 96, new Vector4(0.93f, 0.89f, 0.78f, 1f), seed: 31);
        face.Grain(0.02f);
        var ink = new Vector4(0.12f, 0.1f, 0.1f, 1f);
        face.Ring(48, 48, 44, 2f, new Vector4(0.55f, 0.45f, 0.25f, 1f));
        for (int hour = 0; hour < 12; hour++)
        {
            float angle = MathF.Tau * hour / 12f;
            var (sx, sy) = (MathF.Sin(angle), -MathF.Cos(angle));
            float inner = hour % 3 == 0 ? 31f : 35f;
            face.Line(48 + sx * inner, 48 + sy * inner, 48 + sx * 40f, 48 + sy * 40f, hour % 3 == 0 ? 3f : 1.6f, ink);
        }
        // Stopped at ten to two.
        face.Line(48, 48, 48 + MathF.Sin(MathF.Tau * 1.83f / 12f) * 20f, 48 - MathF.Cos(MathF.Tau * 1.83f / 12f) * 20f, 3f, ink);
        face.Line(48, 48, 48 + MathF.Sin(MathF.Tau * 50f / 60f) * 30f, 48 - MathF.Cos(MathF.Tau * 50f / 60f) * 30f, 2f, ink);
        face.Disc(48, 48, 3f, ink);
        return face;
    }
}

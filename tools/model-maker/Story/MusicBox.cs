using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// His late wife's music box: a dark red lacquered box 22 x 14 x 16 cm with a lighter lid inlaid
/// with a rose in a gold border, brass corners and the winding key on its right side. The origin is
/// its middle.
/// </summary>
public sealed class MusicBox : IModelRecipe
{
    public string FileName => "music-box.glb";

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Music Box");
        var (body, lid, brass) = (new StoryMesh(), new StoryMesh(), new StoryMesh());
        var lacquer = new StoryPicture(64, 32, new Vector4(0.42f, 0.12f, 0.14f, 1f), seed: 41);
        lacquer.Streaks(0.05f, 7);
        lacquer.Grain(0.03f);
        // A gold line round each side, a little in from the edge.
        lacquer.Path(new[] { new Vector2(3, 3), new Vector2(60, 3), new Vector2(60, 28), new Vector2(3, 28) }, 1f, new Vector4(0.8f, 0.65f, 0.3f, 1f));
        body.Box(new Vector3(0.22f, 0.1f, 0.16f), StoryModel.At(0f, -0.02f, 0f));
        lid.Box(new Vector3(0.224f, 0.036f, 0.164f), StoryModel.At(0f, 0.05f, 0f), top: UvRect.Whole, sides: UvRect.Pixels(2, 100, 4, 4, 128, 96));
        foreach (float x in new[] { -0.108f, 0.108f })
            foreach (float z in new[] { -0.078f, 0.078f })
                brass.Box(new Vector3(0.012f, 0.13f, 0.012f), StoryModel.At(x, 0f, z));
        // The winding key: a short stem out of the right side and its two-winged handle.
        brass.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.004f, 0.001f), new Vector2(0.004f, 0.014f), new Vector2(0f, 0.015f) }, 6, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * StoryModel.At(0.11f, -0.01f, 0f));
        brass.Box(new Vector3(0.004f, 0.03f, 0.012f), StoryModel.At(0.126f, -0.01f, 0f));
        StoryModel.Part(model, root, "Box",
            (StoryMaterials.PaintedGlowing(model, "Lacquer", lacquer, new Vector3(0.05f, 0.015f, 0.015f)), body),
            (StoryMaterials.PaintedGlowing(model, "Inlaid Lid", Lid(), new Vector3(0.06f, 0.03f, 0.02f)), lid),
            (StoryMaterials.Lit(model, "Brass Corners", new Vector4(0.82f, 0.66f, 0.3f, 1f), 0.12f), brass));
        return model;
    }

    /// <summary>The lid, 128 x 96 seen from above: pale wood, a gold border, a red rose on its leaves.</summary>
    private static StoryPicture Lid()
    {
        var lid = new StoryPicture(128, 96, new Vector4(0.6f, 0.36f, 0.26f, 1f), seed: 43);
        lid.Streaks(0.05f, 11);
        lid.Grain(0.03f);
        var gold = new Vector4(0.85f, 0.7f, 0.32f, 1f);
        lid.Path(new[] { new Vector2(6, 6), new Vector2(121, 6), new Vector2(121, 89), new Vector2(6, 89) }, 2f, gold);
        lid.Path(new[] { new Vector2(11, 11), new Vector2(116, 11), new Vector2(116, 84), new Vector2(11, 84) }, 1f, gold);
        var leaf = new Vector4(0.25f, 0.45f, 0.2f, 1f);
        lid.Line(64, 62, 64, 78, 2f, leaf);
        lid.Line(64, 70, 48, 62, 4f, leaf);
        lid.Line(64, 72, 80, 64, 4f, leaf);
        var rose = new Vector4(0.75f, 0.15f, 0.2f, 1f);
        lid.Disc(64, 46, 15f, rose);
        foreach (float radius in new[] { 11f, 7f, 3.5f }) lid.Ring(64, 46, radius, 1.4f, new Vector4(0.5f, 0.06f, 0.1f, 1f));
        return lid;
    }
}

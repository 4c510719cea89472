using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// A homework sheet lying on the study desk with a pencil beside it: ruled paper with a red margin,
/// the subject and Leo's name at the top and the sums written down the page in pencil, each waiting
/// for its answer. The model's origin is the middle of the homework's reach box, 3.5 cm above the
/// desk top; the sheet's top edge points away from a person sitting at the desk (+z).
/// </summary>
public static class HomeworkPaper
{
    /// <summary>The desk top, below the origin.</summary>
    public const float Desk = -0.035f;
    private const float Thickness = 0.0015f;
    private const float SheetWidth = 0.216f;
    private const float SheetLength = 0.279f;

    public static ModelRoot Build(string title, string[] sums, uint seed)
    {
        var (model, root) = StoryModel.Create("Homework");
        var picture = Page(title, sums, seed);
        var paper = StoryMaterials.PaintedGlowing(model, "Ruled Paper", picture, new Vector3(0.07f, 0.07f, 0.06f));
        var sheet = new StoryMesh();
        sheet.Box(new Vector3(SheetWidth, Thickness, SheetLength), StoryModel.At(-0.035f, Desk + Thickness / 2f, 0f, 0f, -6f, 0f),
            top: UvRect.Whole, sides: UvRect.Pixels(2, 2, 2, 2, picture.Width, picture.Height));
        StoryModel.Part(model, root, "Sheet", (paper, sheet));

        var (wood, paint, eraser, ferrule, lead) = (new StoryMesh(), new StoryMesh(), new StoryMesh(), new StoryMesh(), new StoryMesh());
        Pencil.Build(paint, wood, eraser, ferrule, lead, StoryModel.At(0.125f, Desk + Pencil.Radius, -0.01f, 90f, 0f, 0f) * Matrix4x4.CreateRotationY(-12f * MathF.PI / 180f));
        StoryModel.Part(model, root, "Pencil",
            (StoryMaterials.Lit(model, "Pencil Paint", new Vector4(0.93f, 0.72f, 0.12f, 1f), 0.05f), paint),
            (Parts.Plain(model, "Pencil Wood", new Vector4(0.86f, 0.7f, 0.5f, 1f)), wood),
            (Parts.Plain(model, "Eraser", new Vector4(0.9f, 0.55f, 0.6f, 1f)), eraser),
            (Parts.Plain(model, "Ferrule", new Vector4(0.7f, 0.7f, 0.66f, 1f)), ferrule),
            (Parts.Plain(model, "Lead", new Vector4(0.15f, 0.15f, 0.17f, 1f)), lead));
        return model;
    }

    /// <summary>The page: 160 x 208 pixels, about 1.35 mm each.</summary>
    private static StoryPicture Page(string title, string[] sums, uint seed)
    {
        var page = new StoryPicture(160, 208, new Vector4(0.94f, 0.93f, 0.87f, 1f), seed);
        page.Grain(0.025f);
        var rule = new Vector4(0.55f, 0.68f, 0.85f, 1f);
        for (int y = 34; y < page.Height - 6; y += 14) page.Rect(0, y, page.Width, 1, rule);
        page.Rect(20, 0, 1, page.Height, new Vector4(0.85f, 0.35f, 0.35f, 1f));
        var ink = new Vector4(0.16f, 0.2f, 0.42f, 1f);
        page.Write(title, 26, 10, 2, ink, wander: 1.2f);
        page.Write("LEO", page.Width - 8 - StoryPicture.Measure("LEO", 2), 10, 2, ink, wander: 1.2f);
        page.Line(26, 28, 26 + StoryPicture.Measure(title, 2), 28, 1.2f, ink, shake: 0.6f);
        var pencil = new Vector4(0.3f, 0.3f, 0.34f, 1f);
        for (int i = 0; i < sums.Length; i++)
        {
            int y = 52 + i * 42;
            page.Write($"{i + 1}.", 26, y, 2, pencil, wander: 1f);
            page.Write(sums[i], 44, y, 2, pencil, wander: 1.5f);
            // The box where the answer goes.
            int x = 44 + StoryPicture.Measure(sums[i], 2) + 6;
            page.Path(new[] { new Vector2(x, y - 3), new Vector2(x + 26, y - 3), new Vector2(x + 26, y + 16), new Vector2(x, y + 16) }, 1f, pencil, shake: 0.5f);
        }
        // A rubbed-out try at the bottom, the way homework looks.
        page.Line(40, 186, 96, 182, 3f, new Vector4(0.7f, 0.7f, 0.72f, 0.5f), shake: 2f);
        return page;
    }
}

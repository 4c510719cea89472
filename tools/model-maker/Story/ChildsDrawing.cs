using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// The drawing Mr. Abel's boy made, lost in the yard: a sheet 30 x 22 cm lying on the grass with a
/// slight curl, drawn in crayon (a house with a red roof, a yellow sun, the family of three holding
/// hands on green grass, "MY FAMILY" across the sky). The origin is the middle of its reach box,
/// a centimetre above the ground.
/// </summary>
public sealed class ChildsDrawing : IModelRecipe
{
    public string FileName => "childs-drawing.glb";

    private const float Width = 0.3f;
    private const float Depth = 0.22f;

    public ModelRoot Build()
    {
        var (model, root) = StoryModel.Create("Drawing");
        var (front, back) = (new StoryMesh(), new StoryMesh());
        // A 4 x 3 grid whose corners lift a little: the curl of a sheet left out in the damp.
        float Lift(int i, int j) => 0.004f * ((i == 0 || i == 4) ? 1f : 0f) + 0.003f * (j == 3 ? 1f : 0f) + 0.0015f * ((i + j) % 2);
        Vector3 At(int i, int j, float shift) => new(-Width / 2f + Width * i / 4f, -0.0095f + Lift(i, j) + shift, -Depth / 2f + Depth * j / 3f);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
            {
                var rect = new UvRect(i / 4f, 1f - (j + 1) / 3f, (i + 1) / 4f, 1f - j / 3f);
                front.QuadIn(At(i, j, 0.0008f), At(i, j + 1, 0.0008f), At(i + 1, j + 1, 0.0008f), At(i + 1, j, 0.0008f), rect);
                back.QuadIn(At(i + 1, j, 0f), At(i + 1, j + 1, 0f), At(i, j + 1, 0f), At(i, j, 0f), UvRect.Pixels(2, 2, 2, 2, 192, 140));
            }
        var drawing = StoryMaterials.PaintedGlowing(model, "Crayon Drawing", Picture(), new Vector3(0.08f, 0.075f, 0.06f));
        StoryModel.Part(model, root, "Paper", (drawing, front), (drawing, back));
        return model;
    }

    /// <summary>The drawing, 192 x 140, in thick shaky crayon.</summary>
    private static StoryPicture Picture()
    {
        var page = new StoryPicture(192, 140, new Vector4(0.96f, 0.94f, 0.86f, 1f), seed: 51);
        page.Grain(0.03f);
        var sky = new Vector4(0.35f, 0.55f, 0.9f, 0.6f);
        for (int y = 6; y < 34; y += 5) page.Line(4, y, 186, y + 2, 3f, sky, shake: 3f);
        page.Write("MY FAMILY", 10, 10, 2, new Vector4(0.2f, 0.25f, 0.6f, 1f), wander: 2.5f);
        var sun = new Vector4(0.98f, 0.78f, 0.1f, 1f);
        page.Disc(164, 24, 11f, sun);
        for (int ray = 0; ray < 8; ray++)
        {
            float a = MathF.Tau * ray / 8f;
            page.Line(164 + MathF.Cos(a) * 14f, 24 + MathF.Sin(a) * 14f, 164 + MathF.Cos(a) * 21f, 24 + MathF.Sin(a) * 21f, 2.5f, sun, shake: 1f);
        }
        var grass = new Vector4(0.3f, 0.65f, 0.2f, 1f);
        for (int x = 2; x < 190; x += 4) page.Line(x, 136, x + 2, 120 + (x * 7 % 9), 2.5f, grass, shake: 1.5f);
        // The house: brown walls, red roof, a door and a window.
        var brown = new Vector4(0.5f, 0.3f, 0.15f, 1f);
        page.Path(new[] { new Vector2(20, 118), new Vector2(20, 80), new Vector2(70, 80), new Vector2(70, 118) }, 3f, brown, shake: 2f, closed: false);
        page.Path(new[] { new Vector2(14, 82), new Vector2(45, 54), new Vector2(76, 82) }, 4f, new Vector4(0.85f, 0.15f, 0.12f, 1f), shake: 2f);
        page.Path(new[] { new Vector2(38, 118), new Vector2(38, 98), new Vector2(50, 98), new Vector2(50, 118) }, 2.5f, brown, shake: 1.5f, closed: false);
        page.Path(new[] { new Vector2(56, 88), new Vector2(66, 88), new Vector2(66, 97), new Vector2(56, 97) }, 2f, new Vector4(0.2f, 0.4f, 0.8f, 1f), shake: 1f);
        // Father, mother in a triangle dress, and the boy, holding hands.
        Figure(page, 100, 70, 1f, new Vector4(0.2f, 0.2f, 0.25f, 1f), dress: false);
        Figure(page, 128, 72, 0.95f, new Vector4(0.75f, 0.2f, 0.55f, 1f), dress: true);
        Figure(page, 150, 88, 0.6f, new Vector4(0.9f, 0.45f, 0.1f, 1f), dress: false);
        return page;
    }

    private static void Figure(StoryPicture page, float x, float top, float size, Vector4 color, bool dress)
    {
        float head = 6f * size, body = 22f * size, leg = 18f * size;
        page.Ring(x, top + head, head, 2f, color, shake: 0.8f);
        float neck = top + head * 2f;
        if (dress) page.Path(new[] { new Vector2(x, neck), new Vector2(x - 9f * size, neck + body), new Vector2(x + 9f * size, neck + body) }, 2.5f, color, shake: 1f);
        else page.Line(x, neck, x, neck + body, 2.5f, color, shake: 1f);
        page.Line(x - 12f * size, neck + 8f * size, x + 12f * size, neck + 8f * size, 2.5f, color, shake: 1f);
        page.Line(x, neck + body, x - 7f * size, neck + body + leg, 2.5f, color, shake: 1f);
        page.Line(x, neck + body, x + 7f * size, neck + body + leg, 2.5f, color, shake: 1f);
    }
}

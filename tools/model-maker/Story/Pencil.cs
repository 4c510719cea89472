/*
 * Turns five six-sided bands end to end up the y axis, each into the caller's mesh for its
 * material, all moved by the same transform.
 */
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>A hexagonal pencil 17.5 cm long along +y: painted body, wooden cone, lead tip, metal band and eraser.</summary>
public static class Pencil
{
    /// <summary>
    /// Measured from the axis to a corner; HomeworkPaper also raises the lying pencil's axis by it.
    /// </summary>
    public const float Radius = 0.0036f;
    private const float Length = 0.175f;

    public static void Build(StoryMesh paint, StoryMesh wood, StoryMesh eraser, StoryMesh ferrule, StoryMesh lead, Matrix4x4 place)
    {
        float half = Length / 2f;
        eraser.Lathe(new[] { new Vector2(0f, -half), new Vector2(Radius * 0.9f, -half), new Vector2(Radius * 0.95f, -half + 0.008f) }, 6, place);
        ferrule.Lathe(new[] { new Vector2(Radius * 1.02f, -half + 0.008f), new Vector2(Radius * 1.02f, -half + 0.018f) }, 6, place);
        // Runs from the ferrule's top to the cone's base, -0.0695 to 0.0655, which leaves 13.5 cm
        // of paint.
        paint.Lathe(new[] { new Vector2(Radius, -half + 0.018f), new Vector2(Radius, half - 0.022f) }, 6, place);
        wood.Lathe(new[] { new Vector2(Radius, half - 0.022f), new Vector2(Radius * 0.35f, half - 0.004f) }, 6, place);
        lead.Lathe(new[] { new Vector2(Radius * 0.35f, half - 0.004f), new Vector2(0f, half) }, 6, place);
    }
}

using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Lamp shades: pleated fabric gone brown with heat and age, light at the rim.</summary>
public static class Shades
{
    public static void Pleated(Canvas canvas, Vector3 tone, string seed)
    {
        Fabric.Weave(canvas, tone, seed, 0.2f);
        canvas.Each((x, y, present) => Tone.Shade(present, (x % 4 == 0 ? -0.12f : 0) + (y < 2 || y >= canvas.Height - 2 ? -0.2f : 0)));
        Grime.Stains(canvas, Tone.Hex("#7a5a30"), seed, 0.35f);
    }
}

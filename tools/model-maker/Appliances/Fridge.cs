/*
 * Assembles the cabinet from separate panels round an empty middle, since one solid box could not
 * be open at the front, and lines that hollow with thin boxes put into Glow instead of the mesh,
 * so that the lit surfaces stay apart from the ordinary ones.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// The fridge's cabinet, 0.75 x 0.7 m and 1.8 m high, open to -z (its door is a piece of its
/// own): yellowed enamel outside, a lit white inside with two wire shelves and a salad drawer.
/// </summary>
public sealed class Fridge : PaintedModel
{
    public override string FileName => "fridge.glb";

    protected override Vector3 GlowColor => new(0.15f, 0.15f, 0.14f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var enamel = atlas.Add(64, 128, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#e2ddcc"), "fridge", 0.7f);
            Grime.Stains(canvas, Palette.Brown, "fridge", 0.3f);
        });
        var inside = atlas.Add(32, 32, canvas => Paintwork.Enamel(canvas, Tone.Hex("#f0f0ea"), "fridge inside", 0.2f));
        var steel = atlas.Solid(Palette.Steel);
        var grille = atlas.Add(32, 8, canvas => canvas.Each((x, y, _) => x % 3 == 0 ? Palette.Shadow : Palette.Iron));
        // Sets the thickness of the sides and the top only. The side centres at ±0.355 (0.375 less
        // half of 0.04) and the 0.67 m base between them are worked out from it by hand and must
        // change with it.
        float wall = 0.04f;
        mesh.BevelBox(new Vector3(0, 0.9f, 0.34f), new Vector3(0.75f, 1.8f, 0.06f), 0.02f, enamel);
        foreach (float x in new[] { -0.355f, 0.355f })
            mesh.BevelBox(new Vector3(x, 0.9f, 0.03f), new Vector3(wall, 1.8f, 0.64f), 0.015f, enamel, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 1.78f, 0.03f), new Vector3(0.75f, wall, 0.64f), 0.015f, enamel);
        mesh.Box(new Vector3(0, 0.06f, 0.03f), new Vector3(0.67f, 0.12f, 0.64f), enamel);
        // Stands 5 mm ahead of the base's front at z -0.29, so the two faces do not fight for the
        // same plane.
        mesh.Box(new Vector3(0, 0.06f, -0.29f), new Vector3(0.6f, 0.08f, 0.01f), grille, front: grille);
        // The lining's back, floor and ceiling. The back ends at z 0.305, 5 mm short of the enamel
        // panel behind it.
        Glow.Box(new Vector3(0, 1.1f, 0.3f), new Vector3(0.66f, 1.3f, 0.01f), inside);
        Glow.Box(new Vector3(0, 0.45f, 0.02f), new Vector3(0.66f, 0.02f, 0.6f), inside);
        Glow.Box(new Vector3(0, 1.74f, 0.02f), new Vector3(0.66f, 0.02f, 0.6f), inside);
        // Nine wires 0.08 m apart run from x -0.32 to 0.32 on each shelf.
        foreach (float y in new[] { 0.9f, 1.3f })
            for (int i = 0; i < 9; i++)
                mesh.Box(new Vector3(-0.32f + i * 0.08f, y, 0.02f), new Vector3(0.006f, 0.006f, 0.58f), steel);
        // The drawer's underside is at 0.46 m, exactly the top of the glowing floor it rests on.
        mesh.BevelBox(new Vector3(0, 0.56f, -0.02f), new Vector3(0.6f, 0.2f, 0.5f), 0.02f, inside);
    }
}

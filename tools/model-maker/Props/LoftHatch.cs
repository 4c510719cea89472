using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>The hatch to the loft, seen from below: a painted board 0.7 m square in a frame of architrave, its edges dark with the cold air of the roof, and an iron ring to pull it down by; the origin is on the ceiling at its middle and it faces down (-y).</summary>
public sealed class LoftHatch : PaintedModel
{
    public override string FileName => "loft-hatch.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var board = atlas.Add(48, 48, canvas =>
        {
            Paintwork.Worn(canvas, Palette.Cream, Palette.Pine, "loft hatch", 0.25f);
            canvas.Frame(0, 0, 48, 48, 3, Tone.Hex("#4a4438"));
            Grime.Stains(canvas, Tone.Hex("#6a6050"), "loft damp", 0.4f);
        });
        var frame = atlas.Add(32, 8, canvas => Paintwork.Worn(canvas, Tone.Shade(Palette.Cream, -0.1f), Palette.Pine, "loft frame", 0.3f));
        var gap = atlas.Solid(Palette.Shadow);
        var iron = atlas.Solid(Palette.Iron);
        mesh.Box(new Vector3(0, -0.006f, 0), new Vector3(0.68f, 0.008f, 0.68f), board, top: gap);
        // The board's underside is the face a person sees; a box's bottom takes the side swatch.
        mesh.Rectangle(new Vector3(0, -0.0105f, 0), Vector3.UnitX, Vector3.UnitZ, 0.68f, 0.68f, -Vector3.UnitY, board);
        foreach (float s in new[] { -1f, 1f })
        {
            mesh.BevelBox(new Vector3(s * 0.375f, -0.008f, 0), new Vector3(0.06f, 0.016f, 0.81f), 0.004f, frame, lengthwise: true);
            mesh.BevelBox(new Vector3(0, -0.008f, s * 0.375f), new Vector3(0.69f, 0.016f, 0.06f), 0.004f, frame, lengthwise: true);
        }
        mesh.Tube(Turned.Arc(new Vector3(0.2f, -0.045f, 0), Vector3.UnitX, -Vector3.UnitY, 0.03f, -90, 270, 10), 0.005f, 4, iron, capped: false);
        mesh.Cylinder(new Vector3(0.2f, -0.016f, 0), 0.012f, 0.006f, 6, iron);
    }
}

/*
 * Paints the swatches, then builds a closed cabinet between a top and short legs, and lays a
 * drawer front and a door on its -z face. The parts meet at shared heights: legs to 0.12 m,
 * cabinet to 0.68, top to 0.72. Drawer and door are surface pieces, so they must follow the
 * cabinet if its front at z = -0.19 moves.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A small side table facing -z: a bevelled top over a cabinet with a drawer and a cupboard door, on short legs.</summary>
public sealed class SideTable : PaintedModel
{
    public override string FileName => "side-table.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var top = atlas.Add(64, 48, canvas =>
        {
            Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "side table top", 3);
            // The 64 x 48 canvas has the 4:3 shape of the 0.6 x 0.45 m top, which keeps the ring
            // round.
            Grime.Ring(canvas, 20, 24, 6, Palette.Shadow);
        });
        var wood = atlas.Add(64, 64, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "side table"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "side table brass"));
        mesh.BevelBox(new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.04f, 0.45f), 0.01f, wood, top: top, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.56f, 0.38f), 0.01f, wood);
        mesh.DrawerFront(new Vector3(0, 0.6f, -0.19f), new Vector2(0.46f, 0.12f), wood, brass);
        // The door's back sits 2.5 mm inside the cabinet, which avoids a gap or two faces in one
        // plane. Its upper edge at 0.51 stays 3 cm below the drawer front.
        mesh.PanelledLeaf(new Vector3(0, 0.33f, -0.195f), new Vector3(0.46f, 0.36f, 0.015f), 1, 1, wood, wood);
        mesh.Knob(new Vector3(0.18f, 0.33f, -0.205f), 0.012f, -Vector3.UnitZ, brass);
        mesh.Legs(new Vector2(0.44f, 0.32f), 0.12f, 0.04f, wood);
    }
}

/*
 * Paints two swatches, worn cream iron and brushed brass, then builds the radiator from boxes,
 * tubes and a cylinder. The swatches are added first because the mesh calls take them as
 * arguments.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A cast-iron column radiator 0.8 m long and 0.6 m high, standing against a wall at +z: ten columns painted cream gone brown, a valve at -x.</summary>
public sealed class Radiator : PaintedModel
{
    public override string FileName => "radiator.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(32, 32, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#cabf9c"), Palette.Iron, "radiator", 0.3f);
            Paintwork.Rust(canvas, "radiator", 0.15f);
        });
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "radiator valve"));
        // Centres run from x -0.36 to 0.36; columns 0.06 wide at a pitch of 0.08 leave gaps of
        // 0.02. Height 0.6 about y 0.37 puts their feet 0.07 off the floor.
        for (int i = 0; i < 10; i++)
            mesh.BevelBox(new Vector3(-0.36f + i * 0.08f, 0.37f, -0.06f), new Vector3(0.06f, 0.6f, 0.09f), 0.02f, paint, lengthwise: true);
        // These pipes run inside the columns and show in the gaps between them.
        foreach (float y in new[] { 0.12f, 0.62f })
            mesh.Tube([new Vector3(-0.38f, y, -0.06f), new Vector3(0.38f, y, -0.06f)], 0.025f, 6, paint);
        mesh.Tube([new Vector3(-0.4f, 0.12f, -0.06f), new Vector3(-0.46f, 0.12f, -0.06f), new Vector3(-0.46f, 0, -0.06f)], 0.015f, 6, brass);
        mesh.Cylinder(new Vector3(-0.46f, 0.14f, -0.06f), 0.025f, 0.03f, 6, brass);
    }
}

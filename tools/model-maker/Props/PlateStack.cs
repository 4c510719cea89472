/*
 * Stacks one lathed plate profile five times and one bowl profile twice, all in the same rimmed
 * china swatch.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A stack of five dinner plates with a green rim, and two bowls on top.</summary>
public sealed class PlateStack : PaintedModel
{
    public override string FileName => "plate-stack.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var china = atlas.Add(32, 32, canvas =>
        {
            Ceramic.Porcelain(canvas, Palette.Porcelain, "plates");
            canvas.Rect(0, 0, 32, 3, Tone.Hex("#4a7a6a"));
        });
        // The 0.015 step is less than a plate's 0.018 height, so the plates nest.
        for (int i = 0; i < 5; i++)
            mesh.Lathe(new Vector3(0, i * 0.015f, 0), [new(0.07f, 0), new(0.11f, 0.01f), new(0.125f, 0.018f), new(0, 0.012f)], 12, china);
        // The bowls start at 0.075, which is five steps of 0.015; a change in the number of plates
        // must change it too.
        for (int i = 0; i < 2; i++)
            mesh.Lathe(new Vector3(0, 0.075f + i * 0.03f, 0), [new(0.04f, 0), new(0.07f, 0.03f), new(0.075f, 0.05f), new(0, 0.02f)], 10, china);
    }
}

/*
 * Turns a mug's wall on the lathe, then adds a flat disc for the tea and a swept handle that
 * shares the glaze.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A brown-glazed mug 9 cm tall with a cream band, a loop handle to +x and old tea inside.</summary>
public sealed class Mug : PaintedModel
{
    public override string FileName => "mug.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glaze = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#6a3a22"), "mug", 0.1f);
            canvas.Rect(0, 4, 32, 3, Palette.Cream);
        });
        var tea = atlas.Solid(Tone.Hex("#3a2210"));
        // The profile climbs the outside, crosses the rim at 0.09 and goes down the inside to
        // 0.015, where it stops without a floor; the tea disc at 0.07 covers that opening.
        mesh.Lathe(Vector3.Zero, [new(0.03f, 0), new(0.04f, 0.005f), new(0.042f, 0.09f), new(0.037f, 0.09f), new(0.036f, 0.015f)], 10, glaze, capBottom: true);
        mesh.Disc(new Vector3(0, 0.07f, 0), 0.036f, 10, Vector3.UnitY, tea);
        mesh.Tube(Turned.Arc(new Vector3(0.042f, 0.047f, 0), Vector3.UnitY, Vector3.UnitX, 0.025f, -80, 80, 5), 0.006f, 5, glaze);
    }
}

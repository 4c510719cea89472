using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Five books lying in a pile, none square on the one under it, spines to -z: big atlases at the bottom, paperbacks on top; the origin is under the pile.</summary>
public sealed class BookPile : PaintedModel
{
    public override string FileName => "book-pile.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var pages = BookSpines.Pages(atlas);
        var spines = BookSpines.Add(atlas, 5, "book pile");
        var rng = new Rng("book pile");
        float y = 0;
        for (int i = 0; i < spines.Length; i++)
        {
            // The bottom book is the largest; each one above is smaller and turned a little.
            float width = 0.32f - i * 0.03f, depth = 0.24f - i * 0.02f, thick = rng.Range(0.03f, 0.055f);
            var cover = atlas.Add(8, 8, canvas => Fabric.Weave(canvas, Tone.Shade(CoverOf(i), -0.1f), "cover" + i, 0.3f));
            using (mesh.At(Pose.Turn(rng.Range(-14f, 14f)) * Pose.Move(rng.Range(-0.015f, 0.015f), y, rng.Range(-0.01f, 0.01f))))
            {
                mesh.Box(new Vector3(0, thick / 2, 0), new Vector3(width, thick, depth), pages, top: cover);
                mesh.Box(new Vector3(0, thick / 2, -depth / 2 - 0.002f), new Vector3(width + 0.004f, thick, 0.004f), spines[i], front: spines[i]);
            }
            y += thick;
        }
    }

    private static Vector3 CoverOf(int i) => i switch
    {
        0 => Palette.Navy,
        1 => Palette.Wine,
        2 => Palette.Avocado,
        3 => Palette.Mustard,
        _ => Palette.Burnt,
    };
}

using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Sixty centimetres of old books standing in a row along +x, spines to -z and of uneven heights, the last few leaning; the origin is on the shelf under the row's middle.</summary>
public sealed class BookRow : PaintedModel
{
    public override string FileName => "book-row.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var pages = BookSpines.Pages(atlas);
        var spines = BookSpines.Add(atlas, 10, "book row");
        mesh.Books(new Vector3(-0.3f, 0, 0), 0.6f, 0.27f, 0.2f, spines, pages, "book row");
    }
}

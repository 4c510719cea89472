using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>The tall pale figure that appears behind the children in the family photo: a thin painted card laid over the picture.</summary>
public sealed class PhotoFigure : PaintedModel
{
    public override string FileName => "photo-figure.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var figure = atlas.Add(12, 32, Portraits.Figure);
        mesh.Box(new Vector3(0.2f, 0.02f, -0.031f), new Vector3(0.07f, 0.38f, 0.004f), figure, front: figure);
    }
}

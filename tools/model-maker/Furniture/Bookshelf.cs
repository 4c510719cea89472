/*
 * Builds a bookcase from painted swatches: first the back, sides and boards, then a row of books
 * on each of the lower three boards. The books are placed by their own coordinates and not from
 * the boards, so the two sets of heights have to be kept in step by hand. The back is at +z and
 * the books stand towards the open -z side.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A tall bookshelf 1.2 x 0.35 m, 2.2 m high, open to -z: a dark carcass with four boards, three of them filled with uneven books.</summary>
public sealed class Bookshelf : PaintedModel
{
    public override string FileName => "bookshelf.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "bookshelf"));
        var back = atlas.Add(32, 64, canvas =>
        {
            Wood.Planks(canvas, Palette.DarkWood, Palette.Shadow, "bookshelf back", 4);
            Grime.Dust(canvas, 0.3f);
        });
        var pages = BookSpines.Pages(atlas);
        var spines = BookSpines.Add(atlas, 8, "bookshelf books");
        mesh.Box(new Vector3(0, 1.1f, 0.15f), new Vector3(1.16f, 2.2f, 0.02f), back);
        // The sides are 4 cm thick, so their inner faces lie at x = ±0.56. The 1.12 m boards below
        // fit exactly between them.
        foreach (float x in new[] { -0.58f, 0.58f })
            mesh.BevelBox(new Vector3(x, 1.1f, 0), new Vector3(0.04f, 2.2f, 0.35f), 0.006f, wood, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.05f, 0), new Vector3(1.12f, 0.1f, 0.35f), 0.006f, wood, lengthwise: true);
        foreach (float y in new[] { 0.75f, 1.45f })
            mesh.BevelBox(new Vector3(0, y, 0), new Vector3(1.12f, 0.04f, 0.34f), 0.006f, wood, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 2.2f, -0.005f), new Vector3(1.24f, 0.05f, 0.37f), 0.01f, wood, lengthwise: true);
        // Each row starts at the top face of its board: 0.1 for the base, then 0.75 + 0.02 = 0.77
        // and 1.45 + 0.02 = 1.47. Starting at x = -0.55 keeps the first book just clear of the
        // side at -0.56.
        mesh.Books(new Vector3(-0.55f, 0.1f, -0.02f), 0.9f, 0.32f, 0.22f, spines, pages, "shelf 1");
        mesh.Books(new Vector3(-0.55f, 0.77f, -0.02f), 1.05f, 0.3f, 0.22f, spines, pages, "shelf 2");
        mesh.Books(new Vector3(-0.4f, 1.47f, -0.02f), 0.85f, 0.28f, 0.2f, spines, pages, "shelf 3");
    }
}

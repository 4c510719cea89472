using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Grey steel shelving 1 x 0.4 m and 1.8 m high standing against a wall at +z: slotted angle uprights and four chipped boards at 0.1, 0.6, 1.1 and 1.6 m, open at the front (-z); the origin is on the floor under its middle.</summary>
public sealed class MetalShelving : PaintedModel
{
    public override string FileName => "metal-shelving.glb";

    /// <summary>The heights of the boards' tops, where the rooms set things down.</summary>
    public static readonly float[] Boards = [0.1f, 0.6f, 1.1f, 1.6f];

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var upright = atlas.Add(8, 32, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#6a706c"), Palette.Iron, "shelving upright", 0.3f);
            for (int y = 2; y < 32; y += 4) canvas.Rect(3, y, 2, 2, Palette.Shadow);
        });
        var board = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#7a807a"), Palette.Iron, "shelving board", 0.4f);
            Paintwork.Rust(canvas, "shelving board rust", 0.2f);
            Grime.Dust(canvas, 0.3f);
        });
        foreach (float x in new[] { -0.49f, 0.49f })
            foreach (float z in new[] { -0.19f, 0.19f })
            {
                mesh.Box(new Vector3(x, 0.9f, z + (z < 0 ? 0.01f : -0.01f)), new Vector3(0.02f, 1.8f, 0.003f), upright, lengthwise: true);
                mesh.Box(new Vector3(x + (x < 0 ? 0.01f : -0.01f), 0.9f, z), new Vector3(0.003f, 1.8f, 0.02f), upright, lengthwise: true);
            }
        foreach (float y in Boards)
        {
            mesh.Box(new Vector3(0, y - 0.01f, 0), new Vector3(0.98f, 0.02f, 0.38f), board, top: board, lengthwise: true);
            mesh.Box(new Vector3(0, y - 0.03f, -0.19f), new Vector3(0.98f, 0.04f, 0.004f), upright, front: upright, lengthwise: true);
        }
    }
}

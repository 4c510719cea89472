/*
 * Stacks rubber tip, wooden shaft and brass collar along y under one tilt about the foot. Shaft
 * and crook are a single tube along one path, so the wood has no joint at the bend.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Mr. Abel's walking stick, 0.9 m, leaning: dark polished wood with a crook handle, a brass collar and a rubber tip.</summary>
public sealed class WalkingStick : PaintedModel
{
    public override string FileName => "walking-stick.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(32, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "walking stick"));
        var brass = atlas.Solid(Palette.Brass);
        var rubber = atlas.Solid(Palette.Rubber);
        using (mesh.At(Pose.Tilt(-10)))
        {
            mesh.Cylinder(Vector3.Zero, 0.012f, 0.03f, 6, rubber);
            var path = new List<Vector3> { new(0, 0.03f, 0), new(0, 0.8f, 0) };
            // Starts at 10 degrees because the path already holds the arc's zero point, (0, 0.8,
            // 0).
            path.AddRange(Turned.Arc(new Vector3(0.05f, 0.8f, 0), -Vector3.UnitX, Vector3.UnitY, 0.05f, 10, 180, 6));
            mesh.Tube(path.ToArray(), 0.012f, 6, wood);
            // A radius 0.002 larger than the wood's keeps the collar visible around it.
            mesh.Cylinder(new Vector3(0, 0.76f, 0), 0.014f, 0.02f, 6, brass);
        }
    }
}

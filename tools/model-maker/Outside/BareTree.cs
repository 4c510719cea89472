using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// A tall bare tree for beyond the fences, about 7 m: a leaning trunk that forks three times into
/// thinner and thinner crooked branches, black against the sky. Placed turned and scaled, one
/// model makes a row of different trees.
/// </summary>
public sealed class BareTree : PaintedModel
{
    public override string FileName => "bare-tree.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var bark = atlas.Add(32, 64, canvas => Masonry.Bark(canvas, Tone.Hex("#4a443e"), Tone.Hex("#1e1c1a"), "bare tree"));
        var rng = new Rng("bare tree");
        mesh.Lathe(Vector3.Zero, [new(0.42f, -0.1f), new(0.3f, 0.4f), new(0.24f, 2f), new(0.2f, 3.2f)], 7, bark);
        Branch(mesh, rng, new Vector3(0, 3.1f, 0), Vector3.Normalize(new Vector3(0.1f, 1f, 0.05f)), 2.6f, 0.19f, 3, bark);
    }

    private static void Branch(MeshBuilder mesh, Rng rng, Vector3 from, Vector3 heading, float length, float radius, int depth, Swatch bark)
    {
        var path = new List<Vector3> { from };
        for (int i = 1; i <= 3; i++)
        {
            heading = Vector3.Normalize(heading + new Vector3(rng.Range(-0.3f, 0.3f), rng.Range(-0.05f, 0.2f), rng.Range(-0.3f, 0.3f)));
            path.Add(path[^1] + heading * length / 3);
        }
        mesh.Tube(path.ToArray(), radius, depth >= 2 ? 6 : 4, bark, capped: false);
        if (depth == 0) return;
        int forks = depth == 3 ? 4 : 3;
        for (int f = 0; f < forks; f++)
        {
            float turn = (f + rng.Range(-0.3f, 0.3f)) * MathF.Tau / forks;
            var outward = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
            var next = Vector3.Normalize(heading * 0.9f + outward * rng.Range(0.6f, 1.1f) + new Vector3(0, rng.Range(0.1f, 0.5f), 0));
            // Forks leave from along the branch's upper half, not all from its tip.
            var start = path[rng.Int(1, path.Count)];
            Branch(mesh, rng, start, next, length * rng.Range(0.55f, 0.7f), radius * 0.55f, depth - 1, bark);
        }
    }
}

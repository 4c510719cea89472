using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Trees and bushes for the far side of the fences, each grown from its own seed so no two are
/// alike: a bare tree about 7 m tall whose leaning trunk forks three times into thinner and
/// thinner crooked branches, and a ragged evergreen bush about 1.6 m high of a few dark lumps
/// pressed together with a dead twig or two sticking out. Both stand on the origin.
/// </summary>
public static class TreeShapes
{
    public static void BareTree(this MeshBuilder mesh, Swatch bark, string seed)
    {
        var rng = new Rng(seed);
        mesh.Lathe(Vector3.Zero, [new(0.42f, -0.1f), new(0.26f, 1.2f), new(0.2f, 3.2f)], 6, bark);
        Branch(mesh, rng, new Vector3(0, 3.1f, 0), Vector3.Normalize(new Vector3(rng.Range(-0.15f, 0.15f), 1f, rng.Range(-0.15f, 0.15f))), 2.6f, 0.19f, 3, bark);
    }

    private static void Branch(MeshBuilder mesh, Rng rng, Vector3 from, Vector3 heading, float length, float radius, int depth, Swatch bark)
    {
        var path = new List<Vector3> { from };
        int segments = depth == 0 ? 1 : 2;
        for (int i = 1; i <= segments; i++)
        {
            heading = Vector3.Normalize(heading + new Vector3(rng.Range(-0.3f, 0.3f), rng.Range(-0.05f, 0.2f), rng.Range(-0.3f, 0.3f)));
            path.Add(path[^1] + heading * length / segments);
        }
        mesh.Tube(path.ToArray(), radius, depth == 3 ? 5 : depth == 2 ? 4 : 3, bark, capped: false);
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

    public static void Bush(this MeshBuilder mesh, Swatch leaves, Swatch twig, string seed)
    {
        var rng = new Rng(seed);
        (Vector3 At, float Radius, float Height)[] lumps =
        [
            (new(0, 0, 0), 0.9f, 1.5f), (new(0.6f, 0, 0.2f), 0.65f, 1.1f), (new(-0.55f, 0, -0.15f), 0.7f, 1.25f), (new(0.1f, 0, -0.5f), 0.55f, 0.9f),
        ];
        foreach (var (at, radius, height) in lumps)
        {
            var profile = new Vector2[6];
            for (int i = 0; i < profile.Length; i++)
            {
                float t = i / (float)(profile.Length - 1);
                float r = radius * MathF.Sin(MathF.PI * (0.12f + 0.88f * (1 - t)) / 2 + 0.2f) * rng.Range(0.85f, 1.1f);
                profile[i] = new Vector2(i == profile.Length - 1 ? 0.02f : r, -0.05f + height * t * rng.Range(0.9f, 1.1f));
            }
            mesh.Lathe(at, profile, 7, leaves);
        }
        for (int i = 0; i < 3; i++)
        {
            float turn = rng.Range(0, MathF.Tau);
            var from = new Vector3(MathF.Cos(turn) * 0.3f, 0.6f, MathF.Sin(turn) * 0.3f);
            var to = from + new Vector3(MathF.Cos(turn) * 0.9f, rng.Range(0.8f, 1.2f), MathF.Sin(turn) * 0.9f);
            mesh.Tube([from, (from + to) / 2 + new Vector3(0, 0.1f, 0), to], 0.025f, 3, twig);
        }
    }
}

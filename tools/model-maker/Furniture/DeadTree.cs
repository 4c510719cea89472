/*
 * Builds a lathed trunk, then grows crooked branches from a table of starting points and
 * directions. Each branch is a path of short steps whose heading drifts at random, with one
 * thinner twig at its middle. The branches share one random source in table order, so adding,
 * removing or reordering an entry also changes the shape of those after it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>The yard's dead tree: a grey furrowed trunk 3.4 m tall that forks into bare, crooked branches.</summary>
public sealed class DeadTree : PaintedModel
{
    public override string FileName => "dead-tree.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var bark = atlas.Add(64, 128, canvas => Masonry.Bark(canvas, Tone.Hex("#5a524a"), Tone.Hex("#2a2622"), "dead tree"));
        // The profile starts 5 cm below the ground so that no gap shows at the foot.
        mesh.Lathe(Vector3.Zero, [new(0.3f, -0.05f), new(0.2f, 0.3f), new(0.17f, 1.5f), new(0.15f, 2.6f), new(0.1f, 3.2f), new(0.03f, 3.5f)], 8, bark);
        var rng = new Rng("dead tree branches");
        (Vector3 From, Vector3 Direction, float Length, float Radius)[] branches =
        [
            (new(0, 2.9f, 0), new(1f, 0.9f, 0.1f), 0.9f, 0.07f),
            (new(0, 3.1f, 0), new(-0.9f, 1f, 0.3f), 0.8f, 0.06f),
            (new(0, 2.3f, 0), new(0.2f, 0.7f, -1f), 0.7f, 0.05f),
            (new(0, 2.0f, 0), new(-0.4f, 0.5f, 0.9f), 0.6f, 0.05f),
        ];
        foreach (var (from, direction, length, radius) in branches)
        {
            var path = new List<Vector3> { from };
            var heading = Vector3.Normalize(direction);
            for (int i = 1; i <= 4; i++)
            {
                // Each nudge adds to the last heading, and its y range leans upwards. The nudge is
                // at most about 0.64 long against a heading of length 1, so the sum can't reach
                // zero before it is normalised.
                heading = Vector3.Normalize(heading + new Vector3(rng.Range(-0.4f, 0.4f), rng.Range(-0.1f, 0.3f), rng.Range(-0.4f, 0.4f)));
                // Equal steps keep the branch at its given length however it bends: 0.9 m makes
                // four steps of 0.225.
                path.Add(path[^1] + heading * length / 4);
            }
            mesh.Tube(path.ToArray(), radius, 5, bark);
            var twig = Vector3.Normalize(heading + new Vector3(rng.Range(-1, 1), 0.6f, rng.Range(-1, 1)));
            // path[2] is the middle of the five points, so the twig grows from halfway along.
            mesh.Tube([path[2], path[2] + twig * length * 0.4f], radius * 0.5f, 4, bark);
        }
    }
}

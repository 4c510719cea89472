/*
 * Builds the bush from four overlapping lathed lumps and three thin tubes, each kind with its own
 * swatch. PaintedModel.Build calls Make with an empty atlas and mesh, then hands both to
 * ModelFile. One Rng serves the lumps first and the twigs after, so an added or reordered draw
 * changes the shapes that follow.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// A ragged evergreen bush about 1.6 m high and 2 m across, the kind that grows along a fence
/// nobody trims: a few dark lumps of leaves pressed together, with a dead twig or two sticking out.
/// </summary>
public sealed class Bush : PaintedModel
{
    public override string FileName => "bush.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var leaves = atlas.Add(64, 32, canvas =>
        {
            var noise = new Noise("bush leaves");
            canvas.Each((x, y, _) => Tone.Band(Tone.Hex("#10160e"), Tone.Hex("#34402a"), noise.Lattice(x / 2, y / 2) * 0.7f + noise.Fractal(x / 6f, y / 6f) * 0.5f, 4));
        });
        var twig = atlas.Add(16, 16, canvas => Masonry.Bark(canvas, Tone.Hex("#3a342e"), Tone.Hex("#1a1816"), "bush twig"));
        var rng = new Rng("bush");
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
                // Before the random factor, the sine gives about 0.98 of the radius at the foot,
                // 1.0 one ring up and 0.62 at the fifth.
                float r = radius * MathF.Sin(MathF.PI * (0.12f + 0.88f * (1 - t)) / 2 + 0.2f) * rng.Range(0.85f, 1.1f);
                // The foot sinks 5 cm below ground, since the lathe is left uncapped; a 1.5 m lump
                // thus tops out at 1.45 m.
                profile[i] = new Vector2(i == profile.Length - 1 ? 0.02f : r, -0.05f + height * t);
            }
            mesh.Lathe(at, profile, 7, leaves);
        }
        for (int i = 0; i < 3; i++)
        {
            float turn = rng.Range(0, MathF.Tau);
            var from = new Vector3(MathF.Cos(turn) * 0.3f, 0.6f, MathF.Sin(turn) * 0.3f);
            // Starts buried in the middle lump and ends 1.2 m out, at least 1.4 m up, clear of
            // them all.
            var to = from + new Vector3(MathF.Cos(turn) * 0.9f, rng.Range(0.8f, 1.2f), MathF.Sin(turn) * 0.9f);
            mesh.Tube([from, (from + to) / 2 + new Vector3(0, 0.1f, 0), to], 0.025f, 3, twig);
        }
    }
}

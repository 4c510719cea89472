using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Every tree and bush beyond the house's fences, in the house's coordinates (placed at the
/// origin): bare trees along the back of the yard and out over the fields, and ragged bushes
/// along the fences and the garden. One model, so the whole wood is one thing to draw; each tree
/// and bush grows from its own seed.
/// </summary>
public sealed class Woods : PaintedModel
{
    // Where each stands (x, z), how big it is against the shapes' own size, and its turn.
    private static readonly (float X, float Z, float Scale, float Turn)[] Trees =
    [
        (-9, 27, 1.0f, 0), (-2, 31, 1.2f, 70), (4.5f, 28.5f, 0.9f, 140), (11, 33, 1.3f, 200), (-14, 20, 1.1f, 30), (-15, 5, 1.0f, 250),
        (14, 27, 1.0f, 300), (20, 38, 1.4f, 20), (-6, 39, 1.3f, 110), (2, 46, 1.5f, 160), (-20, 34, 1.2f, 220), (-16, -6, 0.9f, 80),
        (17, -4, 1.1f, 330),
    ];

    private static readonly (float X, float Z, float Scale, float Turn)[] Bushes =
    [
        (-4.3f, 25.3f, 1.0f, 0), (1.6f, 25.1f, 0.8f, 90), (6.8f, 26, 1.1f, 200), (-7.6f, 19, 0.9f, 45), (-7.9f, 8, 1.0f, 120),
        (8.2f, 3, 0.9f, 300), (-8.6f, -3, 1.0f, 10), (8.6f, 20, 1.2f, 160),
    ];

    public override string FileName => "woods.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var bark = atlas.Add(32, 64, canvas => Masonry.Bark(canvas, Tone.Hex("#4a443e"), Tone.Hex("#1e1c1a"), "bare tree"));
        var leaves = atlas.Add(32, 32, canvas =>
        {
            var noise = new Noise("bush leaves");
            canvas.Each((x, y, _) => Tone.Band(Tone.Hex("#10160e"), Tone.Hex("#34402a"), noise.Lattice(x / 2, y / 2) * 0.7f + noise.Fractal(x / 6f, y / 6f) * 0.5f, 4));
        });
        var twig = atlas.Add(16, 16, canvas => Masonry.Bark(canvas, Tone.Hex("#3a342e"), Tone.Hex("#1a1816"), "bush twig"));
        for (int i = 0; i < Trees.Length; i++)
        {
            var (x, z, scale, turn) = Trees[i];
            using (mesh.At(Pose.Scale(scale, scale, scale) * Pose.Turn(turn) * Pose.Move(x, 0, z))) mesh.BareTree(bark, $"tree {i}");
        }
        for (int i = 0; i < Bushes.Length; i++)
        {
            var (x, z, scale, turn) = Bushes[i];
            using (mesh.At(Pose.Scale(scale, scale, scale) * Pose.Turn(turn) * Pose.Move(x, 0, z))) mesh.Bush(leaves, twig, $"bush {i}");
        }
    }
}

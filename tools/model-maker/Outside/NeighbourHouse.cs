using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The house next door, seen over the fence: two storeys of pale grey brick, 8 m wide and 9 m
/// deep, its origin at the middle of its footprint and its front to -z, with a slate roof gabled
/// front and back and a chimney. Its windows are dark, curtains drawn, except one upstairs on the
/// front where a lamp burns low behind a thin curtain.
/// </summary>
public sealed class NeighbourHouse : PaintedModel
{
    private const float Width = 8f, Depth = 9f, Eaves = 6.2f, Ridge = 9.2f;

    public override string FileName => "neighbour-house.glb";

    protected override int PictureSize => 128;

    protected override Vector3 GlowColor => new(0.32f, 0.2f, 0.09f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var brick = atlas.Add(64, 64, canvas =>
        {
            Masonry.Bricks(canvas, Tone.Hex("#6a665c"), Tone.Hex("#4a4842"), 13, 4, "neighbour bricks");
            Grime.Stains(canvas, Tone.Hex("#2a2a26"), "neighbour soot", 0.45f);
        });
        var slate = atlas.Add(64, 64, canvas => Ceramic.Tiles(canvas, Tone.Hex("#34363e"), Tone.Hex("#1a1a1e"), 5, 8, "neighbour slates", 0.1f));
        var dark = atlas.Add(32, 32, canvas =>
        {
            // Drawn curtains behind black glass, a faint sheen across one corner.
            canvas.Each((x, y, _) => Tone.Band(Tone.Hex("#0a0a0c"), Tone.Hex("#1e1c1e"), (x % 6) / 6f * 0.6f, 3));
            canvas.Line(2, 30, 12, 20, Tone.Hex("#2e3440"));
        });
        var lit = atlas.Add(32, 32, canvas =>
        {
            var noise = new Noise("neighbour curtain");
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#6a4a26"), Tone.Hex("#b0803e"), 0.5f + 0.5f * MathF.Sin(x * 0.9f) * 0.6f + (noise.At(x / 4f, y / 4f) - 0.5f) * 0.4f));
        });
        var frame = atlas.Add(16, 16, canvas => Paintwork.Worn(canvas, Tone.Hex("#b8b2a2"), Tone.Hex("#5a564c"), "neighbour frames", 0.3f));
        var door = atlas.Add(16, 32, canvas => Paintwork.Worn(canvas, Tone.Hex("#2a3a4a"), Tone.Hex("#1a1a1a"), "neighbour door", 0.2f));

        float x0 = -Width / 2, x1 = Width / 2, z0 = -Depth / 2, z1 = Depth / 2, rise = Ridge - Eaves;
        var gable = new[] { new Facade.Keep(new Vector2(-rise / (Width / 2), 1), Eaves), new Facade.Keep(new Vector2(rise / (Width / 2), 1), Eaves + rise * 2) };
        mesh.Surface(new Vector3(x0, -0.3f, z0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Width, Ridge + 0.3f, (_, _) => brick, 2f, keep: Shifted(gable, 0.3f));
        mesh.Surface(new Vector3(x1, -0.3f, z1), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Width, Ridge + 0.3f, (_, _) => brick, 2f, keep: Shifted(gable, 0.3f));
        mesh.Surface(new Vector3(x0, -0.3f, z1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, Depth, Eaves + 0.3f, (_, _) => brick, 2f);
        mesh.Surface(new Vector3(x1, -0.3f, z0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, Depth, Eaves + 0.3f, (_, _) => brick, 2f);

        // The front: two windows below, two above (the left one lit), and the door between.
        foreach (var (x, y, glow) in new[] { (-2.3f, 1.0f, false), (2.3f, 1.0f, false), (-2.3f, 4.0f, true), (2.3f, 4.0f, false) })
            Window(glow ? Glow : mesh, mesh, new Vector3(x, y, z0), -Vector3.UnitZ, Vector3.UnitX, glow ? lit : dark, frame);
        mesh.Box(new Vector3(0, 1.05f, z0 - 0.03f), new Vector3(1f, 2.1f, 0.06f), door, front: door);
        // The back and the sides have dark windows only.
        foreach (var (x, y) in new[] { (-2.3f, 1.0f), (2.3f, 1.0f), (-2.3f, 4.0f), (2.3f, 4.0f) })
            Window(mesh, mesh, new Vector3(-x, y, z1), Vector3.UnitZ, -Vector3.UnitX, dark, frame);
        foreach (float z in new[] { -2f, 2f })
        {
            Window(mesh, mesh, new Vector3(x0, 1.0f, z), -Vector3.UnitX, -Vector3.UnitZ, dark, frame);
            Window(mesh, mesh, new Vector3(x1, 4.0f, z), Vector3.UnitX, Vector3.UnitZ, dark, frame);
        }

        // The roof: two slopes from the side walls' eaves to the ridge over the middle.
        float angle = MathF.Atan2(rise, Width / 2), overhang = 0.35f;
        float slope = (Width / 2 + overhang) / MathF.Cos(angle);
        foreach (float s in new[] { -1f, 1f })
        {
            var up = new Vector3(-s * MathF.Cos(angle), MathF.Sin(angle), 0);
            var normal = new Vector3(s * MathF.Sin(angle), MathF.Cos(angle), 0);
            var foot = new Vector3(s * (Width / 2 + overhang), Eaves - overhang * MathF.Tan(angle), s < 0 ? z1 + overhang : z0 - overhang);
            mesh.Surface(foot, new Vector3(0, 0, s < 0 ? -1 : 1), up, normal, Depth + 2 * overhang, slope, (_, _) => slate, 2.5f);
        }
        mesh.Box(new Vector3(0, Ridge + 0.05f, 0), new Vector3(0.3f, 0.12f, Depth + 0.8f), slate);
        mesh.Box(new Vector3(0, Ridge + 0.6f, z1 - 1.5f), new Vector3(0.7f, 1.8f, 0.5f), brick);
    }

    private static Facade.Keep[] Shifted(Facade.Keep[] keep, float by) =>
        keep.Select(k => k with { Limit = k.Limit + k.Normal.Y * by }).ToArray();

    /// <summary>A 1.1 x 1.3 m window whose sill's middle is <paramref name="sill"/>, its glass in <paramref name="glassMesh"/>.</summary>
    private static void Window(MeshBuilder glassMesh, MeshBuilder mesh, Vector3 sill, Vector3 outward, Vector3 along, Swatch glass, Swatch frame)
    {
        var up = Vector3.UnitY;
        var middle = sill + up * 0.65f;
        glassMesh.Rectangle(middle + outward * 0.01f, along, up, 1.0f, 1.2f, outward, glass);
        Vector3 Size(float a, float y, float o) => new(MathF.Abs((along * a + up * y + outward * o).X), MathF.Abs((along * a + up * y + outward * o).Y), MathF.Abs((along * a + up * y + outward * o).Z));
        mesh.Box(sill + outward * 0.05f, Size(1.3f, 0.08f, 0.1f), frame);
        mesh.Box(middle + outward * 0.02f, Size(1.1f, 0.05f, 0.03f), frame);
        mesh.Box(middle + outward * 0.02f, Size(0.05f, 1.2f, 0.03f), frame);
        foreach (float s in new[] { -1f, 1f })
            mesh.Box(middle + along * (s * 0.55f) + outward * 0.02f, Size(0.08f, 1.3f, 0.04f), frame);
        mesh.Box(middle + up * 0.65f + outward * 0.02f, Size(1.2f, 0.1f, 0.04f), frame);
    }
}

using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The shed at the end of the yard, 2.6 x 2 m, its origin at the middle of its floor and its door
/// to -z: tarred weatherboard gone grey, a ledged door with a rusty hasp and padlock, a cobwebbed
/// four-pane window on its west side, and a felt roof with its ridge front to back.
/// </summary>
public sealed class GardenShed : PaintedModel
{
    private const float Width = 2.6f, Depth = 2f, Walls = 2f, Ridge = 2.55f;

    public override string FileName => "garden-shed.glb";

    protected override int PictureSize => 128;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var boards = atlas.Add(64, 64, canvas =>
        {
            Wood.Planks(canvas, Tone.Hex("#5e5850"), Tone.Hex("#2e2a26"), "shed boards", 6);
            Grime.Stains(canvas, Tone.Hex("#2a3024"), "shed green", 0.5f);
        });
        var door = atlas.Add(32, 64, canvas =>
        {
            Wood.Planks(canvas, Tone.Hex("#4e4438"), Tone.Hex("#2a221c"), "shed door", 1);
            canvas.Rect(0, 0, 32, 64, Tone.Hex("#3a3028"));
            for (int x = 0; x < 32; x += 6) canvas.Rect(x, 0, 1, 64, Tone.Hex("#1e1a16"));
            Grime.Stains(canvas, Tone.Hex("#1a1612"), "shed door grime", 0.5f);
        });
        var felt = atlas.Add(32, 32, canvas =>
        {
            var noise = new Noise("shed felt");
            canvas.Each((x, y, _) => Tone.Band(Tone.Hex("#18181a"), Tone.Hex("#34343a"), noise.Fractal(x / 4f, y / 4f), 3));
        });
        var pane = atlas.Add(16, 16, canvas =>
        {
            canvas.Fill(Tone.Hex("#0e1014"));
            canvas.Line(0, 0, 15, 15, Tone.Hex("#3a3c40"));
            canvas.Line(15, 0, 6, 9, Tone.Hex("#2c2e32"));
        });
        var iron = atlas.Add(8, 8, canvas => Paintwork.Rust(canvas, "shed hasp", 0.7f));
        var frame = atlas.Solid(Tone.Hex("#6a6252"));

        float x0 = -Width / 2, x1 = Width / 2, z0 = -Depth / 2, z1 = Depth / 2;
        var doorHole = new Facade.Opening(0.45f, 0.05f, 1.3f, 1.85f);
        // Front and back with their gable ends; the sides up to the eaves.
        float rise = Ridge - Walls;
        var gable = new[] { new Facade.Keep(new Vector2(-rise / (Width / 2), 1), Walls), new Facade.Keep(new Vector2(rise / (Width / 2), 1), Walls + rise * 2) };
        mesh.Surface(new Vector3(x0, 0, z0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Width, Ridge, (_, _) => boards, openings: [doorHole], keep: gable);
        mesh.Surface(new Vector3(x1, 0, z1), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Width, Ridge, (_, _) => boards, keep: gable);
        var window = new Facade.Opening(0.6f, 1.0f, 1.4f, 1.6f);
        mesh.Surface(new Vector3(x0, 0, z1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, Depth, Walls, (_, _) => boards, openings: [window]);
        mesh.Surface(new Vector3(x1, 0, z0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, Depth, Walls, (_, _) => boards);

        // The door, set a little in, with its ledges, hasp and padlock.
        float doorMiddle = x0 + (doorHole.Left + doorHole.Right) / 2, doorWidth = doorHole.Right - doorHole.Left;
        mesh.Box(new Vector3(doorMiddle, 0.95f, z0 + 0.03f), new Vector3(doorWidth, 1.8f, 0.04f), door, front: door);
        foreach (float y in new[] { 0.35f, 1.55f })
            mesh.Box(new Vector3(doorMiddle, y, z0 - 0.005f), new Vector3(doorWidth - 0.06f, 0.12f, 0.03f), door);
        mesh.Box(new Vector3(doorMiddle + doorWidth / 2 - 0.08f, 1.05f, z0 - 0.02f), new Vector3(0.16f, 0.05f, 0.02f), iron);
        mesh.Box(new Vector3(doorMiddle + doorWidth / 2 - 0.04f, 0.98f, z0 - 0.04f), new Vector3(0.05f, 0.07f, 0.03f), iron);
        // The west window's glass, frame and bars.
        float windowZ = z1 - (window.Left + window.Right) / 2;
        mesh.Box(new Vector3(x0 + 0.02f, 1.3f, windowZ), new Vector3(0.02f, 0.6f, 0.8f), pane);
        mesh.Box(new Vector3(x0 - 0.01f, 1.3f, windowZ), new Vector3(0.03f, 0.04f, 0.84f), frame);
        mesh.Box(new Vector3(x0 - 0.01f, 1.3f, windowZ), new Vector3(0.03f, 0.64f, 0.04f), frame);
        mesh.Box(new Vector3(x0 - 0.03f, 0.98f, windowZ), new Vector3(0.08f, 0.04f, 0.9f), frame);

        // The roof: two slopes overhanging a little, and corner posts.
        float half = Width / 2 + 0.15f, slope = MathF.Sqrt(half * half + rise * rise * (half * half) / (Width * Width / 4));
        float angle = MathF.Atan2(rise, Width / 2);
        var down = new Vector3(MathF.Cos(angle), -MathF.Sin(angle), 0);
        foreach (float s in new[] { -1f, 1f })
        {
            var fall = new Vector3(s * down.X, down.Y, 0);
            var normal = Vector3.Normalize(new Vector3(s * MathF.Sin(angle), MathF.Cos(angle), 0));
            var top = new Vector3(0, Ridge + 0.03f, 0);
            mesh.Polygon([top + new Vector3(0, 0, z0 - 0.15f), top + new Vector3(0, 0, z1 + 0.15f), top + fall * slope + new Vector3(0, 0, z1 + 0.15f), top + fall * slope + new Vector3(0, 0, z0 - 0.15f)],
                normal, [felt.At(0, 0), felt.At(1, 0), felt.At(1, 1), felt.At(0, 1)]);
        }
        foreach (float x in new[] { x0, x1 })
            foreach (float z in new[] { z0, z1 })
                mesh.Box(new Vector3(x, Walls / 2, z), new Vector3(0.08f, Walls, 0.08f), frame);
    }
}

using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The house as the yard and the road see it, in the house's own coordinates (placed at the
/// origin): soot-dark brick up to the first floor, grey-green weatherboard above, a trim band
/// between, a slate roof whose ridge runs east-west with boarded gables, a chimney on the west
/// end, gutters and downpipes, and surrounds and sills round every window and door. It is a skin
/// four centimetres outside the rooms' own walls, with holes where the rooms have their windows
/// and doors (the lists below follow the room prefabs: a test sees out through every window).
/// </summary>
public sealed class HouseShell : PaintedModel
{
    private const float West = -6.14f, East = 6.14f, South = -0.14f, North = 15.14f;
    private const float Foot = -0.3f, Eaves = 8.8f, Overhang = 0.45f, Pitch = 35f;
    // Metres one swatch covers: a brick or board swatch on the walls, a slate one on the roof.
    private const float WallTile = 1.5f, RoofTile = 2.5f;

    // Openings on each face, in world x (south and north faces) or z (west and east), and height.
    private static readonly (float From, float To, float Bottom, float Top)[] SouthHoles =
        [(-4.35f, -3.15f, 1f, 2.4f), (0.4f, 1.6f, 0f, 2.6f), (-4.35f, -3.15f, 5.4f, 6.8f)];
    private static readonly (float From, float To, float Bottom, float Top)[] NorthHoles =
        [(-3.6f, -2.4f, 0f, 2.6f), (2.65f, 3.85f, 1f, 2.4f), (2.65f, 3.85f, 5.4f, 6.8f)];
    private static readonly (float From, float To, float Bottom, float Top)[] WestHoles =
        [(3.9f, 5.1f, 1f, 2.4f), (10.9f, 12.1f, 1f, 2.4f), (2.4f, 3.6f, 5.4f, 6.8f), (10.65f, 11.85f, 5.4f, 6.8f)];
    private static readonly (float From, float To, float Bottom, float Top)[] EastHoles =
        [(10.9f, 12.1f, 1f, 2.4f)];

    public override string FileName => "house-shell.glb";

    protected override int PictureSize => 128;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var brick = atlas.Add(64, 64, canvas =>
        {
            Masonry.Bricks(canvas, Tone.Hex("#5a3328"), Tone.Hex("#3a3530"), 13, 4, "house bricks");
            Grime.Stains(canvas, Tone.Hex("#1e1a18"), "house bricks soot", 0.5f);
        });
        var plinth = atlas.Add(32, 32, canvas =>
        {
            Masonry.Bricks(canvas, Tone.Hex("#3a2a24"), Tone.Hex("#2a2826"), 7, 2, "house plinth");
            Grime.Stains(canvas, Tone.Hex("#2c3424"), "house plinth moss", 0.6f);
        });
        var boards = atlas.Add(64, 64, canvas =>
        {
            Wood.Planks(canvas, Tone.Hex("#7e8a7c"), Tone.Hex("#4e5a50"), "house boards", 5);
            Paintwork.Worn(canvas.Region(0, 0, 64, 64), Tone.Hex("#76847a"), Tone.Hex("#5a5248"), "house boards paint", 0.5f);
            for (int i = 0; i < 5; i++) canvas.Rect(0, i * 64 / 5 + 12, 64, 1, Tone.Hex("#2a302c"));
            Grime.Stains(canvas, Tone.Hex("#2a2e2a"), "house boards damp", 0.4f);
        });
        var slate = atlas.Add(64, 32, canvas =>
        {
            Ceramic.Tiles(canvas, Tone.Hex("#3a3e48"), Tone.Hex("#1c1e24"), 5, 4, "house slates", 0.2f);
            Grime.Stains(canvas, Tone.Hex("#3c4430"), "house slates moss", 0.35f);
        });
        var trim = atlas.Add(32, 16, canvas => Paintwork.Worn(canvas, Tone.Hex("#c8c2ae"), Tone.Hex("#6a6256"), "house trim", 0.45f));
        var metal = atlas.Add(16, 16, canvas => Paintwork.Worn(canvas, Tone.Hex("#2e302e"), Tone.Hex("#5a3a26"), "house gutters", 0.3f));
        var pots = atlas.Solid(Tone.Hex("#7a4a32"));

        Swatch WallAt(float y) => y < 0.35f ? plinth : y < 4.2f ? brick : y < 4.5f ? trim : boards;
        float[] bands = [0.35f - Foot, 4.2f - Foot, 4.5f - Foot];

        // The four walls, each seen from outside.
        mesh.Surface(new Vector3(West, Foot, South), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, East - West, Eaves - Foot,
            (_, y) => WallAt(y + Foot), WallTile, Holes(SouthHoles, West), bands);
        mesh.Surface(new Vector3(East, Foot, North), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, East - West, Eaves - Foot,
            (_, y) => WallAt(y + Foot), WallTile, Holes(NorthHoles.Select(h => (-h.To, -h.From, h.Bottom, h.Top)).ToArray(), -East), bands);
        mesh.Surface(new Vector3(West, Foot, North), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, North - South, Eaves - Foot,
            (_, y) => WallAt(y + Foot), WallTile, Holes(WestHoles.Select(h => (-h.To, -h.From, h.Bottom, h.Top)).ToArray(), -North), bands);
        mesh.Surface(new Vector3(East, Foot, South), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, North - South, Eaves - Foot,
            (_, y) => WallAt(y + Foot), WallTile, Holes(EastHoles, South), bands);

        foreach (var (from, to, bottom, top) in SouthHoles) Surround(mesh, new Vector3((from + to) / 2, bottom, South), Vector3.UnitX, -Vector3.UnitZ, to - from, top - bottom, bottom > 0, trim);
        foreach (var (from, to, bottom, top) in NorthHoles) Surround(mesh, new Vector3((from + to) / 2, bottom, North), -Vector3.UnitX, Vector3.UnitZ, to - from, top - bottom, bottom > 0, trim);
        foreach (var (from, to, bottom, top) in WestHoles) Surround(mesh, new Vector3(West, bottom, (from + to) / 2), -Vector3.UnitZ, -Vector3.UnitX, to - from, top - bottom, bottom > 0, trim);
        foreach (var (from, to, bottom, top) in EastHoles) Surround(mesh, new Vector3(East, bottom, (from + to) / 2), Vector3.UnitZ, Vector3.UnitX, to - from, top - bottom, bottom > 0, trim);

        // Corner boards hide where the walls meet.
        foreach (float x in new[] { West, East })
            foreach (float z in new[] { South, North })
                mesh.Box(new Vector3(x, (Eaves + Foot) / 2, z), new Vector3(0.18f, Eaves - Foot, 0.18f), trim);

        Roof(mesh, slate, boards, trim, metal);
        Chimney(mesh, brick, trim, pots);

        // A small canopy over the front door on two brackets, and the back door's step.
        mesh.BevelBox(new Vector3(1f, 2.98f, South - 0.42f), new Vector3(1.9f, 0.1f, 0.84f), 0.02f, trim);
        foreach (float x in new[] { 0.2f, 1.8f })
            mesh.Box(new Vector3(x, 2.78f, South - 0.2f), new Vector3(0.06f, 0.3f, 0.4f), trim);
        mesh.Box(new Vector3(-3f, 0.015f, North + 0.25f), new Vector3(1.6f, 0.03f, 0.5f), plinth);
    }

    /// <summary>A face's openings in its own (along, up) metres, from world spans that start at <paramref name="start"/>.</summary>
    private static Facade.Opening[] Holes((float From, float To, float Bottom, float Top)[] holes, float start) =>
        holes.Select(h => new Facade.Opening(h.From - start, h.Bottom - Foot, h.To - start, h.Top - Foot)).ToArray();

    /// <summary>The painted surround of an opening whose foot's middle is <paramref name="foot"/>, with a sill under a window and the reveal lined back to the room's wall.</summary>
    private static void Surround(MeshBuilder mesh, Vector3 foot, Vector3 along, Vector3 outward, float width, float height, bool window, Swatch trim)
    {
        var up = Vector3.UnitY;
        Vector3 Size(float a, float y, float o) => Abs(along * a + up * y + outward * o);
        float proud = 0.04f, side = 0.1f;
        foreach (float s in new[] { -1f, 1f })
            mesh.Box(foot + along * (s * (width / 2 + side / 2)) + up * (height / 2) + outward * (proud / 2), Size(side, height + 0.14f, proud), trim);
        mesh.Box(foot + up * (height + 0.07f) + outward * (proud / 2 + 0.01f), Size(width + 2 * side + 0.08f, 0.14f, proud + 0.02f), trim);
        if (window) mesh.BevelBox(foot + up * -0.04f + outward * 0.04f, Size(width + 2 * side + 0.1f, 0.08f, 0.16f), 0.01f, trim);
        // The reveal: the opening's sides, head and (for a window) bottom, back to the wall's middle.
        const float Depth = 0.16f;
        var middle = foot + up * (height / 2) - outward * (Depth / 2);
        foreach (float s in new[] { -1f, 1f })
            mesh.Rectangle(middle + along * (s * width / 2), outward, up, Depth, height, -along * s, trim);
        mesh.Rectangle(foot + up * height - outward * (Depth / 2), along, outward, width, Depth, -up, trim);
        if (window) mesh.Rectangle(foot - outward * (Depth / 2), along, outward, width, Depth, up, trim);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static void Roof(MeshBuilder mesh, Swatch slate, Swatch boards, Swatch trim, Swatch metal)
    {
        float tan = MathF.Tan(Pitch * MathF.PI / 180f), sin = MathF.Sin(Pitch * MathF.PI / 180f), cos = MathF.Cos(Pitch * MathF.PI / 180f);
        float halfDepth = (North - South) / 2, ridgeZ = (North + South) / 2;
        float ridge = Eaves + halfDepth * tan, edge = Eaves - Overhang * tan;
        float slope = (halfDepth + Overhang) / cos;
        float left = West - Overhang, width = East - West + 2 * Overhang;

        // The two slopes, each laid from its eaves up to the ridge.
        mesh.Surface(new Vector3(left, edge, South - Overhang), Vector3.UnitX, new Vector3(0, sin, cos), new Vector3(0, cos, -sin), width, slope, (_, _) => slate, RoofTile);
        mesh.Surface(new Vector3(-left, edge, North + Overhang), -Vector3.UnitX, new Vector3(0, sin, -cos), new Vector3(0, cos, sin), width, slope, (_, _) => slate, RoofTile);

        // The gables, boarded, under the slopes.
        var keep = new[] { new Facade.Keep(new Vector2(-tan, 1), 0), new Facade.Keep(new Vector2(tan, 1), tan * (North - South)) };
        mesh.Surface(new Vector3(West, Eaves, North), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, North - South, ridge - Eaves, (_, _) => boards, WallTile, keep: keep);
        mesh.Surface(new Vector3(East, Eaves, South), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, North - South, ridge - Eaves, (_, _) => boards, WallTile, keep: keep);

        // Ridge, bargeboards along the gables' slopes, fascias and gutters along the eaves.
        mesh.Box(new Vector3(0, ridge + 0.06f, ridgeZ), new Vector3(width + 0.1f, 0.14f, 0.3f), slate);
        foreach (float x in new[] { West - Overhang + 0.03f, East + Overhang - 0.03f })
            foreach (float s in new[] { -1f, 1f })
                using (mesh.At(Pose.Tilt(s * Pitch) * Pose.Move(x, (edge + ridge) / 2 - 0.06f, ridgeZ + s * (halfDepth + Overhang) / 2)))
                    mesh.Box(Vector3.Zero, new Vector3(0.05f, 0.22f, slope), trim);
        foreach (float s in new[] { -1f, 1f })
        {
            float z = ridgeZ + s * (halfDepth + Overhang);
            mesh.Box(new Vector3(0, edge - 0.09f, z), new Vector3(width, 0.2f, 0.04f), trim);
            mesh.Box(new Vector3(0, edge - 0.16f, z + s * 0.08f), new Vector3(width, 0.1f, 0.12f), metal);
            // Downpipes at the corners.
            foreach (float x in new[] { West + 0.25f, East - 0.25f })
                mesh.Box(new Vector3(x, (edge + Foot) / 2, z + s * (0.08f - Overhang)), new Vector3(0.08f, edge - Foot, 0.08f), metal);
        }
    }

    private static void Chimney(MeshBuilder mesh, Swatch brick, Swatch trim, Swatch pots)
    {
        float x0 = -5.4f, x1 = -4.5f, z0 = 6.95f, z1 = 8.05f, bottom = 12.4f, top = 15.6f;
        var size = new Vector2(x1 - x0, z1 - z0);
        mesh.Surface(new Vector3(x0, bottom, z0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, size.X, top - bottom, (_, _) => brick);
        mesh.Surface(new Vector3(x1, bottom, z1), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size.X, top - bottom, (_, _) => brick);
        mesh.Surface(new Vector3(x0, bottom, z1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, size.Y, top - bottom, (_, _) => brick);
        mesh.Surface(new Vector3(x1, bottom, z0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, size.Y, top - bottom, (_, _) => brick);
        mesh.BevelBox(new Vector3((x0 + x1) / 2, top + 0.05f, (z0 + z1) / 2), new Vector3(size.X + 0.12f, 0.1f, size.Y + 0.12f), 0.02f, trim);
        foreach (float z in new[] { z0 + 0.3f, z1 - 0.3f })
            mesh.Cylinder(new Vector3((x0 + x1) / 2, top + 0.1f, z), 0.12f, 0.45f, 8, pots);
    }
}

/*
 * Assembles a bicycle by painting its swatches first and then placing tubes, boxes and turned
 * shapes around five shared points. The two hubs fix the wheels, and crank, seat and head fix the
 * frame and fittings. Moving one of these carries its parts along, except for the chain case box,
 * whose centre and length are written out as numbers.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Mr. Abel's old bicycle, 1.7 m long along +x and standing on its two wheels: a black roadster frame gone to rust at the joints, a sprung leather saddle, swept-back handlebars and a wicker basket at the front (+x); the origin is on the floor between the wheels.</summary>
public sealed class OldBicycle : PaintedModel
{
    public override string FileName => "old-bicycle.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var frame = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#1e1c1a"), "bicycle frame", 0.6f);
            Paintwork.Rust(canvas, "bicycle rust", 0.35f);
        });
        var steel = atlas.Add(8, 8, canvas =>
        {
            Paintwork.Brushed(canvas, Palette.Steel, "bicycle steel");
            Paintwork.Rust(canvas, "bicycle steel rust", 0.3f);
        });
        var tyre = atlas.Solid(Palette.Rubber);
        var leather = atlas.Add(8, 8, canvas => Paintwork.Enamel(canvas, Tone.Hex("#5a3a22"), "saddle", 0.6f));
        var wicker = atlas.Add(16, 16, canvas => canvas.Each((x, y, _) => ((x / 2 + y / 2) % 2 == 0) ? Tone.Hex("#9a7a4a") : Tone.Hex("#6a4a2a")));

        const float radius = 0.34f;
        var rear = new Vector3(-0.55f, radius, 0);
        var front = new Vector3(0.55f, radius, 0);
        foreach (var hub in new[] { rear, front })
        {
            mesh.Tube(Turned.Arc(hub, Vector3.UnitX, Vector3.UnitY, radius, 0, 360, 18), 0.018f, 5, tyre, capped: false);
            mesh.Tube(Turned.Arc(hub, Vector3.UnitX, Vector3.UnitY, radius - 0.025f, 0, 360, 18), 0.006f, 3, steel, capped: false);
            // Each tube spans a full diameter, so eight of them 22.5 degrees apart over half a
            // turn show as sixteen spokes. They end at 0.31, inside the rim tube around 0.315,
            // which hides the uncapped ends.
            for (int spoke = 0; spoke < 8; spoke++)
            {
                float angle = spoke * MathF.PI / 8;
                var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * (radius - 0.03f);
                mesh.Tube([hub - along, hub + along], 0.002f, 3, steel, capped: false);
            }
            // The cylinder rises along y from its base, so starting at -0.04 centres its 0.08
            // length before the pose lays it along the axle and moves it to the hub.
            using (mesh.At(Pose.Tilt(90) * Pose.Move(hub)))
                mesh.Cylinder(new Vector3(0, -0.04f, 0), 0.02f, 0.08f, 6, steel);
        }
        var crank = new Vector3(-0.12f, 0.3f, 0);
        var seat = new Vector3(-0.25f, 0.85f, 0);
        var head = new Vector3(0.42f, 0.88f, 0);
        mesh.Tube([crank, seat], 0.016f, 6, frame);
        mesh.Tube([seat + new Vector3(0.02f, -0.06f, 0), head], 0.015f, 6, frame);
        mesh.Tube([crank, head + new Vector3(0.02f, -0.12f, 0)], 0.017f, 6, frame);
        // The stays and fork run in pairs 0.04 either side of the wheel plane, which leaves room
        // for the tyre's 0.018 half-width and meets the ends of the hub cylinder.
        foreach (float side in new[] { -0.04f, 0.04f })
        {
            mesh.Tube([crank + new Vector3(0, 0, side), rear + new Vector3(0, 0, side)], 0.009f, 4, frame);
            mesh.Tube([seat + new Vector3(0, -0.06f, side), rear + new Vector3(0, 0, side)], 0.008f, 4, frame);
            mesh.Tube([head + new Vector3(0, -0.12f, side), front + new Vector3(0, 0, side)], 0.01f, 4, frame);
        }
        // Mudguards over the wheels, the chain case and the pedals.
        foreach (var hub in new[] { rear, front })
            mesh.Tube(Turned.Arc(hub, Vector3.UnitX, Vector3.UnitY, radius + 0.04f, 20, 160, 8), 0.022f, 4, frame, capped: false);
        using (mesh.At(Pose.Tilt(90) * Pose.Move(crank + new Vector3(0, 0, 0.06f))))
            mesh.Cylinder(new Vector3(0, -0.01f, 0), 0.1f, 0.02f, 10, frame);
        // Spans x from -0.55 to -0.13, from the rear hub to just short of the crank, in the same z
        // range of 0.05 to 0.07 as the disc.
        mesh.Box(new Vector3(-0.34f, 0.32f, 0.06f), new Vector3(0.42f, 0.1f, 0.02f), frame);
        // One sign drives three offsets, so the pedals land on opposite sides of the crank: +1
        // gives (0, 0.25, 0.12) and -1 gives (-0.24, 0.35, -0.12).
        foreach (float side in new[] { -1f, 1f })
            mesh.Box(crank + new Vector3(side * 0.12f, -side * 0.05f, side * 0.12f), new Vector3(0.1f, 0.02f, 0.05f), tyre);
        // Saddle on its springs, bars and basket.
        mesh.Tube([seat, seat + new Vector3(-0.02f, 0.08f, 0)], 0.012f, 5, steel);
        mesh.BevelBox(seat + new Vector3(-0.02f, 0.11f, 0), new Vector3(0.26f, 0.05f, 0.16f), 0.02f, leather);
        mesh.Tube([head + new Vector3(0, -0.05f, 0), head + new Vector3(0.02f, 0.14f, 0)], 0.012f, 5, steel);
        mesh.Tube([head + new Vector3(-0.1f, 0.16f, -0.26f), head + new Vector3(0.06f, 0.14f, -0.22f), head + new Vector3(0.06f, 0.14f, 0.22f), head + new Vector3(-0.1f, 0.16f, 0.26f)], 0.011f, 5, steel);
        // 0.25 * 1.04 is 0.26, the z of the bar ends, and each grip begins 0.01 inside the bar so
        // that no gap shows.
        foreach (float side in new[] { -0.25f, 0.25f })
            mesh.Tube([head + new Vector3(-0.09f, 0.16f, side * 1.04f), head + new Vector3(-0.18f, 0.16f, side * 1.04f)], 0.016f, 5, tyre);
        mesh.Lathe(head + new Vector3(0.17f, -0.06f, 0), [new(0.13f, 0), new(0.16f, 0.2f), new(0.15f, 0.2f), new(0.12f, 0.02f)], 10, wicker, capBottom: true);
    }
}

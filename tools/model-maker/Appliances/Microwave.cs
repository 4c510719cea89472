using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// A 1980s microwave's case, 0.56 x 0.4 m and 0.34 m high, its opening to -z on the west (the
/// door and the turntable are pieces of their own): grey steel, a lit cavity, and a control
/// panel with two dials and a green clock that glows.
/// </summary>
public sealed class Microwave : PaintedModel
{
    public override string FileName => "microwave.glb";

    protected override Vector3 GlowColor => new(0.1f, 0.08f, 0.04f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var steel = atlas.Add(64, 32, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#c4c2bc"), "microwave", 0.5f);
            Grime.Stains(canvas, Palette.Brown, "microwave", 0.3f);
        });
        var cavity = atlas.Add(32, 32, canvas => Paintwork.Enamel(canvas, Tone.Hex("#d8ccaa"), "cavity", 0.6f));
        var panel = atlas.Add(16, 48, canvas =>
        {
            canvas.Fill(Tone.Hex("#242422"));
            canvas.Rect(2, 3, 12, 5, Tone.Hex("#1a4a20"));
            Glyphs.Print(canvas, "12", 3, 3, Tone.Hex("#60ff70"));
            for (int y = 12; y < 22; y += 3) canvas.Rect(3, y, 10, 2, Tone.Hex("#5a5a56"));
        });
        var dial = atlas.Solid(Tone.Hex("#9a9890"));
        mesh.BevelBox(new Vector3(0, 0.33f, 0.02f), new Vector3(0.56f, 0.02f, 0.4f), 0.008f, steel);
        mesh.BevelBox(new Vector3(0, 0.01f, 0.02f), new Vector3(0.56f, 0.02f, 0.4f), 0.008f, steel);
        foreach (float x in new[] { -0.27f, 0.27f })
            mesh.BevelBox(new Vector3(x, 0.17f, 0.02f), new Vector3(0.02f, 0.34f, 0.4f), 0.008f, steel);
        mesh.Box(new Vector3(0, 0.17f, 0.21f), new Vector3(0.56f, 0.34f, 0.02f), steel);
        mesh.Box(new Vector3(0.2f, 0.17f, -0.17f), new Vector3(0.12f, 0.3f, 0.02f), panel, front: panel);
        mesh.Box(new Vector3(0.13f, 0.17f, 0.04f), new Vector3(0.02f, 0.3f, 0.36f), steel);
        foreach (float y in new[] { 0.12f, 0.05f })
            using (mesh.At(Pose.Tilt(-90) * Pose.Move(0.2f, y, -0.18f)))
                mesh.Cylinder(Vector3.Zero, 0.022f, 0.015f, 8, dial);
        Glow.Box(new Vector3(-0.07f, 0.17f, 0.195f), new Vector3(0.38f, 0.28f, 0.01f), cavity);
        Glow.Box(new Vector3(-0.07f, 0.025f, 0.04f), new Vector3(0.38f, 0.01f, 0.3f), cavity);
        Glow.Box(new Vector3(-0.07f, 0.315f, 0.04f), new Vector3(0.38f, 0.01f, 0.3f), cavity);
    }
}

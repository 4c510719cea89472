using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A two-tier pine shoe rack 0.8 x 0.3 m and 0.42 m high standing against a wall at +z, with Leo's trainers and his mother's work shoes on it and a pair of wellingtons beside; the origin is on the floor under its middle.</summary>
public sealed class ShoeRack : PaintedModel
{
    public override string FileName => "shoe-rack.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var pine = atlas.Add(32, 16, canvas => Wood.Grain(canvas, Palette.PineLight, Palette.Pine, "shoe rack"));
        var canvasShoe = atlas.Add(16, 8, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#c8c4b8"), "trainer", 0.4f);
            canvas.Rect(0, 6, 16, 2, Tone.Hex("#8a2a2a"));
        });
        var leather = atlas.Add(16, 8, canvas => Paintwork.Enamel(canvas, Tone.Hex("#2a201c"), "work shoe", 0.4f));
        var rubber = atlas.Add(16, 8, canvas => Paintwork.Enamel(canvas, Tone.Hex("#2f4a30"), "wellington", 0.6f));
        var sole = atlas.Solid(Palette.Rubber);
        foreach (float x in new[] { -0.38f, 0.38f })
            foreach (float z in new[] { -0.13f, 0.13f })
                mesh.Box(new Vector3(x, 0.21f, z), new Vector3(0.03f, 0.42f, 0.03f), pine, lengthwise: true);
        foreach (float y in new[] { 0.06f, 0.26f })
            for (int slat = 0; slat < 3; slat++)
                mesh.BevelBox(new Vector3(0, y, -0.1f + slat * 0.1f), new Vector3(0.76f, 0.018f, 0.05f), 0.004f, pine, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.42f, 0), new Vector3(0.82f, 0.02f, 0.3f), 0.006f, pine, lengthwise: true);
        // Trainers on the top tier, work shoes on the bottom.
        foreach (float x in new[] { -0.24f, -0.13f })
            Shoe(mesh, new Vector3(x, 0.27f, 0), 0.09f, 0.26f, 0.08f, canvasShoe, sole);
        foreach (float x in new[] { 0.12f, 0.22f })
            Shoe(mesh, new Vector3(x, 0.07f, 0), 0.08f, 0.24f, 0.06f, leather, sole);
        foreach (float x in new[] { 0.47f, 0.58f })
        {
            mesh.BevelBox(new Vector3(x, 0.02f, -0.02f), new Vector3(0.1f, 0.04f, 0.27f), 0.012f, sole);
            mesh.Lathe(new Vector3(x, 0.04f, 0.04f), [new(0.05f, 0), new(0.048f, 0.3f), new(0.052f, 0.32f), new(0.044f, 0.32f)], 8, rubber);
            mesh.BevelBox(new Vector3(x, 0.07f, -0.06f), new Vector3(0.09f, 0.07f, 0.12f), 0.03f, rubber);
        }
    }

    /// <summary>A shoe standing toe to -z: a sole and a rounded upper.</summary>
    private static void Shoe(MeshBuilder mesh, Vector3 heel, float width, float length, float height, Swatch upper, Swatch sole)
    {
        mesh.BevelBox(heel + new Vector3(0, 0.01f, 0), new Vector3(width, 0.02f, length), 0.006f, sole);
        mesh.Cushion(heel + new Vector3(0, 0.02f + height / 2, 0.01f), new Vector3(width * 0.92f, height, length * 0.9f), 0.45f, upper, steps: 3);
    }
}

using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The ground round the house, in the house's coordinates, a centimetre under its floors: the
/// yard's lawn and the front garden, tussocky field beyond the fences out to where the fog and
/// the skyline take over, and a trodden path from the back door to the bin. The house's own
/// footprint is left open (the hall's floor is open over the basement stairs).
/// </summary>
public sealed class Ground : PaintedModel
{
    private const float Height = -0.01f;
    private const float Near = 21f, Far = 80f;
    private static readonly Vector2 Middle = new(0, 7.5f);

    public override string FileName => "ground.glb";

    protected override int PictureSize => 128;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var lawn = atlas.Add(64, 64, canvas => Grass(canvas, Tone.Hex("#3e4a30"), Tone.Hex("#222a1c"), "lawn", 0.15f));
        var rough = atlas.Add(64, 64, canvas => Grass(canvas, Tone.Hex("#4a4a32"), Tone.Hex("#262418"), "field", 0.35f));
        var trodden = atlas.Add(64, 64, canvas =>
        {
            Grass(canvas, Tone.Hex("#3e4630"), Tone.Hex("#2a2a1e"), "trodden", 0.2f);
            var mud = new Noise("trodden mud");
            // A worn strip down the middle of the swatch, where feet go.
            canvas.Each((x, y, present) =>
            {
                float across = MathF.Abs(x - 32 + (mud.At(y / 9f, 3f) - 0.5f) * 14f) / 32f;
                float bare = SkyShapes.Step(0.55f, 0.2f, across) * (0.6f + 0.4f * mud.Fractal(x / 6f, y / 6f));
                return Tone.Mix(present, Tone.Hex("#3a3026"), bare);
            });
        });

        // Near the house: three-metre turves, the lawn inside the fences and the garden.
        var house = new Facade.Opening(-6.14f - (Middle.X - Near), -0.14f - (Middle.Y - Near), 6.14f - (Middle.X - Near), 15.14f - (Middle.Y - Near));
        var origin = new Vector3(Middle.X - Near, Height, Middle.Y - Near);
        mesh.Surface(origin, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 2 * Near, 2 * Near, (a, y) =>
        {
            float x = origin.X + a, z = origin.Z + y;
            if (x > -5.4f && x < -2.4f && z > 15f && z < 17.5f) return trodden;
            bool yard = x > -6f && x < 6f && z > 15f && z < 24f;
            bool garden = x > -8f && x < 8f && z > -8f && z < 0f;
            return yard || garden ? lawn : rough;
        }, tile: 3f, openings: [house]);

        // Farther out, big squares of field under the fog.
        var inner = new Facade.Opening(Far - Near, Far - Near, Far + Near, Far + Near);
        mesh.Surface(new Vector3(Middle.X - Far, Height - 0.005f, Middle.Y - Far), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 2 * Far, 2 * Far,
            (_, _) => rough, tile: 16f, openings: [inner]);
    }

    /// <summary>Blades of grass in a few tones over patchy earth; <paramref name="bare"/> is how much earth shows.</summary>
    private static void Grass(Canvas canvas, Vector3 light, Vector3 dark, string seed, float bare)
    {
        var noise = new Noise("grass " + seed);
        var earth = Tone.Hex("#2a241c");
        canvas.Each((x, y, _) =>
        {
            float patch = noise.Fractal(x / 12f, y / 12f);
            float blade = noise.Lattice(x, y / 3);
            var grass = Tone.Band(dark, light, blade * 0.8f + patch * 0.4f, 4);
            return patch < bare ? Tone.Mix(earth, grass, patch / bare * 0.6f) : grass;
        });
    }
}

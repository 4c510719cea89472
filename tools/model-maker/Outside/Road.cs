using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The lane in front of the house, in the house's coordinates: a pavement of cracked flags from
/// the front garden's edge, a kerb, 6.5 m of patched tarmac with a faded centre line, the far
/// kerb and pavement, running 36 m each way east and west and into the fog.
/// </summary>
public sealed class Road : PaintedModel
{
    public const float NearKerb = -10f, FarKerb = -16.5f;
    private const float Length = 72f;

    public override string FileName => "road.glb";

    protected override int PictureSize => 128;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var tarmac = atlas.Add(64, 64, canvas =>
        {
            var noise = new Noise("road tarmac");
            canvas.Each((x, y, _) => Tone.Band(Tone.Hex("#222224"), Tone.Hex("#3e3e40"), noise.Lattice(x, y) * 0.6f + noise.Fractal(x / 9f, y / 9f) * 0.5f, 4));
            Grime.Stains(canvas, Tone.Hex("#161618"), "road patches", 0.4f);
        });
        // The centre line's paint: dashes along the swatch's top rows, worn in places.
        var dashes = atlas.Add(64, 8, canvas =>
        {
            var noise = new Noise("road centre line");
            canvas.Each((x, y, _) => x < 40 && noise.Lattice(x, y) > 0.2f ? Tone.Hex("#a8a498") : Tone.Hex("#2e2e30"));
        });
        var flags = atlas.Add(64, 64, canvas => Ceramic.Tiles(canvas, Tone.Hex("#6a665e"), Tone.Hex("#3a3834"), 2, 2, "road pavement", 0.4f));
        var kerb = atlas.Add(32, 16, canvas => Ceramic.Tiles(canvas, Tone.Hex("#8a867a"), Tone.Hex("#4a4840"), 4, 1, "road kerb", 0.2f));

        const float Tile = 4f;
        float west = -Length / 2, carriageway = NearKerb - FarKerb;
        // The carriageway in four-metre squares, and the dashed line down its middle just above it.
        float middle = (NearKerb + FarKerb) / 2;
        mesh.Surface(new Vector3(west, -0.06f, FarKerb), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Length, carriageway, (_, _) => tarmac, tile: Tile);
        mesh.Surface(new Vector3(west, -0.055f, middle - 0.06f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Length, 0.12f, (_, _) => dashes, tile: Tile);
        // Pavements, a step up, and the kerbs' faces.
        mesh.Surface(new Vector3(west, 0.06f, NearKerb), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Length, 1.85f, (_, _) => flags, tile: 2f);
        mesh.Surface(new Vector3(west, 0.06f, FarKerb - 1.85f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Length, 1.85f, (_, _) => flags, tile: 2f);
        mesh.Surface(new Vector3(west, -0.06f, NearKerb), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Length, 0.12f, (_, _) => kerb, tile: 2f);
        mesh.Surface(new Vector3(-west, -0.06f, FarKerb), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Length, 0.12f, (_, _) => kerb, tile: 2f);
    }
}

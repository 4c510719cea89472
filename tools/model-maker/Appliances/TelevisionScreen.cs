/*
 * Shapes the glass as a curved grid with dim static painted on it, and lights it through Emission
 * for the model, with no shapes put into Glow.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The television's glass, a bulging 0.62 x 0.45 m tube face looking along -z that glows faintly grey-green even when off.</summary>
public sealed class TelevisionScreen : PaintedModel
{
    public override string FileName => "television-screen.glb";

    protected override int PictureSize => 64;

    protected override Vector3 Emission => new(0.05f, 0.07f, 0.07f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glass = atlas.Add(64, 48, canvas =>
        {
            var noise = new Noise("tv static");
            canvas.Each((x, y, _) =>
            {
                float dx = (x - 32) / 32f, dy = (y - 24) / 24f;
                // Falls from 1 at the centre to 0 at the corners, where the squares add up to 2,
                // so the shade below goes from 0.1 to -0.5 before the scan lines and noise.
                float vignette = 1 - (dx * dx + dy * dy) * 0.5f;
                return Tone.Shade(Tone.Hex("#2a3432"), vignette * 0.6f - 0.5f + (y % 2) * 0.08f + noise.Lattice(x, y) * 0.12f);
            });
        });
        mesh.Grid((u, v) =>
        {
            float x = (u - 0.5f) * 0.62f, y = (0.5f - v) * 0.45f;
            // Each factor is 1 in the middle and 0 at its edges, so the border stays flat at z 0
            // and the centre stands out 25 mm.
            float bulge = (1 - 4 * (u - 0.5f) * (u - 0.5f)) * (1 - 4 * (v - 0.5f) * (v - 0.5f)) * 0.025f;
            return new Vector3(x, y, -bulge);
        }, 6, 4, glass, new Vector3(0, 0, 1));
    }
}

/*
 * Fills a whole canvas with brickwork or bark, working out each pixel from its position and seeded
 * noise alone, so earlier painting is lost.
 */
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Brick and bark: courses of bricks in mortar, and the furrows of a dead tree's skin.</summary>
public static class Masonry
{
    public static void Bricks(Canvas canvas, Vector3 brick, Vector3 mortar, int courses, int across, string seed)
    {
        var noise = new Noise(seed);
        float h = canvas.Height / (float)courses, w = canvas.Width / (float)across;
        canvas.Each((x, y, _) =>
        {
            int row = (int)(y / h);
            // Odd courses shift by half a brick: with w = 8, row 1 has its joint at x = 4 instead
            // of 0.
            float shifted = x + (row % 2) * w / 2;
            int column = (int)(shifted / w);
            if (y - row * h < 1 || shifted - column * w < 1) return mortar;
            float own = (noise.Lattice(column, row) - 0.5f) * 0.3f + (noise.Lattice(x, y) - 0.5f) * 0.1f;
            return Tone.Shade(brick, own);
        });
    }

    public static void Bark(Canvas canvas, Vector3 light, Vector3 dark, string seed)
    {
        var noise = new Noise(seed);
        canvas.Each((x, y, _) =>
        {
            // Dividing y by six times as much as x stretches the noise into tall, narrow furrows.
            float furrow = noise.Fractal(x / 3f, y / 18f);
            return Tone.Band(dark, light, furrow * 1.3f - 0.15f, 3);
        });
    }
}

using System.Numerics;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Soft things as grids of quads with smooth normals: cushions and pillows (a box blown round),
/// sheets dropped over furniture with folds at their hems, and hanging curtains.
/// </summary>
public static class Cloth
{
    /// <summary>
    /// A surface sampled <paramref name="across"/> x <paramref name="down"/> times over (0..1, 0..1),
    /// its normals turned away from <paramref name="inside"/>; the swatch is laid over it once.
    /// </summary>
    public static void Grid(this MeshBuilder mesh, Func<float, float, Vector3> surface, int across, int down, Swatch swatch, Vector3 inside)
    {
        var ids = new int[across + 1, down + 1];
        for (int j = 0; j <= down; j++)
            for (int i = 0; i <= across; i++)
            {
                float u = i / (float)across, v = j / (float)down;
                var p = surface(u, v);
                const float step = 1e-3f;
                var du = surface(MathF.Min(1, u + step), v) - surface(MathF.Max(0, u - step), v);
                var dv = surface(u, MathF.Min(1, v + step)) - surface(u, MathF.Max(0, v - step));
                var normal = Vector3.Cross(du, dv);
                normal = normal.LengthSquared() < 1e-14f ? Vector3.Normalize(p - inside) : Vector3.Normalize(normal);
                if (Vector3.Dot(normal, p - inside) < 0) normal = -normal;
                ids[i, j] = mesh.Vertex(p, normal, swatch.At(u, v));
            }
        for (int j = 0; j < down; j++)
            for (int i = 0; i < across; i++)
                mesh.Quad(ids[i, j], ids[i + 1, j], ids[i + 1, j + 1], ids[i, j + 1]);
    }

    /// <summary>
    /// A cushion or pillow of <paramref name="size"/>: a box with each face bulged by
    /// <paramref name="puff"/> (0 square, 1 very round) and its seams pinched.
    /// </summary>
    public static void Cushion(this MeshBuilder mesh, Vector3 center, Vector3 size, float puff, Swatch swatch, int steps = 4)
    {
        var half = size / 2;
        var faces = new (Vector3 Normal, Vector3 Right, Vector3 Up)[]
        {
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        };
        foreach (var (normal, right, up) in faces)
        {
            mesh.Grid((u, v) =>
            {
                var cube = normal + right * (u * 2 - 1) + up * (1 - v * 2);
                var round = Vector3.Normalize(cube) * 1.2f;
                var p = Vector3.Lerp(cube, Vector3.Clamp(round, -Vector3.One, Vector3.One), puff * 0.6f);
                // The middle of each face swells: a pillow is fullest away from its seams.
                float swell = MathF.Sin(u * MathF.PI) * MathF.Sin(v * MathF.PI) * puff * 0.25f;
                return center + (p + normal * swell) * half;
            }, steps, steps, swatch, center);
        }
    }

    /// <summary>
    /// A sheet laid over a box whose top is <paramref name="top"/> (x, z) at height
    /// <paramref name="height"/> above <paramref name="middle"/>, hanging <paramref name="drop"/>
    /// metres down each side, with <paramref name="folds"/> soft folds along each hem.
    /// </summary>
    public static void Drape(this MeshBuilder mesh, Vector3 middle, Vector2 top, float height, float drop, int folds, Swatch swatch, float sag = 0.02f, int steps = 10)
    {
        var half = top / 2;
        float spanX = half.X + drop, spanZ = half.Y + drop;
        var inside = middle + new Vector3(0, height * 0.5f, 0);
        mesh.Grid((u, v) =>
        {
            float x = (u * 2 - 1) * spanX, z = (1 - v * 2) * spanZ;
            float overX = MathF.Max(0, MathF.Abs(x) - half.X), overZ = MathF.Max(0, MathF.Abs(z) - half.Y);
            float over = MathF.Max(overX, overZ);
            float onX = Math.Clamp(x, -half.X, half.X), onZ = Math.Clamp(z, -half.Y, half.Y);
            // Over the edge the cloth hangs: it keeps to the box's side, pushed out a little by its folds.
            float wave = MathF.Sin((overX > overZ ? z : x) * folds * MathF.PI / MathF.Max(half.X, half.Y)) * 0.035f * MathF.Min(1, over / MathF.Max(drop, 1e-3f) * 2);
            var outward = new Vector3(MathF.Sign(x) * (overX > 0 ? 1 : 0), 0, MathF.Sign(z) * (overZ > 0 ? 1 : 0));
            float dip = over > 0 ? 0 : sag * MathF.Cos(x / half.X * MathF.PI / 2) * MathF.Cos(z / half.Y * MathF.PI / 2);
            var p = new Vector3(onX, height - over - dip, onZ) + outward * (0.015f + MathF.Abs(wave) + over * 0.08f);
            return middle + p;
        }, steps, steps, swatch, inside);
    }

    /// <summary>
    /// A curtain hanging from a rail <paramref name="width"/> wide at <paramref name="height"/>,
    /// in <paramref name="folds"/> deep folds that swing out towards -z.
    /// </summary>
    public static void Curtain(this MeshBuilder mesh, Vector3 topMiddle, float width, float height, int folds, float depth, Swatch swatch)
    {
        mesh.Grid((u, v) =>
        {
            float wave = MathF.Sin(u * folds * MathF.Tau) * depth * (0.6f + 0.4f * v);
            return topMiddle + new Vector3((u - 0.5f) * width, -v * height, -depth - wave);
        }, folds * 4, 3, swatch, topMiddle + new Vector3(0, -height / 2, depth * 4));
    }
}

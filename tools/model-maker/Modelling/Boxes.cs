using System.Numerics;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Boxes, the bulk of furniture: plain, with bevelled edges that catch the light, and tapered
/// (legs, feet). Each face shows its whole swatch upright as seen from outside (the top as seen
/// from above with north up); <c>lengthwise</c> turns a face's picture to run along its longer
/// side, for grain. <c>front</c> is the -z face, <c>top</c> the +y face.
/// </summary>
public static class Boxes
{
    private static readonly Vector3[] Normals = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];

    public static void Box(this MeshBuilder mesh, Vector3 center, Vector3 size, Swatch side, Swatch? top = null, Swatch? front = null, bool lengthwise = false) =>
        mesh.BevelBox(center, size, 0f, side, top, front, lengthwise);

    /// <summary>A box whose twelve edges are cut at <paramref name="bevel"/> metres (44 triangles; 12 with no bevel).</summary>
    public static void BevelBox(this MeshBuilder mesh, Vector3 center, Vector3 size, float bevel, Swatch side, Swatch? top = null, Swatch? front = null, bool lengthwise = false)
    {
        var half = size / 2;
        bevel = MathF.Min(bevel, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.9f);
        var inner = half - new Vector3(bevel);
        foreach (var normal in Normals)
        {
            var swatch = normal == Vector3.UnitY ? top ?? side : normal == -Vector3.UnitZ ? front ?? side : side;
            var up = MathF.Abs(normal.Y) > 0.5f ? new Vector3(0, 0, normal.Y) : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            float width = MathF.Abs(Vector3.Dot(right, inner)) * 2, height = MathF.Abs(Vector3.Dot(up, inner)) * 2;
            var middle = center + normal * MathF.Abs(Vector3.Dot(normal, half));
            Rectangle(mesh, middle, right, up, width, height, normal, swatch, lengthwise);
        }
        if (bevel <= 0) return;

        var edge = side.Part(0, 0, 1, 0.12f);
        for (int axis = 0; axis < 3; axis++)
        {
            int i = (axis + 1) % 3, j = (axis + 2) % 3;
            foreach (float si in new[] { -1f, 1f })
                foreach (float sj in new[] { -1f, 1f })
                {
                    var low = Corner(axis, -1, i, si, j, sj);
                    var high = Corner(axis, 1, i, si, j, sj);
                    var normal = Vector3.Normalize(Axis(i) * si + Axis(j) * sj);
                    mesh.Polygon([Point(low, i), Point(high, i), Point(high, j), Point(low, j)], normal,
                        [edge.At(0, 0), edge.At(1, 0), edge.At(1, 1), edge.At(0, 1)]);
                }
        }
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    var s = new Vector3(sx, sy, sz);
                    mesh.Polygon([Point(s, 0), Point(s, 1), Point(s, 2)], Vector3.Normalize(s), [edge.At(0, 0), edge.At(1, 0), edge.At(0, 1)]);
                }

        // The inner corner at signs s, pushed out to the surface along one axis.
        Vector3 Point(Vector3 s, int along) => center + s * inner + Axis(along) * (s[along] * bevel);
    }

    /// <summary>
    /// A box narrowing from <paramref name="bottom"/> (x, z) at its foot to <paramref name="top"/>
    /// at <paramref name="height"/>: a turned-looking leg in eight corners.
    /// </summary>
    public static void Tapered(this MeshBuilder mesh, Vector3 foot, Vector2 bottom, Vector2 top, float height, Swatch swatch)
    {
        var corners = new Vector3[8];
        for (int k = 0; k < 8; k++)
        {
            float sx = (k & 1) == 0 ? -1 : 1, sz = (k & 2) == 0 ? -1 : 1;
            var size = (k & 4) == 0 ? bottom : top;
            corners[k] = foot + new Vector3(sx * size.X / 2, (k & 4) == 0 ? 0 : height, sz * size.Y / 2);
        }
        // Sides: -z, +x, +z, -x, each from its bottom pair up to its top pair.
        int[][] sides = [[0, 1], [1, 3], [3, 2], [2, 0]];
        foreach (var pair in sides)
        {
            var a = corners[pair[0] + 4];
            var b = corners[pair[1] + 4];
            var c = corners[pair[1]];
            var d = corners[pair[0]];
            var outward = (a + b + c + d) / 4 - (foot + new Vector3(0, height / 2, 0));
            outward.Y = 0;
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            if (Vector3.Dot(normal, outward) < 0) normal = -normal;
            mesh.Face(a, b, c, d, normal, swatch);
        }
        mesh.Face(corners[6], corners[7], corners[5], corners[4], Vector3.UnitY, swatch);
        mesh.Face(corners[0], corners[1], corners[3], corners[2], -Vector3.UnitY, swatch);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, centred at <paramref name="middle"/>, <paramref name="width"/> along <paramref name="right"/>.</summary>
    public static void Rectangle(this MeshBuilder mesh, Vector3 middle, Vector3 right, Vector3 up, float width, float height, Vector3 normal, Swatch swatch, bool lengthwise = false)
    {
        var r = right * (width / 2);
        var u = up * (height / 2);
        if (lengthwise && height > width) mesh.Face(middle + u + r, middle - u + r, middle - u - r, middle + u - r, normal, swatch);
        else mesh.Face(middle - r + u, middle + r + u, middle + r - u, middle - r - u, normal, swatch);
    }

    private static Vector3 Corner(int axis, float along, int i, float si, int j, float sj)
    {
        var s = Vector3.Zero;
        s[axis] = along;
        s[i] = si;
        s[j] = sj;
        return s;
    }

    private static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

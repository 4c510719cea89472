using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// A large flat surface laid with a repeating picture: a wall with holes for windows and doors, a
/// gable, a slope of roof, a stretch of ground. The surface is cut into cells at every repeat of
/// the picture (one swatch per <c>tile</c> metres), at the edges of its openings and at the lines
/// given, so each cell shows its own part of one swatch and no texture coordinate leaves it. Cells
/// inside an opening are left out; cells crossing a <see cref="Facade.Keep"/> edge are cut along it.
/// </summary>
public static class Facade
{
    /// <summary>A hole in a surface, in its own metres: along from its start, and up from its foot.</summary>
    public readonly record struct Opening(float Left, float Bottom, float Right, float Top)
    {
        public bool Holds(float a, float y) => a > Left && a < Right && y > Bottom && y < Top;
    }

    /// <summary>A half of the surface's plane that is kept: the points where normal · (a, y) ≤ limit.</summary>
    public readonly record struct Keep(Vector2 Normal, float Limit);

    /// <summary>
    /// The surface from <paramref name="origin"/> along <paramref name="right"/> for
    /// <paramref name="width"/> metres and up <paramref name="up"/> for <paramref name="height"/>,
    /// facing <paramref name="normal"/>; <paramref name="swatchAt"/> gives each cell's swatch from
    /// its middle (a, y), so bands of brick and board can share one wall.
    /// </summary>
    public static void Surface(this MeshBuilder mesh, Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, float width, float height,
        Func<float, float, Swatch> swatchAt, float tile = 1f, Opening[]? openings = null, float[]? lines = null, Keep[]? keep = null)
    {
        openings ??= [];
        keep ??= [];
        var across = Breaks(width, tile, openings.SelectMany(o => new[] { o.Left, o.Right }));
        var down = Breaks(height, tile, openings.SelectMany(o => new[] { o.Bottom, o.Top }).Concat(lines ?? []));
        for (int i = 0; i + 1 < across.Count; i++)
            for (int j = 0; j + 1 < down.Count; j++)
            {
                float a0 = across[i], a1 = across[i + 1], y0 = down[j], y1 = down[j + 1];
                float ma = (a0 + a1) / 2, my = (y0 + y1) / 2;
                if (openings.Any(o => o.Holds(ma, my))) continue;
                var cell = new List<Vector2> { new(a0, y0), new(a1, y0), new(a1, y1), new(a0, y1) };
                foreach (var half in keep) cell = Clip(cell, half);
                if (cell.Count < 3) continue;
                // The tile the cell lies in: its picture runs from the tile's top-left corner.
                float ta = MathF.Floor(ma / tile) * tile, ty = MathF.Floor(my / tile) * tile;
                var swatch = swatchAt(ma, my);
                var corners = cell.Select(p => origin + right * p.X + up * p.Y).ToArray();
                var uv = cell.Select(p => swatch.At(Math.Clamp((p.X - ta) / tile, 0f, 1f), Math.Clamp(1f - (p.Y - ty) / tile, 0f, 1f))).ToArray();
                mesh.Polygon(corners, normal, uv);
            }
    }

    private static List<float> Breaks(float length, float tile, IEnumerable<float> extra)
    {
        var breaks = new List<float>();
        for (float at = 0; at < length - 1e-3f; at += tile) breaks.Add(at);
        breaks.Add(length);
        foreach (float at in extra)
            if (at > 1e-3f && at < length - 1e-3f) breaks.Add(at);
        breaks.Sort();
        return breaks.Where((at, i) => i == 0 || at - breaks[i - 1] > 1e-3f).ToList();
    }

    private static List<Vector2> Clip(List<Vector2> polygon, Keep half)
    {
        var kept = new List<Vector2>();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            float dp = Vector2.Dot(half.Normal, p) - half.Limit, dq = Vector2.Dot(half.Normal, q) - half.Limit;
            if (dp <= 0) kept.Add(p);
            if (dp * dq < 0) kept.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return kept;
    }
}

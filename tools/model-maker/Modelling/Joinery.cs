using System.Numerics;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// The cabinet-maker's pieces that recur across the furniture: four legs under a top, handles and
/// knobs, drawer fronts, panelled leaves, picture frames and rows of books.
/// </summary>
public static class Joinery
{
    /// <summary>Four tapered legs under the corners of a <paramref name="span"/> (x, z) rectangle, each <paramref name="height"/> tall.</summary>
    public static void Legs(this MeshBuilder mesh, Vector2 span, float height, float thickness, Swatch swatch, float taper = 0.6f, float splay = 0f)
    {
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var foot = new Vector3(sx * (span.X / 2 + splay), 0, sz * (span.Y / 2 + splay));
                mesh.Tapered(foot, new Vector2(thickness * taper), new Vector2(thickness), height, swatch);
            }
    }

    /// <summary>A bar handle of <paramref name="length"/> standing off a face that looks along -z, centred at <paramref name="middle"/>; upright when <paramref name="upright"/>.</summary>
    public static void BarHandle(this MeshBuilder mesh, Vector3 middle, float length, Swatch metal, bool upright = false, float standoff = 0.025f)
    {
        var along = upright ? Vector3.UnitY : Vector3.UnitX;
        var out_ = -Vector3.UnitZ * standoff;
        var a = middle - along * (length / 2);
        var b = middle + along * (length / 2);
        mesh.Tube([a, a + out_, b + out_, b], 0.008f, 5, metal);
    }

    /// <summary>A round knob on a face that looks along <paramref name="facing"/> (±z), its base at <paramref name="at"/>.</summary>
    public static void Knob(this MeshBuilder mesh, Vector3 at, float radius, Vector3 facing, Swatch metal)
    {
        // Knobs are turned about their own axis: a lathe along +y, tipped to face out.
        var tip = facing.Z < 0 ? Pose.Tilt(-90) : Pose.Tilt(90);
        using (mesh.At(tip * Pose.Move(at)))
            mesh.Lathe(Vector3.Zero, [new(radius * 0.35f, 0), new(radius * 0.35f, radius * 0.9f), new(radius, radius * 1.3f), new(radius * 0.8f, radius * 2f), new(0, radius * 2.1f)], 8, metal, capBottom: true);
    }

    /// <summary>A drawer front at <paramref name="middle"/> on a carcass face looking along -z, with a bar handle.</summary>
    public static void DrawerFront(this MeshBuilder mesh, Vector3 middle, Vector2 size, Swatch front, Swatch metal, float thickness = 0.02f)
    {
        mesh.BevelBox(middle + new Vector3(0, 0, -thickness / 2), new Vector3(size.X, size.Y, thickness), thickness * 0.35f, front, front: front, lengthwise: true);
        mesh.BarHandle(middle + new Vector3(0, 0, -thickness), MathF.Min(0.12f, size.X * 0.4f), metal);
    }

    /// <summary>
    /// A leaf (a door or a cupboard's door) of <paramref name="size"/> centred at <paramref name="middle"/>,
    /// thickness along z, with <paramref name="rows"/> x <paramref name="columns"/> raised panels on
    /// both faces.
    /// </summary>
    public static void PanelledLeaf(this MeshBuilder mesh, Vector3 middle, Vector3 size, int rows, int columns, Swatch frame, Swatch panel)
    {
        mesh.BevelBox(middle, size, 0.006f, frame, front: frame, lengthwise: true);
        float stile = MathF.Min(size.X, size.Y) * 0.14f;
        float cellW = (size.X - stile * (columns + 1)) / columns;
        float cellH = (size.Y - stile * (rows + 1)) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x = middle.X - size.X / 2 + stile + c * (cellW + stile) + cellW / 2;
                float y = middle.Y + size.Y / 2 - stile - r * (cellH + stile) - cellH / 2;
                foreach (float side in new[] { -1f, 1f })
                    mesh.BevelBox(new Vector3(x, y, middle.Z + side * size.Z / 2), new Vector3(cellW, cellH, size.Z * 0.3f), size.Z * 0.12f, panel, front: panel, lengthwise: true);
            }
    }

    /// <summary>A picture frame of <paramref name="size"/> (outer, x by y) and <paramref name="border"/> wide, <paramref name="depth"/> deep, its face looking along -z.</summary>
    public static void PictureFrame(this MeshBuilder mesh, Vector3 middle, Vector2 size, float border, float depth, Swatch wood)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        mesh.BevelBox(middle + new Vector3(0, hy - border / 2, 0), new Vector3(size.X, border, depth), border * 0.3f, wood, lengthwise: true);
        mesh.BevelBox(middle + new Vector3(0, -hy + border / 2, 0), new Vector3(size.X, border, depth), border * 0.3f, wood, lengthwise: true);
        mesh.BevelBox(middle + new Vector3(hx - border / 2, 0, 0), new Vector3(border, size.Y - border * 2, depth), border * 0.3f, wood, lengthwise: true);
        mesh.BevelBox(middle + new Vector3(-hx + border / 2, 0, 0), new Vector3(border, size.Y - border * 2, depth), border * 0.3f, wood, lengthwise: true);
    }

    /// <summary>
    /// Books standing in a row from <paramref name="start"/> along +x for <paramref name="length"/>
    /// metres, spines facing -z, of uneven heights up to <paramref name="tallest"/>; the last few lean.
    /// Each book takes one of the <paramref name="spines"/>.
    /// </summary>
    public static void Books(this MeshBuilder mesh, Vector3 start, float length, float tallest, float depth, Swatch[] spines, Swatch pages, string seed)
    {
        var rng = new Rng(seed);
        float x = 0;
        while (true)
        {
            float thick = rng.Range(0.02f, 0.055f), tall = tallest * rng.Range(0.7f, 1f), deep = depth * rng.Range(0.8f, 1f);
            if (x + thick > length) break;
            var spine = spines[rng.Int(0, spines.Length)];
            bool lean = x + thick > length - 0.12f && rng.Chance(0.5f);
            var pose = lean ? Pose.Roll(-12) * Pose.Move(start + new Vector3(x + thick / 2 + tall * 0.1f, 0, 0)) : Pose.Move(start + new Vector3(x + thick / 2, 0, 0));
            using (mesh.At(pose))
                mesh.Box(new Vector3(0, tall / 2, -deep / 2 + depth / 2), new Vector3(thick, tall, deep), pages, top: pages, front: spine);
            x += thick + (lean ? tall * 0.22f : 0.002f);
        }
    }
}

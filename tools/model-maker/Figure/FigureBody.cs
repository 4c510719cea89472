/*
 * Builds the whole figure in the constructor, after which the three builders hold the finished
 * skin, eyes and glints. Each body part works out stations from the skeleton's rest joints and
 * hands them to Tube, which lays rings of vertices, joins them and closes the ends through Cap;
 * the head and the eyes lay their own grids of latitude and longitude. Every vertex carries the
 * bones and weights of its station, so the surface can bend with the skeleton. Every piece starts
 * with NextPiece, and all its vertices and triangles, caps included, must be added before the next
 * piece begins.
 */
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The figure's surfaces at rest, laid on its skeleton: the skin (torso and neck, arms, hands with
/// long fingers, legs, long feet, the head), the eyes, and the glints in them. Each limb is a tube
/// through rings ("stations") held by the bones near them, blended where a joint bends; the head
/// is <see cref="FigureHead"/>'s surface. Every piece is wound outward and smoothed on its own.
/// </summary>
public sealed class FigureBody
{
    /// <summary>
    /// Gives both the rest positions and the bone indices, so the surface and its weights come from
    /// the same skeleton.
    /// </summary>
    private readonly FigureSkeleton skeleton;

    /// <summary>One ring of a tube: its centre, half its width along the tube's side axis and half its depth across, and the bones that hold it.</summary>
    private readonly record struct Station(Vector3 Center, float Across, float Deep, (int Bone, float Weight)[] Holders);

    /// <summary>
    /// The skeleton and the three builders must be set before the first piece, since every piece
    /// reads the one and adds to the others. The x of each side is a sign that mirrors offsets: -x
    /// leads toward the midline.
    /// </summary>
    public FigureBody(FigureSkeleton skeleton)
    {
        this.skeleton = skeleton;
        Skin = new SkinnedMeshBuilder();
        Eyes = new SkinnedMeshBuilder();
        Glints = new SkinnedMeshBuilder();
        Torso();
        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            Arm(side, x);
            Hand(side, x);
            Leg(side, x);
            Foot(side);
        }
        HeadSurface();
        foreach (var (_, x) in FigureSkeleton.Sides) Eye(x);
    }

    public SkinnedMeshBuilder Skin { get; }
    public SkinnedMeshBuilder Eyes { get; }
    public SkinnedMeshBuilder Glints { get; }

    /// <summary>
    /// One bone with the full weight, for stretches that move rigidly.
    /// </summary>
    private (int, float)[] Held(string bone) => new[] { (skeleton[bone], 1f) };

    /// <summary>
    /// Shares a ring between two bones. The weights add up to 1, and toward must stay between 0 and
    /// 1: Hips to Spine at 0.3 gives Hips 0.7 and Spine 0.3.
    /// </summary>
    private (int, float)[] Held(string from, string to, float toward) => new[] { (skeleton[from], 1f - toward), (skeleton[to], toward) };

    private Vector3 Joint(string bone) => skeleton.Bones[skeleton[bone]].Joint;

    /// <summary>
    /// A point on the straight line between two joints: 0 is the first, 1 the second.
    /// </summary>
    private Vector3 Between(string from, string to, float along) => Vector3.Lerp(Joint(from), Joint(to), along);

    // ---- the pieces ----

    private void Torso()
    {
        // Narrow hips, a waist a hand could close round, a ribcage and bony shoulders, a long neck.
        var rings = new (float Y, float Across, float Deep, float Z, (int, float)[] Holders)[]
        {
            (1.00f, 0.095f, 0.07f, 0f, Held("Hips")),
            (1.06f, 0.132f, 0.092f, 0f, Held("Hips")),
            (1.14f, 0.148f, 0.098f, 0f, Held("Hips")),
            (1.22f, 0.136f, 0.088f, -0.004f, Held("Hips", "Spine", 0.3f)),
            (1.30f, 0.11f, 0.072f, -0.012f, Held("Hips", "Spine", 0.8f)),
            (1.38f, 0.103f, 0.068f, -0.016f, Held("Spine")),
            (1.46f, 0.116f, 0.076f, -0.014f, Held("Spine", "Chest", 0.4f)),
            (1.54f, 0.138f, 0.088f, -0.01f, Held("Spine", "Chest", 0.8f)),
            (1.62f, 0.156f, 0.097f, -0.006f, Held("Chest")),
            (1.70f, 0.168f, 0.099f, -0.008f, Held("Chest")),
            (1.765f, 0.176f, 0.09f, -0.014f, Held("Chest")),
            (1.815f, 0.138f, 0.072f, -0.016f, Held("Chest", "Neck", 0.2f)),
            (1.855f, 0.068f, 0.053f, -0.013f, Held("Chest", "Neck", 0.7f)),
            (1.9f, 0.044f, 0.041f, -0.006f, Held("Neck")),
            (1.97f, 0.039f, 0.039f, 0.004f, Held("Neck", "Head", 0.4f)),
            (2.045f, 0.041f, 0.041f, 0.014f, Held("Neck", "Head", 0.85f)),
        };
        var stations = rings.Select(r => new Station(new Vector3(0f, r.Y, r.Z), r.Across, r.Deep, r.Holders)).ToArray();
        // The rings run upward while the other tubes of the body start at their upper or rear end,
        // so the band is reversed: its bottom falls at the hips and its top at the neck.
        Tube(Skin, stations, Vector3.UnitX, SkinAtlas.Torso, sides: 14, capStart: true, capEnd: true, reversedBand: true);
    }

    /// <summary>
    /// The weights pass gradually from one bone to the next, so that a bend is spread over several
    /// rings: round the elbow the forearm's share goes 0, 0.5, 0.88, 1. A sudden change would
    /// crease the skin at one ring.
    /// </summary>
    private void Arm(string side, float x)
    {
        string shoulder = $"{side} Shoulder", arm = $"{side} Arm", elbow = $"{side} Elbow", wrist = $"{side} Wrist";
        var stations = new[]
        {
            new Station(Joint(arm) + new Vector3(-x * 0.012f, 0.035f, 0f), 0.05f, 0.048f, Held(shoulder, arm, 0.6f)),
            new Station(Joint(arm), 0.049f, 0.047f, Held(shoulder, arm, 0.85f)),
            new Station(Between(arm, elbow, 0.3f), 0.042f, 0.04f, Held(arm)),
            new Station(Between(arm, elbow, 0.72f), 0.034f, 0.034f, Held(arm)),
            new Station(Joint(elbow), 0.032f, 0.036f, Held(arm, elbow, 0.5f)),
            new Station(Between(elbow, wrist, 0.2f), 0.035f, 0.032f, Held(arm, elbow, 0.88f)),
            new Station(Between(elbow, wrist, 0.55f), 0.03f, 0.026f, Held(elbow)),
            new Station(Between(elbow, wrist, 0.86f), 0.023f, 0.019f, Held(elbow, wrist, 0.25f)),
            new Station(Joint(wrist), 0.021f, 0.016f, Held(elbow, wrist, 0.7f)),
        };
        // The wrist end stays open, because the palm begins 12 mm above the wrist joint and
        // overlaps it.
        Tube(Skin, stations, Vector3.UnitX, SkinAtlas.Limbs, sides: 8, capStart: true, capEnd: false);
    }

    /// <summary>
    /// The hand is six separate tubes, a palm, four fingers and a thumb, which meet or overlap
    /// without sharing vertices. They follow the wrist, finger and fingertip bones, so all four
    /// fingers of a hand curl together.
    /// </summary>
    private void Hand(string side, float x)
    {
        string wrist = $"{side} Wrist", fingers = $"{side} Fingers", tips = $"{side} Fingertips";
        // The palm faces the thigh: thin across x, wide front to back.
        var palm = new[]
        {
            new Station(Joint(wrist) + new Vector3(0f, 0.012f, 0f), 0.015f, 0.026f, Held(wrist)),
            new Station(Between(wrist, fingers, 0.5f), 0.016f, 0.037f, Held(wrist)),
            new Station(Joint(fingers) + new Vector3(0f, 0.006f, 0f), 0.013f, 0.039f, Held(wrist, fingers, 0.5f)),
        };
        Tube(Skin, palm, Vector3.UnitX, SkinAtlas.Limbs, sides: 8, capStart: true, capEnd: true);

        // Four long fingers, the middle ones longest, spread a little and curling in at the tips.
        var spread = new (float Z, float Length, float Fan)[] { (0.028f, 0.19f, 0.012f), (0.009f, 0.225f, 0.004f), (-0.01f, 0.215f, -0.004f), (-0.028f, 0.17f, -0.012f) };
        foreach (var (z, length, fan) in spread)
        {
            var knuckle = Joint(fingers) + new Vector3(0f, 0f, z);
            // A shorter finger has its middle joint raised by half of what it lacks against the
            // longest: 0.17 m long gives (0.225 - 0.17) / 2, or 27.5 mm.
            var middle = new Vector3(Joint(tips).X - x * 0.002f, Joint(tips).Y + (0.225f - length) * 0.5f, z + fan);
            // What the upper part has already covered is taken off the length, so the tip ends
            // exactly that length below the knuckle, wherever the middle joint lies. The shift in
            // x curls it inward.
            var tip = middle + new Vector3(-x * 0.012f, -(length - (knuckle.Y - middle.Y)), fan * 0.8f);
            var finger = new[]
            {
                new Station(knuckle, 0.009f, 0.009f, Held(wrist, fingers, 0.7f)),
                new Station(Vector3.Lerp(knuckle, middle, 0.55f), 0.008f, 0.008f, Held(fingers)),
                new Station(middle, 0.0075f, 0.0075f, Held(fingers, tips, 0.5f)),
                new Station(Vector3.Lerp(middle, tip, 0.6f), 0.0065f, 0.0065f, Held(tips)),
                new Station(tip, 0.0045f, 0.0045f, Held(tips)),
            };
            Tube(Skin, finger, Vector3.UnitX, SkinAtlas.Limbs, sides: 5, capStart: false, capEnd: true);
        }

        // The thumb is held by the wrist, and only its tip takes a share, 0.4, from the finger
        // bone, so it hardly moves when the fingers curl.
        var thumbBase = Joint(wrist) + new Vector3(-x * 0.006f, -0.03f, 0.03f);
        var thumb = new[]
        {
            new Station(thumbBase, 0.011f, 0.011f, Held(wrist)),
            new Station(thumbBase + new Vector3(-x * 0.008f, -0.05f, 0.022f), 0.009f, 0.009f, Held(wrist)),
            new Station(thumbBase + new Vector3(-x * 0.014f, -0.1f, 0.03f), 0.006f, 0.006f, Held(wrist, fingers, 0.4f)),
        };
        Tube(Skin, thumb, Vector3.UnitX, SkinAtlas.Limbs, sides: 5, capStart: false, capEnd: true);
    }

    /// <summary>
    /// The first two rings share their weight with the hips, which keeps the top of the thigh near
    /// the torso when the leg swings; the knee is blended in the same way as the elbow.
    /// </summary>
    private void Leg(string side, float x)
    {
        string hip = $"{side} Hip", knee = $"{side} Knee", ankle = $"{side} Ankle";
        var stations = new[]
        {
            new Station(Joint(hip) + new Vector3(-x * 0.012f, 0.07f, 0f), 0.06f, 0.07f, Held("Hips", hip, 0.5f)),
            new Station(Joint(hip), 0.062f, 0.072f, Held("Hips", hip, 0.8f)),
            new Station(Between(hip, knee, 0.3f), 0.06f, 0.064f, Held(hip)),
            new Station(Between(hip, knee, 0.72f), 0.046f, 0.049f, Held(hip)),
            new Station(Joint(knee), 0.041f, 0.046f, Held(hip, knee, 0.5f)),
            new Station(Between(knee, ankle, 0.2f), 0.043f, 0.047f, Held(hip, knee, 0.88f)),
            new Station(Between(knee, ankle, 0.5f), 0.035f, 0.037f, Held(knee)),
            new Station(Between(knee, ankle, 0.84f), 0.026f, 0.026f, Held(knee, ankle, 0.2f)),
            new Station(Joint(ankle) + new Vector3(0f, 0.02f, 0f), 0.025f, 0.025f, Held(knee, ankle, 0.6f)),
        };
        Tube(Skin, stations, Vector3.UnitX, SkinAtlas.Limbs, sides: 8, capStart: true, capEnd: false);
    }

    /// <summary>
    /// Held by the ankle alone, so the foot stays rigid. This tube runs forward along +z, which
    /// makes the stations' second half-size a height; it shrinks along with the centre's y toward
    /// the toes, so that the sole stays close to the floor while the top slopes down.
    /// </summary>
    private void Foot(string side)
    {
        var at = Joint($"{side} Ankle");
        // Long and narrow, the sole on the floor.
        var stations = new[]
        {
            new Station(new Vector3(at.X, 0.05f, -0.05f), 0.028f, 0.034f, Held($"{side} Ankle")),
            new Station(new Vector3(at.X, 0.05f, 0.02f), 0.036f, 0.042f, Held($"{side} Ankle")),
            new Station(new Vector3(at.X, 0.033f, 0.12f), 0.041f, 0.028f, Held($"{side} Ankle")),
            new Station(new Vector3(at.X, 0.02f, 0.2f), 0.035f, 0.017f, Held($"{side} Ankle")),
            new Station(new Vector3(at.X, 0.013f, 0.245f), 0.02f, 0.01f, Held($"{side} Ankle")),
        };
        Tube(Skin, stations, Vector3.UnitX, SkinAtlas.Limbs, sides: 8, capStart: true, capEnd: true);
    }

    /// <summary>
    /// Samples the head's surface every 9 degrees of latitude, from the top pole to the bottom one,
    /// and about 12.9 degrees of longitude.
    /// </summary>
    private void HeadSurface()
    {
        const int around = 28, down = 20;
        Skin.NextPiece();
        var head = Held("Head");
        var rows = new int[down + 1][];
        for (int i = 0; i <= down; i++)
        {
            float latitude = 90f - 180f * i / down;
            // One column more than there are faces: the first and last share a place but lie at
            // -180 and 180 in the picture, so the last face does not run back across all of it.
            rows[i] = new int[around + 1];
            for (int j = 0; j <= around; j++)
            {
                float longitude = -180f + 360f * j / around;
                // The poles get one vertex per column, each with the picture's middle of its column.
                float pictureLongitude = i == 0 || i == down ? -180f + 360f * (j + 0.5f) / around : longitude;
                rows[i][j] = Skin.Vertex(FigureHead.Surface(longitude, latitude), SkinAtlas.OnHead(pictureLongitude, latitude), head);
            }
        }
        for (int i = 0; i < down; i++)
        {
            for (int j = 0; j < around; j++)
            {
                var inside = FigureHead.Center;
                // All vertices of a pole row lie at one point, so a quad there would have an edge
                // of no length; the first and last rows take triangles instead.
                if (i == 0) Skin.Triangle(rows[i][j], rows[i + 1][j], rows[i + 1][j + 1], inside);
                else if (i == down - 1) Skin.Triangle(rows[i][j], rows[i + 1][j], rows[i][j + 1], inside);
                else Skin.Quad(rows[i][j], rows[i + 1][j], rows[i + 1][j + 1], rows[i][j + 1], inside);
            }
        }
    }

    /// <summary>
    /// Eyeball and glint are both held fully by the head, so they cannot drift apart when it turns.
    /// </summary>
    private void Eye(float side)
    {
        var head = Held("Head");
        var center = FigureHead.Eye(side);
        Ball(Eyes, center, new Vector3(0.023f, 0.019f, 0.013f), 8, 6, head);
        // The glint sits high on the eyeball, toward the nose, where a light from ahead would catch.
        var glint = center + new Vector3(-side * 0.005f, 0.005f, 0.0125f);
        Ball(Glints, glint, new Vector3(0.0038f, 0.0038f, 0.002f), 6, 4, head);
    }

    // ---- shapes ----

    /// <summary>
    /// A tube through the stations, each ring a loop of <paramref name="sides"/> points (u 0.5 its
    /// front for an upward tube), with rounded caps where asked. The band's v runs along the tube
    /// by length (from the band's top at the first station, or from its bottom when reversed).
    /// </summary>
    private static void Tube(SkinnedMeshBuilder mesh, Station[] stations, Vector3 sideAxis, SkinAtlas.Band band, int sides, bool capStart, bool capEnd, bool reversedBand = false)
    {
        mesh.NextPiece();
        // Distance along the centres up to each station. At least two stations with different
        // centres are needed, since the total divides below.
        var lengths = new float[stations.Length];
        for (int i = 1; i < stations.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(stations[i - 1].Center, stations[i].Center);
        float total = lengths[^1];
        var rings = new int[stations.Length][];
        var frames = new (Vector3 Along, Vector3 Side, Vector3 Front)[stations.Length];
        for (int i = 0; i < stations.Length; i++)
        {
            // The direction runs from the station before to the one after, which turns each ring
            // halfway into a bend; the two ends have one neighbour and use the single segment
            // there.
            var along = Vector3.Normalize(stations[Math.Min(i + 1, stations.Length - 1)].Center - stations[Math.Max(i - 1, 0)].Center);
            // Takes out the part of the side axis that lies along the tube, so the ring stands
            // square to it. The axis must not be parallel to the tube, or nothing would be left to
            // normalize.
            var side = Vector3.Normalize(sideAxis - along * Vector3.Dot(sideAxis, along));
            var front = Vector3.Normalize(Vector3.Cross(side, along));
            frames[i] = (along, side, front);
            float v = band.At(reversedBand ? 1f - lengths[i] / total : lengths[i] / total);
            // The extra point repeats the first position with u 1 instead of 0, so the picture
            // closes round the tube.
            rings[i] = new int[sides + 1];
            for (int k = 0; k <= sides; k++)
            {
                float u = (float)k / sides;
                // Puts u 0.5 at the front and the seam, u 0 and 1, at the back. With 8 sides, k =
                // 2 gives u 0.25 and -90 degrees, a point one full Across to the negative side.
                float angle = MathF.Tau * (u - 0.5f);
                var s = stations[i];
                var point = s.Center + side * (MathF.Sin(angle) * s.Across) + front * (MathF.Cos(angle) * s.Deep);
                rings[i][k] = mesh.Vertex(point, new Vector2(u, v), s.Holders);
            }
        }
        for (int i = 0; i + 1 < stations.Length; i++)
        {
            // A point within this segment tells the builder which way is in. Each segment has its
            // own, since one point for a bent tube could fall outside it.
            var inside = (stations[i].Center + stations[i + 1].Center) / 2f;
            for (int k = 0; k < sides; k++) mesh.Quad(rings[i][k], rings[i + 1][k], rings[i + 1][k + 1], rings[i][k + 1], inside);
        }
        // The direction along the tube leads into it at the first station, so it is negated to
        // point out of that end.
        if (capStart) Cap(mesh, stations[0], rings[0], -frames[0].Along, sides, band.At(reversedBand ? 1f : 0f));
        if (capEnd) Cap(mesh, stations[^1], rings[^1], frames[^1].Along, sides, band.At(reversedBand ? 0f : 1f));
    }

    /// <summary>Closes a tube's end with a low dome.</summary>
    private static void Cap(SkinnedMeshBuilder mesh, Station station, int[] ring, Vector3 outward, int sides, float v)
    {
        // The smaller half-size keeps the dome low on flat ends: a palm ring of 15 by 26 mm gets a
        // tip 9 mm out.
        float radius = MathF.Min(station.Across, station.Deep);
        var tip = station.Center + outward * radius * 0.6f;
        var inside = station.Center - outward * radius * 0.5f;
        for (int k = 0; k < sides; k++)
        {
            // Each triangle has a tip vertex of its own, at one place but with u at the middle of
            // its side, so the picture is not twisted toward a single column.
            int top = mesh.Vertex(tip, new Vector2((k + 0.5f) / sides, v), station.Holders);
            // Both ends of a tube use this same vertex order, so the facing has to be settled by
            // the inside point and not by the order.
            mesh.Triangle(ring[k], ring[k + 1], top, inside);
        }
    }

    /// <summary>A small ellipsoid of the given half-sizes.</summary>
    private static void Ball(SkinnedMeshBuilder mesh, Vector3 center, Vector3 size, int around, int down, (int, float)[] holders)
    {
        mesh.NextPiece();
        var rows = new int[down + 1][];
        for (int i = 0; i <= down; i++)
        {
            float latitude = MathF.PI / 2f - MathF.PI * i / down;
            rows[i] = new int[around];
            for (int j = 0; j < around; j++)
            {
                float longitude = MathF.Tau * j / around;
                var point = center + new Vector3(MathF.Sin(longitude) * MathF.Cos(latitude) * size.X, MathF.Sin(latitude) * size.Y, MathF.Cos(longitude) * MathF.Cos(latitude) * size.Z);
                // Every vertex takes the same picture point, so the ball is one flat colour and
                // needs no repeated seam column, unlike the head.
                rows[i][j] = mesh.Vertex(point, new Vector2(0.5f, 0.5f), holders);
            }
        }
        for (int i = 0; i < down; i++)
        {
            for (int j = 0; j < around; j++)
            {
                // Wraps the last column to the first: with 8 around, 7 is followed by 0.
                int next = (j + 1) % around;
                if (i == 0) mesh.Triangle(rows[i][j], rows[i + 1][j], rows[i + 1][next], center);
                else if (i == down - 1) mesh.Triangle(rows[i][j], rows[i + 1][j], rows[i][next], center);
                else mesh.Quad(rows[i][j], rows[i + 1][j], rows[i + 1][next], rows[i][next], center);
            }
        }
    }
}

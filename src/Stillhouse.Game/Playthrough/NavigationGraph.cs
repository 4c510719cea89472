using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game;

/// <summary>
/// The walkable routes of a scene as the scripted player sees them: every child of an object
/// named "Navigation" is a point 1 m above the floor, and two points are joined when a body can
/// walk straight from one to the other (rays at waist and knee height and to either side meet
/// nothing solid but doors, which the walker opens). <see cref="Path"/> finds the shortest chain
/// of points from where the player stands to a place near a target.
/// </summary>
public sealed class NavigationGraph
{
    public const string NavigationName = "Navigation";

    /// <summary>Half the width of the band that must be free between two points.</summary>
    private const float HalfWidth = 0.2f;

    /// <summary>How far below a point the knee ray runs.</summary>
    private const float KneeDrop = 0.45f;

    private readonly World world;
    private readonly List<Vector3> points = new();
    private readonly List<int>[] neighbours;
    private readonly List<RaycastHit> hits = new();

    private NavigationGraph(World world, List<Vector3> found)
    {
        this.world = world;
        points.AddRange(found);
        neighbours = new List<int>[points.Count];
        for (int i = 0; i < points.Count; i++) neighbours[i] = new List<int>();
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                if (!Walkable(points[i], points[j])) continue;
                neighbours[i].Add(j);
                neighbours[j].Add(i);
            }
    }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The graph of the world's active navigation points.</summary>
    public static NavigationGraph Build(World world)
    {
        var found = new List<Vector3>();
        foreach (var holder in world.Objects)
        {
            if (holder.Name != NavigationName || !holder.ActiveInHierarchy || holder.IsDestroyed) continue;
            foreach (var child in holder.Transform.Children)
                if (child.GameObject.ActiveInHierarchy) found.Add(child.Position);
        }
        return new NavigationGraph(world, found);
    }

    /// <summary>
    /// The points to walk through from <paramref name="from"/> to a spot within
    /// <paramref name="stopDistance"/> of <paramref name="target"/>, ending with the target itself;
    /// just the target when it can be walked to straight away or no chain of points reaches it.
    /// </summary>
    public List<Vector3> Path(Vector3 from, Vector3 target, float stopDistance)
    {
        var straight = new List<Vector3> { target };
        if (Approachable(from, target, stopDistance)) return straight;
        int count = points.Count;
        var distance = new float[count];
        var previous = new int[count];
        var done = new bool[count];
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        for (int i = 0; i < count; i++)
            if (Walkable(from, points[i])) distance[i] = Vector3.Distance(from, points[i]);

        int best = -1;
        float bestTotal = float.PositiveInfinity;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < count; i++)
                if (!done[i] && distance[i] < float.PositiveInfinity && (next < 0 || distance[i] < distance[next])) next = i;
            if (next < 0 || distance[next] >= bestTotal) break;
            done[next] = true;
            if (Approachable(points[next], target, stopDistance))
            {
                float total = distance[next] + Vector3.Distance(points[next], target);
                if (total < bestTotal)
                {
                    bestTotal = total;
                    best = next;
                }
            }
            foreach (int other in neighbours[next])
            {
                float through = distance[next] + Vector3.Distance(points[next], points[other]);
                if (through >= distance[other]) continue;
                distance[other] = through;
                previous[other] = next;
            }
        }
        if (best < 0) return straight;
        var path = new List<Vector3> { target };
        for (int at = best; at >= 0; at = previous[at]) path.Insert(0, points[at]);
        return path;
    }

    /// <summary>True when a body can walk straight from <paramref name="from"/> to within <paramref name="stopDistance"/> of the target.</summary>
    public bool Approachable(Vector3 from, Vector3 target, float stopDistance)
    {
        var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        float length = flat.Length();
        if (length <= stopDistance) return MathF.Abs(target.Y - from.Y) < 2f;
        // Aim level at the target's spot, at the walker's height: the target may stand on furniture.
        var end = from + flat * ((length - stopDistance) / length);
        return Walkable(from, end);
    }

    /// <summary>Nothing solid but doors between the two points, at waist and knee height and either side.</summary>
    public bool Walkable(Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        var flat = new Vector3(along.X, 0f, along.Z);
        if (flat.LengthSquared() < 0.0001f) return MathF.Abs(along.Y) < 0.5f;
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * HalfWidth;
        var drop = new Vector3(0f, KneeDrop, 0f);
        return Clear(a, b) && Clear(a - drop, b - drop) && Clear(a + side, b + side) && Clear(a - side, b - side);
    }

    private bool Clear(Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        float length = along.Length();
        world.Physics.RaycastAll(a, along, hits, length, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
            if (!PlaythroughSight.IsPassable(hit.Collider)) return false;
        return true;
    }
}

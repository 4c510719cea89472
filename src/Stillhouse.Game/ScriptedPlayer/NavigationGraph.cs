using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// The walkable routes of a scene as the scripted player sees them: every child of an object
/// named "Navigation" is a point 1 m above the floor, and two points are joined when a body can
/// walk straight from one to the other: rays at waist and knee height and to either side meet
/// nothing solid but doors (which the walker opens), and there is floor (or a stair) under the
/// whole way. <see cref="Path"/> finds the shortest chain of points from where the player stands
/// to a place near a target. Between the named points, each floor that has them is covered with
/// a grid of points wherever a body fits, so a room with few named points (or furniture across
/// the line between them) can still be crossed; paths are then straightened.
/// </summary>
public sealed class NavigationGraph
{
    public const string NavigationName = "Navigation";

    /// <summary>Half the width of the band that must be free between two points.</summary>
    private const float HalfWidth = 0.2f;

    /// <summary>How far below a point the knee ray runs.</summary>
    private const float KneeDrop = 0.45f;

    /// <summary>The floor under a walkable line lies at most this far below it (points are 1 m up).</summary>
    private const float FloorBelow = 1.5f;

    /// <summary>How often, in metres, the floor under a line is looked for.</summary>
    private const float FloorSpacing = 0.5f;

    /// <summary>What lies this near a target belongs to it or carries it.</summary>
    private const float TargetClutter = 0.7f;

    /// <summary>A target this much higher or lower than a point is on another floor.</summary>
    private const float OtherFloor = 1.6f;

    /// <summary>Spacing of the grid points laid between the named ones.</summary>
    private const float GridStep = 0.75f;

    /// <summary>A named point is joined to grid points this near.</summary>
    private const float NamedReach = 2.5f;

    /// <summary>The free room a grid point needs around it, at waist and knee height.</summary>
    private const float BodyRadius = 0.3f;

    private readonly World world;
    private readonly List<Vector3> points = new();
    private readonly List<int>[] neighbours;
    private readonly List<RaycastHit> hits = new();
    private readonly List<Collider> overlaps = new();

    private NavigationGraph(World world, List<Vector3> named)
    {
        this.world = world;
        points.AddRange(named);
        NamedCount = named.Count;
        AddGrid(named);
        neighbours = new List<int>[points.Count];
        for (int i = 0; i < points.Count; i++) neighbours[i] = new List<int>();
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                float reach = i < NamedCount && j < NamedCount ? float.PositiveInfinity
                    : i < NamedCount || j < NamedCount ? NamedReach
                    : GridStep * 1.5f;
                if (Vector3.DistanceSquared(points[i], points[j]) > reach * reach || !Walkable(points[i], points[j])) continue;
                neighbours[i].Add(j);
                neighbours[j].Add(i);
            }
    }

    /// <summary>The named points first, then the grid points.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>How many of <see cref="Points"/> are the scene's own named points.</summary>
    public int NamedCount { get; }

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
        return Straightened(from, path);
    }

    /// <summary>Leaves out the points a walker can go straight past: from each kept point, on to the farthest one it can walk to.</summary>
    private List<Vector3> Straightened(Vector3 from, List<Vector3> path)
    {
        var kept = new List<Vector3>();
        Vector3 here = from;
        int index = 0;
        while (index < path.Count - 1)
        {
            int farthest = index;
            for (int j = Math.Min(path.Count - 2, index + 8); j > index; j--)
                if (Walkable(here, path[j])) { farthest = j; break; }
            kept.Add(path[farthest]);
            here = path[farthest];
            index = farthest + 1;
        }
        kept.Add(path[^1]);
        return kept;
    }

    /// <summary>Grid points over every floor the named points stand on, where a body fits.</summary>
    private void AddGrid(List<Vector3> named)
    {
        if (named.Count == 0) return;
        float minX = named.Min(p => p.X) - 1f, maxX = named.Max(p => p.X) + 1f;
        float minZ = named.Min(p => p.Z) - 1f, maxZ = named.Max(p => p.Z) + 1f;
        var levels = new List<float>();
        foreach (var point in named)
        {
            if (!world.Physics.Raycast(point, -Vector3.UnitY, out var floor, FloorBelow, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore)) continue;
            if (MathF.Abs(floor.Distance - 1f) > 0.1f || levels.Exists(y => MathF.Abs(y - point.Y) < 0.3f)) continue;
            levels.Add(point.Y);
        }
        foreach (float y in levels)
            for (float x = minX; x <= maxX; x += GridStep)
                for (float z = minZ; z <= maxZ; z += GridStep)
                {
                    var at = new Vector3(x, y, z);
                    if (Fits(at)) points.Add(at);
                }
    }

    /// <summary>Floor about 1 m below and nothing solid in the way of a body's middle and knees.</summary>
    private bool Fits(Vector3 at)
    {
        if (!world.Physics.Raycast(at, -Vector3.UnitY, out var floor, FloorBelow, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore)) return false;
        if (MathF.Abs(floor.Distance - 1f) > 0.1f) return false;
        foreach (var probe in new[] { at, at - new Vector3(0f, KneeDrop, 0f), at + new Vector3(0f, 0.6f, 0f) })
        {
            world.Physics.OverlapSphere(probe, BodyRadius, overlaps, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore);
            foreach (var collider in overlaps)
                if (!PlaythroughSight.IsPassable(collider)) return false;
        }
        return true;
    }

    /// <summary>True when a body can walk straight from <paramref name="from"/> to within <paramref name="stopDistance"/> of the target.</summary>
    public bool Approachable(Vector3 from, Vector3 target, float stopDistance)
    {
        var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        float length = flat.Length();
        if (MathF.Abs(target.Y - from.Y) >= OtherFloor) return false;
        if (length <= stopDistance) return true;
        // Aim level at the target's spot, at the walker's height: the target may stand on furniture.
        var end = from + flat * ((length - stopDistance) / length);
        return Walkable(from, end) && InSightOf(end, new Vector3(target.X, end.Y, target.Z));
    }

    /// <summary>Nothing solid between a spot and a target but what lies close to the target (its own body, the table it stands on).</summary>
    private bool InSightOf(Vector3 spot, Vector3 target)
    {
        Vector3 along = target - spot;
        float length = along.Length();
        if (length < 0.01f) return true;
        world.Physics.RaycastAll(spot, along, hits, length, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
            if (hit.Distance < length - TargetClutter && !PlaythroughSight.IsPassable(hit.Collider)) return false;
        return true;
    }

    /// <summary>Nothing solid but doors between the two points, at waist and knee height and either side, and floor under the way.</summary>
    public bool Walkable(Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        var flat = new Vector3(along.X, 0f, along.Z);
        if (flat.LengthSquared() < 0.0001f) return MathF.Abs(along.Y) < 0.5f;
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * HalfWidth;
        var drop = new Vector3(0f, KneeDrop, 0f);
        return Clear(a, b) && Clear(a - drop, b - drop) && Clear(a + side, b + side) && Clear(a - side, b - side) && Floored(a, b);
    }

    /// <summary>Whether something solid to stand on lies close under every stretch of the line.</summary>
    private bool Floored(Vector3 a, Vector3 b)
    {
        int samples = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / FloorSpacing));
        for (int i = 0; i <= samples; i++)
        {
            var at = Vector3.Lerp(a, b, i / (float)samples);
            if (!world.Physics.Raycast(at, -Vector3.UnitY, FloorBelow, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore)) return false;
        }
        return true;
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

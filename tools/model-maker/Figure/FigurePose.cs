using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// One moment of a clip: each bone's turn from rest (relative to its parent) and how far the hips
/// have moved from their rest place. Angles are in degrees about the model's axes: a pitch about
/// x tips an upright bone's top forward and swings a hanging limb back; a yaw about y turns the
/// front toward the figure's left; a roll about z tips an upright bone toward its right and lifts
/// a hanging left limb outward. <see cref="World"/> gives every joint's place and turn.
/// </summary>
public sealed class FigurePose
{
    private readonly FigureSkeleton skeleton;
    private readonly Quaternion[] turns;

    public FigurePose(FigureSkeleton skeleton)
    {
        this.skeleton = skeleton;
        turns = Enumerable.Repeat(Quaternion.Identity, skeleton.Count).ToArray();
    }

    public FigureSkeleton Skeleton => skeleton;

    /// <summary>How far the hips are from their rest place.</summary>
    public Vector3 HipsShift { get; set; }

    public Quaternion this[int bone]
    {
        get => turns[bone];
        set => turns[bone] = Quaternion.Normalize(value);
    }

    public Quaternion this[string bone]
    {
        get => turns[skeleton[bone]];
        set => this[skeleton[bone]] = value;
    }

    /// <summary>Sets a bone's turn: the roll first, then the pitch, then the yaw.</summary>
    public void Turn(string bone, float pitch, float yaw = 0f, float roll = 0f) => this[bone] = Euler(pitch, yaw, roll);

    /// <summary>Adds a turn after the bone's own (in its parent's frame, as if the bone were turned again).</summary>
    public void TurnMore(string bone, float pitch, float yaw = 0f, float roll = 0f) => this[bone] = Euler(pitch, yaw, roll) * this[bone];

    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(yaw))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(pitch))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(roll));

    public static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Every joint's place and turn in the model's frame for this pose.</summary>
    public (Vector3 Position, Quaternion Rotation)[] World()
    {
        var world = new (Vector3 Position, Quaternion Rotation)[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            int parent = skeleton.Bones[i].Parent;
            if (parent < 0)
            {
                world[i] = (skeleton.Bones[i].Joint + HipsShift, turns[i]);
                continue;
            }
            var (at, turn) = world[parent];
            world[i] = (at + Vector3.Transform(skeleton.Offset(i), turn), Quaternion.Normalize(turn * turns[i]));
        }
        return world;
    }

    /// <summary>Where a point carried by a bone (given at rest, in the model's frame) is in this pose.</summary>
    public Vector3 Carried(int bone, Vector3 restPoint)
    {
        var (at, turn) = World()[bone];
        return at + Vector3.Transform(restPoint - skeleton.Bones[bone].Joint, turn);
    }
}

using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Animation;

/// <summary>
/// A character's stand-in animation: named states, each a procedural pose (see
/// <see cref="AnimatorStates"/>), played by <see cref="Play"/>. Each frame, in the animation pass
/// after routines, the current state poses the <see cref="body"/> and the <see cref="head"/>
/// bone relative to their rest poses; with <see cref="applyRootMotion"/> the state's own movement
/// also carries the object. Then behaviours get their inverse-kinematics moment, where
/// <see cref="SetLookAtWeight"/> and <see cref="SetLookAtPosition"/> turn the head (and a little of
/// the body) toward a point for this frame. Poses run on scaled time, so they stand still in pause.
/// A model's animation clips can be states too (<see cref="AddClip"/>): such a state poses the
/// model's own nodes instead of the stand-in body, and takes the place of a built-in state of the
/// same name.
/// </summary>
public class Animator : Behaviour
{
    /// <summary>The states this animator has, by name; a name not listed here does not play.</summary>
    public List<string> states = new() { "Idle", "Jumpscare" };
    /// <summary>The state played when the animator starts; empty for none.</summary>
    public string defaultState = "Idle";
    public bool applyRootMotion;
    /// <summary>The transform the pose moves; the object's first child when unset (never the root, which game code moves).</summary>
    public Transform? body;
    /// <summary>The head bone; a descendant named "Head" when unset. With a head the rig counts as humanoid.</summary>
    public Transform? head;

    private readonly Dictionary<string, AnimatorState> custom = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimatorState? playing;
    private AnimationClip? playingClip;
    private float stateTime;
    private Vector3 bodyRestPosition;
    private Quaternion bodyRestRotation = Quaternion.Identity;
    private Quaternion headRestRotation = Quaternion.Identity;
    private bool restTaken;
    private float lookWeight, lookBodyWeight, lookHeadWeight = 1f, lookClampWeight = 0.5f;
    private Vector3? lookPosition;

    /// <summary>The state now playing, or null.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds of scaled time since the current state began.</summary>
    public float StateTime => stateTime;

    public bool IsHuman => HeadBone is not null;

    /// <summary>The head bone of a humanoid rig, or null.</summary>
    public Transform? HeadBone => head.IsAlive() ? head : null;

    /// <summary>Adds (or replaces) a state of this animator with its own pose function.</summary>
    public void AddState(string name, AnimatorState pose)
    {
        custom[name] = pose;
        if (!states.Contains(name)) states.Add(name);
    }

    /// <summary>
    /// Adds a clip as the state of its name. When that state is already playing, the clip takes it
    /// over where it is, so a model that comes after its animator started joins in at once.
    /// </summary>
    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        if (!states.Contains(clip.Name)) states.Add(clip.Name);
        if (CurrentState == clip.Name)
        {
            playingClip = clip;
            playing = null;
        }
        // A model's head bone comes with the model, after this animator looked for one.
        if (!head.IsAlive()) head = FindDescendant(Transform, "Head");
    }

    public bool HasState(string name) =>
        states.Contains(name) && (clips.ContainsKey(name) || custom.ContainsKey(name) || AnimatorStates.Find(name) is not null);

    /// <summary>Plays a state from its start. An unknown name is reported and nothing plays.</summary>
    public void Play(string stateName)
    {
        if (states.Contains(stateName) && clips.TryGetValue(stateName, out var clip))
        {
            playingClip = clip;
            playing = null;
            CurrentState = stateName;
            stateTime = 0f;
            return;
        }
        playingClip = null;
        var pose = states.Contains(stateName) ? custom.GetValueOrDefault(stateName) ?? AnimatorStates.Find(stateName) : null;
        if (pose is null)
        {
            Log.Warning($"Animator on {Name} has no state named \"{stateName}\"; nothing plays.");
            playing = null;
            CurrentState = null;
            return;
        }
        playing = pose;
        CurrentState = stateName;
        stateTime = 0f;
    }

    /// <summary>Look-at strengths for this frame; call during the inverse-kinematics moment.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Mathf.Clamp01(weight);
        lookBodyWeight = Mathf.Clamp01(bodyWeight);
        lookHeadWeight = Mathf.Clamp01(headWeight);
        lookClampWeight = Mathf.Clamp01(clampWeight);
        _ = eyesWeight; // the stand-in rig has no eyes to turn
    }

    /// <summary>The world point to look at this frame; call during the inverse-kinematics moment.</summary>
    public void SetLookAtPosition(Vector3 position) => lookPosition = position;

    protected internal override void Awake()
    {
        if (!body.IsAlive() && Transform.ChildCount > 0) body = Transform.GetChild(0);
        if (!head.IsAlive()) head = FindDescendant(Transform, "Head");
    }

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    protected internal override void Start()
    {
        if (defaultState.Length > 0 && CurrentState is null) Play(defaultState);
    }

    /// <summary>Poses for this frame; the animation pass calls it before the inverse-kinematics moment.</summary>
    internal void Evaluate(float deltaTime)
    {
        TakeRestPose();
        lookWeight = 0f;
        lookPosition = null;
        if (playingClip is not null)
        {
            // A clip sets every node of its model each frame, so look-at turns cannot pile up either.
            stateTime += deltaTime;
            playingClip.Sample(stateTime);
            return;
        }
        // Without a state the rig goes back to rest, so look-at turns never pile up frame on frame.
        if (playing is not null) stateTime += deltaTime;
        var pose = playing?.Invoke(stateTime) ?? AnimatorPose.Rest;
        if (body.IsAlive())
        {
            body!.LocalPosition = bodyRestPosition + pose.BodyOffset;
            body.LocalRotation = bodyRestRotation * pose.BodyRotation;
        }
        if (head.IsAlive()) head!.LocalRotation = headRestRotation * pose.HeadRotation;
        if (applyRootMotion && pose.RootVelocity != Vector3.Zero)
            Transform.Position += Transform.TransformDirection(pose.RootVelocity) * deltaTime;
    }

    /// <summary>Turns the head (and body) toward the look-at point; the pass calls it after the moment.</summary>
    internal void ApplyLookAt()
    {
        if (lookPosition is not { } target || lookWeight <= 0f) return;
        float maxAngle = 180f * (1f - lookClampWeight) + 10f * lookClampWeight;
        if (body.IsAlive() && lookBodyWeight > 0f) TurnToward(body!, target, lookWeight * lookBodyWeight * 0.3f, maxAngle, yawOnly: true);
        if (head.IsAlive() && lookHeadWeight > 0f) TurnToward(head!, target, lookWeight * lookHeadWeight, maxAngle, yawOnly: false);
    }

    private static void TurnToward(Transform bone, Vector3 target, float weight, float maxAngle, bool yawOnly)
    {
        Vector3 direction = target - bone.Position;
        if (yawOnly) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Quaternion current = bone.Rotation;
        Quaternion wanted = Rotations.LookRotation(direction, Vector3.UnitY);
        float angle = Angle(current, wanted);
        if (angle > maxAngle) wanted = Quaternion.Slerp(current, wanted, maxAngle / angle);
        bone.Rotation = Quaternion.Slerp(current, wanted, weight);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    private void TakeRestPose()
    {
        if (restTaken) return;
        restTaken = true;
        if (body.IsAlive())
        {
            bodyRestPosition = body!.LocalPosition;
            bodyRestRotation = body.LocalRotation;
        }
        if (head.IsAlive()) headRestRotation = head!.LocalRotation;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var deeper = FindDescendant(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}

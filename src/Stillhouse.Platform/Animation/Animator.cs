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
/// same name. A clip loops unless its state is listed in <see cref="playOnce"/>; with
/// <see cref="crossFade"/> set, a clip that follows another of the same model blends in from it.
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
    /// <summary>Seconds over which a clip blends in from the clip it follows; 0 switches at once.</summary>
    public float crossFade;
    /// <summary>States whose clip plays once and then holds its last pose; every other clip loops.</summary>
    public List<string> playOnce = new();

    private readonly Dictionary<string, AnimatorState> custom = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimatorState? playing;
    private AnimationClip? playingClip;
    private float stateTime;
    private Vector3 bodyRestPosition;
    private Quaternion bodyRestRotation = Quaternion.Identity;
    private Quaternion headRestRotation = Quaternion.Identity;
    private bool restTaken;
    private bool awaitingDefault;
    private float lookWeight, lookBodyWeight, lookHeadWeight = 1f, lookClampWeight = 0.5f;
    private Vector3? lookPosition;
    private AnimationClip? fadingClip;
    private float fadingTime, fadeTime;
    private Vector3[] fadePositions = Array.Empty<Vector3>();
    private Quaternion[] fadeRotations = Array.Empty<Quaternion>();
    private Vector3[] fadeScales = Array.Empty<Vector3>();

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
        clip.Loop = !playOnce.Contains(clip.Name);
        if (awaitingDefault && CurrentState is null && clip.Name == defaultState)
        {
            awaitingDefault = false;
            Play(clip.Name);
        }
        else if (CurrentState == clip.Name)
        {
            playingClip = clip;
            playing = null;
            // The stand-in pose played until now must not stay on the body the clip does not move.
            ReturnToRest();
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
            clip.Loop = !playOnce.Contains(stateName);
            BeginFade(playingClip, clip);
            if (playing is not null) ReturnToRest();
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
        if (defaultState.Length == 0 || CurrentState is not null) return;
        // A model's clips join once the model is made, later in this frame; its state waits for them.
        if (HasState(defaultState)) Play(defaultState);
        else awaitingDefault = true;
    }

    /// <summary>Poses for this frame; the animation pass calls it before the inverse-kinematics moment.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (awaitingDefault)
        {
            // Still unknown once every object has started: it is reported, and nothing plays.
            awaitingDefault = false;
            if (CurrentState is null) Play(defaultState);
        }
        TakeRestPose();
        lookWeight = 0f;
        lookPosition = null;
        if (playingClip is not null)
        {
            // A clip sets every node of its model each frame, so look-at turns cannot pile up either.
            stateTime += deltaTime;
            if (fadingClip is not null) SampleFade(deltaTime);
            else playingClip.Sample(stateTime);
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

    /// <summary>Starts blending from the clip now playing into <paramref name="next"/>, when both pose the same transforms.</summary>
    private void BeginFade(AnimationClip? from, AnimationClip next)
    {
        fadingClip = null;
        if (crossFade <= 0f || from is null || from.Targets is not { } targets || !ReferenceEquals(targets, next.Targets)) return;
        fadingClip = from;
        fadingTime = stateTime;
        fadeTime = 0f;
        if (fadePositions.Length != targets.Count)
        {
            fadePositions = new Vector3[targets.Count];
            fadeRotations = new Quaternion[targets.Count];
            fadeScales = new Vector3[targets.Count];
        }
    }

    /// <summary>Both clips sampled and mixed, the new one's share rising smoothly from 0 to 1 over <see cref="crossFade"/>.</summary>
    private void SampleFade(float deltaTime)
    {
        var from = fadingClip!;
        var targets = from.Targets!;
        fadingTime += deltaTime;
        fadeTime += deltaTime;
        float share = Mathf.Clamp01(fadeTime / crossFade);
        if (share >= 1f)
        {
            fadingClip = null;
            playingClip!.Sample(stateTime);
            return;
        }
        from.Sample(fadingTime);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive()) continue;
            fadePositions[i] = target.LocalPosition;
            fadeRotations[i] = target.LocalRotation;
            fadeScales[i] = target.LocalScale;
        }
        playingClip!.Sample(stateTime);
        float mix = share * share * (3f - 2f * share);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive()) continue;
            target.LocalPosition = Vector3.Lerp(fadePositions[i], target.LocalPosition, mix);
            target.LocalRotation = Quaternion.Slerp(fadeRotations[i], target.LocalRotation, mix);
            target.LocalScale = Vector3.Lerp(fadeScales[i], target.LocalScale, mix);
        }
    }

    /// <summary>Puts the stand-in body and head back to their rest poses.</summary>
    private void ReturnToRest()
    {
        if (!restTaken) return;
        if (body.IsAlive())
        {
            body!.LocalPosition = bodyRestPosition;
            body.LocalRotation = bodyRestRotation;
        }
        if (head.IsAlive()) head!.LocalRotation = headRestRotation;
    }

    /// <summary>Turns the head (and body) toward the look-at point; the pass calls it after the moment.</summary>
    internal void ApplyLookAt()
    {
        if (lookPosition is not { } target || lookWeight <= 0f) return;
        float maxAngle = 180f * (1f - lookClampWeight) + 10f * lookClampWeight;
        if (body.IsAlive() && lookBodyWeight > 0f) TurnToward(body!, target, lookWeight * lookBodyWeight * 0.3f, maxAngle, yawOnly: true);
        if (head.IsAlive() && lookHeadWeight > 0f) TurnToward(head!, target, lookWeight * lookHeadWeight, maxAngle, yawOnly: false);
    }

    /// <summary>
    /// Turns the bone the short way from where it faces toward the target, by the weight and at
    /// most <paramref name="maxAngle"/> degrees; being a turn of its facing, it keeps the tilt the
    /// pose gave it (a head on one side stays on one side as it looks).
    /// </summary>
    private static void TurnToward(Transform bone, Vector3 target, float weight, float maxAngle, bool yawOnly)
    {
        Vector3 wanted = target - bone.Position;
        Vector3 facing = bone.Forward;
        if (yawOnly)
        {
            wanted.Y = 0f;
            facing.Y = 0f;
        }
        if (wanted.LengthSquared() < 1e-8f || facing.LengthSquared() < 1e-8f) return;
        float angle = Rotations.Angle(facing, wanted);
        if (angle < 1e-4f) return;
        Vector3 axis = Vector3.Cross(facing, wanted);
        // Facing straight away: any turn about the bone's up will do.
        if (axis.LengthSquared() < 1e-12f) axis = yawOnly ? Vector3.UnitY : bone.Up;
        float degrees = MathF.Min(angle, maxAngle) * weight;
        bone.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad) * bone.Rotation;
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

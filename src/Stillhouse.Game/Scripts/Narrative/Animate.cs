using System.Collections;
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// Moves, turns and rescales one object through a sequence of key poses, once. The engine calls it
/// before its first frame (to queue the keys) and each frame, where it fires the current key's
/// events during its hold and starts the next key; each motion is a routine of its own that counts
/// itself off in <see cref="animationsComplete"/>. It owns its queue and the keys' hold timers.
/// </summary>
public class Animate : Behaviour
{
    private const float PositionTolerance = 0.1f;
    private const float AngleTolerance = 0.1f;
    private const float DegreesPerSharpness = 100f;

    public bool activate;
    public Transform? transformToChange;
    public AnimationTransform[] keys = Array.Empty<AnimationTransform>();

    private bool stopUpdate;
    private readonly Queue<AnimationTransform> keyQueue = new();
    private AnimationTransform? newKey;
    private int animationsComplete;
    private bool halted;
    private readonly List<Routine> motions = new();

    /// <summary>True once the last key's hold has run out.</summary>
    public bool IsFinished => stopUpdate;

    public void Activate() => activate = true;

    /// <summary>Halts the motions where they are; the sequence never resumes.</summary>
    public void Stop()
    {
        halted = true;
        StopAllRoutines();
    }

    protected override void Start()
    {
        if (!transformToChange.IsAlive()) transformToChange = Transform;
        foreach (var key in keys)
            if (key is not null) keyQueue.Enqueue(key);
    }

    protected override void OnEnable()
    {
        // Switching the object off ends its routines; back on, the key's motions carry on from
        // where they stopped instead of leaving the sequence stuck half way. Only Stop() halts it.
        if (halted || newKey is null || animationsComplete == 0) return;
        foreach (var motion in motions)
            if (!motion.IsDone) return;
        StartMotions(newKey);
    }

    protected override void Update()
    {
        if (!activate || stopUpdate || animationsComplete > 0) return;
        if (newKey is not null)
        {
            newKey.events?.Invoke();
            if (newKey.waitTime > 0f)
            {
                newKey.waitTime -= Time.DeltaTime;
                return;
            }
        }
        StopAllRoutines();
        if (keyQueue.Count == 0)
        {
            stopUpdate = true;
            return;
        }
        newKey = keyQueue.Dequeue();
        bool anyMotion = newKey.changePosition || newKey.changeRotation || newKey.changeScale;
        if (anyMotion && !newKey.newTransform.IsAlive())
        {
            // A key without its marker keeps its place in the story: its events and hold still run.
            Log.Warning($"Animate on {Name}: a key has no marker to move to; its motion is skipped.");
            return;
        }
        StartMotions(newKey);
    }

    private void StartMotions(AnimationTransform key)
    {
        animationsComplete = 0;
        motions.Clear();
        if (key.changePosition) StartMotion(Move(key.newTransform!, key.sharpness));
        if (key.changeRotation) StartMotion(Rotate(key.newTransform!, key.sharpness));
        if (key.changeScale) StartMotion(Scale(key.newTransform!, key.sharpness));
    }

    private void StartMotion(IEnumerator motion)
    {
        animationsComplete++;
        motions.Add(StartRoutine(motion));
    }

    private IEnumerator Move(Transform newTransform, float sharpness)
    {
        var target = transformToChange!;
        if (sharpness <= 0f)
        {
            if (newTransform.IsAlive()) target.Position = newTransform.Position;
            animationsComplete--;
            yield break;
        }
        while (newTransform.IsAlive() && target.IsAlive())
        {
            Vector3 goal = newTransform.Position;
            if (Vector3.Distance(target.Position, goal) <= PositionTolerance)
            {
                target.Position = goal;
                break;
            }
            target.Position = Rotations.MoveTowards(target.Position, goal, sharpness * Time.DeltaTime);
            yield return null;
        }
        animationsComplete--;
    }

    private IEnumerator Scale(Transform newTransform, float sharpness)
    {
        var target = transformToChange!;
        if (sharpness <= 0f)
        {
            if (newTransform.IsAlive()) target.LocalScale = newTransform.LocalScale;
            animationsComplete--;
            yield break;
        }
        while (newTransform.IsAlive() && target.IsAlive())
        {
            Vector3 goal = newTransform.LocalScale;
            if (Vector3.Distance(target.LocalScale, goal) <= PositionTolerance)
            {
                target.LocalScale = goal;
                break;
            }
            target.LocalScale = Rotations.MoveTowards(target.LocalScale, goal, sharpness * Time.DeltaTime);
            yield return null;
        }
        animationsComplete--;
    }

    private IEnumerator Rotate(Transform newTransform, float sharpness)
    {
        var target = transformToChange!;
        if (sharpness <= 0f)
        {
            if (newTransform.IsAlive()) target.Rotation = newTransform.Rotation;
            animationsComplete--;
            yield break;
        }
        while (newTransform.IsAlive() && target.IsAlive())
        {
            Quaternion goal = newTransform.Rotation;
            float angle = Rotations.Angle(target.Rotation, goal);
            if (angle <= AngleTolerance)
            {
                target.Rotation = goal;
                break;
            }
            float step = sharpness * Time.DeltaTime * DegreesPerSharpness;
            target.Rotation = Quaternion.Slerp(target.Rotation, goal, MathF.Min(1f, step / angle));
            yield return null;
        }
        animationsComplete--;
    }
}

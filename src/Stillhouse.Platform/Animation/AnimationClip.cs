namespace Stillhouse.Platform.Animation;

/// <summary>
/// A keyed animation bound to the transforms it moves (a model's clip, see
/// <see cref="Rendering.ModelSpawner"/>): <see cref="Sample"/> poses them for a moment of the clip.
/// Played as an <see cref="Animator"/> state, it loops unless <see cref="Loop"/> is off, when it
/// holds its last pose. A clip that names the transforms it poses (<see cref="Targets"/>) can be
/// blended with another clip of the same transforms.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float> pose;

    public AnimationClip(string name, float duration, Action<float> pose)
        : this(name, duration, null, pose)
    {
    }

    public AnimationClip(string name, float duration, IReadOnlyList<Core.Transform>? targets, Action<float> pose)
    {
        Name = name;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        Targets = targets;
        this.pose = pose;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; set; } = true;

    /// <summary>Every transform the clip sets on each sample, or null when it does not say.</summary>
    public IReadOnlyList<Core.Transform>? Targets { get; }

    /// <summary>Poses the clip's transforms <paramref name="seconds"/> after the clip began.</summary>
    public void Sample(float seconds)
    {
        float time = Duration <= 0f || !float.IsFinite(seconds) ? 0f
            : Loop ? seconds % Duration
            : MathF.Min(seconds, Duration);
        pose(MathF.Max(0f, time));
    }
}

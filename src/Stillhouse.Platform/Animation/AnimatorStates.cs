using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Animation;

/// <summary>
/// The built-in procedural states an animator can list by name: "Idle" (slow breathing, a small
/// sway of the head), "Walk" (a bob and a forward pace of 1.2 m/s as root motion), "Sit" (lowered,
/// leaning back), "Talk" (nods) and "Jumpscare" (a lunge forward with a shaking head); and for
/// things rather than people: "Still" (the rest pose, held), "Rock" (a rocking chair given a push:
/// a pitch of 9 degrees each way that dies away over about ten seconds) and "Hum" (the faint
/// shiver of a wind-up mechanism playing).
/// </summary>
public static class AnimatorStates
{
    private static readonly Dictionary<string, AnimatorState> builtIn = new(StringComparer.Ordinal)
    {
        ["Idle"] = Idle,
        ["Walk"] = Walk,
        ["Sit"] = Sit,
        ["Talk"] = Talk,
        ["Jumpscare"] = Jumpscare,
        ["Still"] = Still,
        ["Rock"] = Rock,
        ["Hum"] = Hum,
    };

    public static IReadOnlyCollection<string> Names => builtIn.Keys;

    public static AnimatorState? Find(string name) => builtIn.GetValueOrDefault(name);

    private static AnimatorPose Idle(float t) => new(
        new Vector3(0f, MathF.Sin(t * 1.6f) * 0.01f, 0f),
        Quaternion.Identity,
        Rotations.Euler(MathF.Sin(t * 0.7f) * 2f, MathF.Sin(t * 0.45f) * 6f, 0f),
        Vector3.Zero);

    private static AnimatorPose Walk(float t) => new(
        new Vector3(0f, MathF.Abs(MathF.Sin(t * 5f)) * 0.04f, 0f),
        Rotations.Euler(0f, 0f, MathF.Sin(t * 5f) * 2f),
        Quaternion.Identity,
        new Vector3(0f, 0f, 1.2f));

    private static AnimatorPose Sit(float t) => new(
        new Vector3(0f, -0.45f, -0.1f),
        Rotations.Euler(-8f, 0f, 0f),
        Rotations.Euler(MathF.Sin(t * 0.5f) * 2f, 0f, 0f),
        Vector3.Zero);

    private static AnimatorPose Talk(float t) => new(
        Vector3.Zero,
        Quaternion.Identity,
        Rotations.Euler(MathF.Sin(t * 6f) * 4f, MathF.Sin(t * 1.3f) * 5f, 0f),
        Vector3.Zero);

    private static AnimatorPose Jumpscare(float t)
    {
        // A fast lunge over the first fifth of a second, then it holds close and shudders.
        float lunge = Mathf.Clamp01(t / 0.2f);
        float shake = MathF.Sin(t * 47f) * 6f + MathF.Sin(t * 31f) * 4f;
        return new AnimatorPose(
            new Vector3(0f, 0.05f * lunge, 0.35f * lunge),
            Rotations.Euler(12f * lunge, 0f, 0f),
            Rotations.Euler(shake * 0.5f, shake, shake * 0.3f),
            Vector3.Zero);
    }

    private static AnimatorPose Still(float t) => AnimatorPose.Rest;

    private static AnimatorPose Rock(float t)
    {
        // About one swing a second, as a chair on its runners; each swing a little shorter.
        float swing = 9f * MathF.Exp(-t / 3.5f) * MathF.Sin(t * 2f * MathF.PI * 0.85f);
        return new AnimatorPose(Vector3.Zero, Rotations.Euler(swing, 0f, 0f), Quaternion.Identity, Vector3.Zero);
    }

    private static AnimatorPose Hum(float t) => new(
        new Vector3(MathF.Sin(t * 71f) * 0.0015f, MathF.Abs(MathF.Sin(t * 53f)) * 0.001f, 0f),
        Rotations.Euler(0f, MathF.Sin(t * 37f) * 0.6f, 0f),
        Quaternion.Identity,
        Vector3.Zero);
}

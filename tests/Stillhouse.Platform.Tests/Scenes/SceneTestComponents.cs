/*
 * Supplies the types that scene files and event lists are tried out on. SceneProbe offers fields
 * of many kinds, from numbers to object references and nested settings, and notes in Awake what
 * had been filled by then. CallLog turns calls into lines of text that a test can compare.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Tests.Scenes;

/// <summary>
/// The validator lists these names in this order when a value does not fit, so renaming or
/// reordering them changes its message.
/// </summary>
public enum LampMood { Calm, Flicker, Dead }

public sealed class LampSettings
{
    public float speed;
    public LampMood mood;
}

/// <summary>
/// Has no parameterless constructor, unlike LampSettings, so its values must go in through the
/// constructor.
/// </summary>
public sealed record Keyframe(float time, Vector3 position);

/// <summary>A behaviour with one field of every kind a scene file can fill.</summary>
public sealed class SceneProbe : Behaviour
{
    public int count;
    [RunTimeState] public float elapsed;
    public float intensity;
    public bool lit;
    public string label = "";
    public LampMood mood;
    public Vector2 size;
    public Vector3 offset;
    /// <summary>
    /// The default Quaternion is all zeros, which is not a rotation, so an unset field starts from
    /// Identity.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Stillhouse.Platform.Core.Color tint;
    public List<int> numbers = new();
    [Stillhouse.Platform.UI.SpriteName] public string[] words = Array.Empty<string>();
    public GameObject? other;
    public Transform? anchor;
    public SceneProbe? partner;
    public List<GameObject> group = new();
    public LampSettings settings = new();
    public Keyframe? key;
    public EventList onUse = new();
    public float Brightness { get; set; }

    public int awakeCalls;
    public bool partnerSeenAtAwake;
    protected internal override void Awake()
    {
        awakeCalls++;
        // True only if the reference was filled before Awake ran.
        partnerSeenAtAwake = partner is not null;
    }
}

/// <summary>Records the calls an event list makes.</summary>
public sealed class CallLog : Behaviour
{
    /// <summary>
    /// Static, so instances share it and entries last until a caller clears them.
    /// </summary>
    public static readonly List<string> Calls = new();

    public void Ring() => Calls.Add($"{Name}.Ring");
    public void Count(int n) => Calls.Add($"{Name}.Count({n})");
    public void Level(float f) => Calls.Add($"{Name}.Level({f})");
    public void Switch(bool on) => Calls.Add($"{Name}.Switch({on})");
    public void Say(string text) => Calls.Add($"{Name}.Say({text})");
    public void Point(GameObject at) => Calls.Add($"{Name}.Point({at.Name})");
    public void Fail() => throw new InvalidOperationException("broken wire");
}

using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// An animation clip of a model: for some of its nodes, curves that give the node's position,
/// rotation or scale (relative to its parent) at a time in seconds, already in the game's frame.
/// A node with no curve of a kind keeps its rest value of that kind.
/// </summary>
public sealed class ModelClip
{
    public ModelClip(string name, float duration, IReadOnlyList<ModelClipChannel> channels)
    {
        Name = name;
        Duration = duration;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Seconds from the first key to the last.</summary>
    public float Duration { get; }

    public IReadOnlyList<ModelClipChannel> Channels { get; }
}


using System.Numerics;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Makes the scene objects of one copy of a <see cref="Model"/> under an owner: an object per node
/// in its rest pose, and under each node an object per part with a <see cref="MeshRenderer"/> (a
/// <see cref="SkinnedMeshRenderer"/> for a skinned part) drawing the part's mesh in its material.
/// The model's clips become states of the owner's <see cref="Animator"/> (the nearest one up from
/// the owner, or a new one on the owner that starts with "Idle" or else the first clip).
/// A scene cannot refer to a node before the model is made, so an object already under the owner
/// (or already under a node's parent) that bears a node's name becomes that node: it moves into
/// the model's tree at the node's rest pose, keeping its components and children. A prefab names
/// "Head" and "Head/Face" that way for the scenes to point at. An unlit owner (a sky) makes every
/// part unlit: a model's file has no way to say so itself.
/// </summary>
public static class ModelSpawner
{
    /// <summary>The node objects, in the order of <see cref="Model.Nodes"/>.</summary>
    public static Transform[] Spawn(Model model, Transform owner, bool unlit = false)
    {
        var world = owner.World;
        var nodes = new Transform[model.Nodes.Count];
        var authored = owner.Children.ToList();
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = model.Nodes[i];
            var parent = node.Parent < 0 ? owner : nodes[node.Parent];
            var made = Authored(parent.Children, node.Name, nodes, i) ?? Authored(authored, node.Name, nodes, i) ?? new GameObject(node.Name, world).Transform;
            made.SetParent(parent, false);
            made.LocalPosition = node.Position;
            made.LocalRotation = node.Rotation;
            made.LocalScale = node.Scale;
            nodes[i] = made;
        }

        foreach (var part in model.Parts)
        {
            var holder = new GameObject(part.Name, world);
            holder.Transform.SetParent(nodes[part.Node], false);
            var renderer = part.Skin >= 0 && part.Skin < model.Skins.Count
                ? holder.AddComponent<SkinnedMeshRenderer>().Bind(part, model.Skins[part.Skin], nodes)
                : holder.AddComponent<MeshRenderer>();
            if (renderer is not SkinnedMeshRenderer) renderer.Mesh = part.Mesh;
            renderer.color = part.BaseColor;
            renderer.emission = part.Emission;
            renderer.doubleSided = part.DoubleSided;
            renderer.modelTexture = part.Texture;
            renderer.unlit = unlit;
        }

        if (model.Clips.Count > 0) GiveClips(model, owner, nodes);
        return nodes;
    }

    /// <summary>The first of <paramref name="candidates"/> by that name that no earlier node has become.</summary>
    private static Transform? Authored(IReadOnlyList<Transform> candidates, string name, Transform[] nodes, int made)
    {
        foreach (var candidate in candidates)
            if (candidate.Name == name && candidate.IsAlive() && Array.IndexOf(nodes, candidate, 0, made) < 0) return candidate;
        return null;
    }

    private static void GiveClips(Model model, Transform owner, Transform[] nodes)
    {
        var animator = owner.GetComponentInParent<Animator>();
        if (animator is null)
        {
            animator = owner.GameObject.AddComponent<Animator>();
            animator.states = new List<string>();
            animator.defaultState = model.Clips.Any(clip => clip.Name == "Idle") ? "Idle" : model.Clips[0].Name;
        }
        foreach (var clip in model.Clips) animator.AddClip(Bind(model, clip, nodes));
    }

    /// <summary>The clip as a pose of these node objects: every node at rest, then each curve on top.</summary>
    private static AnimationClip Bind(Model model, ModelClip clip, Transform[] nodes) => new(clip.Name, clip.Duration, nodes, time =>
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            if (!nodes[i].IsAlive()) continue;
            var rest = model.Nodes[i];
            nodes[i].LocalPosition = rest.Position;
            nodes[i].LocalRotation = rest.Rotation;
            nodes[i].LocalScale = rest.Scale;
        }
        // By index: a foreach over the read-only list would box its enumerator on every frame.
        var channels = clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            var channel = channels[c];
            var node = nodes[channel.Node];
            if (!node.IsAlive()) continue;
            if (channel.Position is { } position) node.LocalPosition = Finite(position(time), model.Nodes[channel.Node].Position);
            if (channel.Rotation is { } rotation) node.LocalRotation = Normalized(rotation(time), model.Nodes[channel.Node].Rotation);
            if (channel.Scale is { } scale) node.LocalScale = Finite(scale(time), model.Nodes[channel.Node].Scale);
        }
    });

    private static Vector3 Finite(Vector3 value, Vector3 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : fallback;

    private static Quaternion Normalized(Quaternion value, Quaternion fallback)
    {
        float length = value.Length();
        return float.IsFinite(length) && length > 1e-6f ? Quaternion.Normalize(value) : fallback;
    }
}

using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Draws a skinned part of a model: each frame it is drawn, every vertex is moved by its four
/// joints' poses (the joints' world poses times their inverse bind matrices, weighted), into this
/// object's own space. The part's shared mesh is the bind pose; each renderer bends its own copy.
/// A pose that has not changed since the last bend (a figure standing still in a photo, a paused
/// game) is not bent or sent again.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private Mesh? bindPose;
    private Mesh? bent;
    private Int4[] joints = Array.Empty<Int4>();
    private Vector4[] weights = Array.Empty<Vector4>();
    private Transform[] jointNodes = Array.Empty<Transform>();
    private Matrix4x4[] inverseBind = Array.Empty<Matrix4x4>();
    private Matrix4x4[] skinning = Array.Empty<Matrix4x4>();
    private Matrix4x4[] bentWith = Array.Empty<Matrix4x4>();
    private bool bentOnce;
    private long bentInFrame = -1;

    internal SkinnedMeshRenderer Bind(ModelPart part, ModelSkin skin, Transform[] nodes)
    {
        bindPose = part.Mesh;
        bent = new Mesh(part.Mesh.Name, (Vector3[])part.Mesh.Vertices.Clone(), (Vector3[])part.Mesh.Normals.Clone(), part.Mesh.Uv, part.Mesh.Triangles);
        joints = part.Joints;
        weights = part.Weights;
        jointNodes = skin.Joints.Select(index => nodes[index]).ToArray();
        inverseBind = skin.InverseBindMatrices.ToArray();
        skinning = new Matrix4x4[jointNodes.Length];
        bentWith = new Matrix4x4[jointNodes.Length];
        bentOnce = false;
        return this;
    }

    /// <summary>The mesh bent into this frame's pose of the joints.</summary>
    public override Mesh? Mesh
    {
        get
        {
            if (bent is null || bindPose is null) return null;
            long frame = World.Clock.FrameCount;
            if (frame != bentInFrame)
            {
                bentInFrame = frame;
                Bend();
            }
            return bent;
        }
        set { }
    }

    private void Bend()
    {
        var toLocal = Transform.WorldToLocalMatrix;
        for (int j = 0; j < jointNodes.Length; j++)
            skinning[j] = jointNodes[j].IsAlive() ? inverseBind[j] * jointNodes[j].LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
        if (bentOnce && skinning.AsSpan().SequenceEqual(bentWith)) return;
        skinning.CopyTo(bentWith, 0);
        bentOnce = true;

        var rest = bindPose!;
        var positions = bent!.Vertices;
        var normals = bent.Normals;
        for (int v = 0; v < positions.Length; v++)
        {
            var joint = joints[v];
            var weight = weights[v];
            Vector3 position = Vector3.Zero, normal = Vector3.Zero;
            float total = 0f;
            for (int k = 0; k < 4; k++)
            {
                float w = k switch { 0 => weight.X, 1 => weight.Y, 2 => weight.Z, _ => weight.W };
                int index = joint[k];
                if (w <= 0f || (uint)index >= (uint)skinning.Length) continue;
                position += Vector3.Transform(rest.Vertices[v], skinning[index]) * w;
                normal += Vector3.TransformNormal(rest.Normals[v], skinning[index]) * w;
                total += w;
            }
            positions[v] = total > 0f ? position / total : rest.Vertices[v];
            normals[v] = total > 0f && normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : rest.Normals[v];
        }
        bent.Apply();
    }
}

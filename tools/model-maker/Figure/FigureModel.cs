using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The thing in the house: a skinned figure 2.4 m tall, thin and pale, its arms hanging past its
/// knees, a smooth face with dark eyes that catch a little red light. Its skeleton's nodes are
/// named as scenes know them ("Hips" down to "Left Fingertips"; "Head" the head bone, with
/// "Face", the point between the eyes, under it), one skinned mesh in three materials (the
/// painted skin, the eyes, their glints), and the clips "Idle", "Walk", "Stoop" and "Lunge".
/// It stands on the origin facing +z.
/// </summary>
public sealed class FigureModel : IModelRecipe
{
    public string FileName => "figure.glb";

    public ModelRoot Build()
    {
        var skeleton = new FigureSkeleton();
        var body = new FigureBody(skeleton);
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Figure");

        var bones = new Node[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            var bone = skeleton.Bones[i];
            bones[i] = bone.Parent < 0 ? scene.CreateNode(bone.Name) : bones[bone.Parent].CreateNode(bone.Name);
            bones[i].LocalTransform = new AffineTransform(null, null, skeleton.Offset(i));
        }
        var face = bones[skeleton["Head"]].CreateNode("Face");
        face.LocalTransform = new AffineTransform(null, null, FigureHead.Face - skeleton.Bones[skeleton["Head"]].Joint);

        var skinMaterial = Parts.Painted(model, "Skin", FigureSkinPicture.Png());
        var eyeMaterial = Parts.Glowing(model, "Eyes", new Vector4(0.02f, 0.015f, 0.018f, 1f), new Vector3(0.07f, 0.006f, 0.004f));
        var glintMaterial = Parts.Glowing(model, "Glints", new Vector4(0.9f, 0.2f, 0.1f, 1f), new Vector3(1f, 0.14f, 0.05f));
        var mesh = model.CreateMesh("Figure");
        Surface(model, mesh, body.Skin, skinMaterial);
        Surface(model, mesh, body.Eyes, eyeMaterial);
        Surface(model, mesh, body.Glints, glintMaterial);
        var holder = scene.CreateNode("Figure Skin");
        holder.Mesh = mesh;
        var skin = model.CreateSkin("Figure");
        skin.BindJoints(Matrix4x4.Identity, bones);
        holder.Skin = skin;

        foreach (var clip in Clips(skeleton)) Animate(model, bones, clip);
        return model;
    }

    /// <summary>The clips, in the order they are written.</summary>
    public static IReadOnlyList<IFigureClip> Clips(FigureSkeleton skeleton) => new IFigureClip[]
    {
        new IdleClip(skeleton), new WalkClip(skeleton), new StoopClip(skeleton), new LungeClip(skeleton),
    };

    private static void Animate(ModelRoot model, Node[] bones, IFigureClip clip)
    {
        int count = (int)MathF.Round(clip.Duration * clip.KeysPerSecond);
        var poses = Enumerable.Range(0, count + 1).Select(i => (Time: clip.Duration * i / count, Pose: clip.Pose(clip.Duration * i / count))).ToArray();
        var animation = model.CreateAnimation(clip.Name);
        for (int b = 0; b < bones.Length; b++)
        {
            var keys = new Dictionary<float, Quaternion>();
            var previous = Quaternion.Identity;
            foreach (var (time, pose) in poses)
            {
                // Neighbouring keys on the same side of the sphere, so each step turns the short way.
                var turn = pose[b];
                if (Quaternion.Dot(turn, previous) < 0f) turn = -turn;
                keys[time] = turn;
                previous = turn;
            }
            if (keys.Values.All(q => Quaternion.Dot(q, Quaternion.Identity) > 0.999999f)) continue;
            animation.CreateRotationChannel(bones[b], keys);
        }
        var hips = poses.ToDictionary(p => p.Time, p => bones[0].LocalTransform.Translation + p.Pose.HipsShift);
        animation.CreateTranslationChannel(bones[0], hips);
    }

    private static void Surface(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, SkinnedMeshBuilder built, Material material)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, built.Positions.SelectMany(p => new[] { p.X, p.Y, p.Z }), built.Positions.Count, AttributeFormat.Float3));
        var normals = built.Normals();
        primitive.SetVertexAccessor("NORMAL", Floats(model, normals.SelectMany(p => new[] { p.X, p.Y, p.Z }), normals.Length, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Floats(model, built.Uv.SelectMany(p => new[] { p.X, p.Y }), built.Uv.Count, AttributeFormat.Float2));
        var joints = built.Joints.SelectMany(j => new[] { (byte)j.X, (byte)j.Y, (byte)j.Z, (byte)j.W }).ToArray();
        var jointAccessor = model.CreateAccessor();
        jointAccessor.SetVertexData(model.UseBufferView(joints, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, built.Joints.Count,
            new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false));
        primitive.SetVertexAccessor("JOINTS_0", jointAccessor);
        primitive.SetVertexAccessor("WEIGHTS_0", Floats(model, built.Weights.SelectMany(w => new[] { w.X, w.Y, w.Z, w.W }), built.Weights.Count, AttributeFormat.Float4));
        var indexBytes = built.Triangles.SelectMany(BitConverter.GetBytes).ToArray();
        var indices = model.CreateAccessor();
        indices.SetIndexData(model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, built.Triangles.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);
        primitive.Material = material;
    }

    private static Accessor Floats(ModelRoot model, IEnumerable<float> values, int count, AttributeFormat format)
    {
        var bytes = values.SelectMany(BitConverter.GetBytes).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }
}

/*
 * Builds in-memory glTF models, and the accessors they are made of, for the rendering tests to
 * save, load and compare. TwoNodesOfOneMesh covers node transforms, shared meshes and materials;
 * SkinnedArm covers joints, weights and clips. Both turn arrays of vectors and indices into raw
 * bytes through the helpers at the end, which put each array in a buffer view of its own. The
 * tests rely on the exact names, positions and order used here, so a change to a model can alter
 * what they expect.
 */
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>Small glTF models made through SharpGLTF's own writer, in glTF's right-handed frame.</summary>
internal static class GltfFixtures
{
    /// <summary>A 1 x 1 PNG picture.</summary>
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// "Stand" at (1, 2, 3) turned 90 degrees about y, with two children that show one mesh: "Left"
    /// at (0, 1, 0) and "Right" at (2, 0, 0) scaled by 2. The mesh has two triangles in two
    /// primitives: one red with the picture, one grey that glows green.
    /// </summary>
    public static ModelRoot TwoNodesOfOneMesh()
    {
        var model = ModelRoot.CreateModel();
        var stand = model.UseScene("Scene").CreateNode("Stand");
        // AffineTransform takes scale, rotation and translation; null leaves that part at its
        // default. The quarter turn sends (x, y, z) to (z, y, -x), so Left's origin lands at (1,
        // 3, 3) and Right's, (2, 0, 0), at (1, 2, 1) in the world.
        stand.LocalTransform = new AffineTransform(null, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, 2, 3));
        var left = stand.CreateNode("Left");
        left.LocalTransform = new AffineTransform(null, null, new Vector3(0, 1, 0));
        var right = stand.CreateNode("Right");
        // The scale acts on the mesh before Right's own offset and Stand's turn, so a loader that
        // combines the matrices in the wrong order misplaces the corners.
        right.LocalTransform = new AffineTransform(new Vector3(2, 2, 2), null, new Vector3(2, 0, 0));

        var painted = model.CreateMaterial("Painted");
        painted.InitializePBRMetallicRoughness();
        var baseColor = painted.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(1, 0, 0, 1);
        // The 0 picks the texture coordinate set, the TEXCOORD_0 that Triangle writes.
        baseColor.SetTexture(0, model.UseImage(new MemoryImage(Png)));
        var glowing = model.CreateMaterial("Glowing");
        glowing.InitializePBRMetallicRoughness();
        var grey = glowing.FindChannel("BaseColor")!.Value;
        grey.Color = new Vector4(0.5f, 0.5f, 0.5f, 1);
        var glow = glowing.FindChannel("Emissive")!.Value;
        glow.Color = new Vector4(0, 1, 0, 1);
        // Only this material is double-sided, which lets a test tell whether the flag is carried
        // over for each material.
        glowing.DoubleSided = true;

        var mesh = model.CreateMesh("Pair");
        // Call order fixes the primitive order, painted first and glowing second; the placement
        // test pairs primitives with drawn parts by that index.
        Triangle(model, mesh, painted, new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) });
        Triangle(model, mesh, glowing, new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 1, 1) });
        // Sharing one mesh means two nodes times two primitives, so four parts should be drawn.
        left.Mesh = mesh;
        right.Mesh = mesh;
        return model;
    }

    /// <summary>
    /// An arm of two joints, "Shoulder" at the origin and "Elbow" at (0, 1, 0), bending a strip of
    /// three vertex rows (y = 0, 1, 2) held by shoulder, both, and elbow. Clip "Idle" keeps still;
    /// clip "Wave" turns the elbow 90 degrees about z over one second.
    /// </summary>
    public static ModelRoot SkinnedArm()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var shoulder = scene.CreateNode("Shoulder");
        var elbow = shoulder.CreateNode("Elbow");
        // Set before BindJoints below, which takes the joints' bind pose from where the nodes
        // stand at that moment.
        elbow.LocalTransform = new AffineTransform(null, null, new Vector3(0, 1, 0));
        var body = scene.CreateNode("Arm Mesh");

        var positions = new[] { new Vector3(0, 0, 0), new Vector3(0.2f, 0, 0), new Vector3(0, 1, 0), new Vector3(0.2f, 1, 0), new Vector3(0, 2, 0), new Vector3(0.2f, 2, 0) };
        // Each component is a position in the skin's joint list, 0 for shoulder and 1 for elbow,
        // as bound below. The middle row names both; the top row names the elbow in its first
        // slot.
        var joints = new[] { Vector4.Zero, Vector4.Zero, new Vector4(0, 1, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0) };
        // Slots match those in joints, and each vertex's weights sum to 1. An unused slot has
        // weight 0, so the joint index in it has no effect.
        var weights = new[] { new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0), new Vector4(0.5f, 0.5f, 0, 0), new Vector4(0.5f, 0.5f, 0, 0), new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0) };
        var mesh = model.CreateMesh("Arm");
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vectors(model, positions));
        primitive.SetVertexAccessor("JOINTS_0", Joints(model, joints));
        primitive.SetVertexAccessor("WEIGHTS_0", Vectors(model, weights));
        // Four triangles, two for each quad between neighbouring rows: 0 1 2 and 1 3 2 below, 2 3
        // 4 and 3 5 4 above.
        primitive.SetIndexAccessor(Indices(model, new[] { 0, 1, 2, 1, 3, 2, 2, 3, 4, 3, 5, 4 }));
        body.Mesh = mesh;
        var skin = model.CreateSkin("Arm Skin");
        skin.BindJoints(new[] { shoulder, elbow });
        body.Skin = skin;

        // An animated translation replaces the node's own, so both keys repeat the elbow's rest
        // offset; zeros would pull the elbow down to the shoulder.
        model.CreateAnimation("Idle").CreateTranslationChannel(elbow, new Dictionary<float, Vector3> { [0] = new(0, 1, 0), [1] = new(0, 1, 0) });
        // Only the elbow turns. Halfway, at 0.5 s and 45 degrees, the tip vertex (0, 2, 0) stands
        // at about (-0.71, 1.71, 0) in glTF's frame.
        model.CreateAnimation("Wave").CreateRotationChannel(elbow, new Dictionary<float, Quaternion>
        {
            [0] = Quaternion.Identity,
            [1] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        });
        return model;
    }

    /// <summary>
    /// Adds one primitive with accessors of its own. The corners array must hold three points, to
    /// match the three texture coordinates and the indices 0, 1, 2.
    /// </summary>
    private static void Triangle(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, Material material, Vector3[] corners)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vectors(model, corners));
        // The first corner gets (0, 0), which is the picture's top left in glTF; the loading test
        // looks for this corner's flipped v.
        primitive.SetVertexAccessor("TEXCOORD_0", Vectors(model, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) }));
        primitive.SetIndexAccessor(Indices(model, new[] { 0, 1, 2 }));
        primitive.Material = material;
    }

    /// <summary>
    /// Flattens the vectors to floats but passes on the number of vectors: three Vector3 make 9
    /// floats, 36 bytes and a count of 3.
    /// </summary>
    public static Accessor Vectors(ModelRoot model, Vector3[] values) => Floats(model, values.SelectMany(v => new[] { v.X, v.Y, v.Z }), values.Length, AttributeFormat.Float3);

    public static Accessor Vectors(ModelRoot model, Vector2[] values) => Floats(model, values.SelectMany(v => new[] { v.X, v.Y }), values.Length, AttributeFormat.Float2);

    public static Accessor Vectors(ModelRoot model, Vector4[] values) => Floats(model, values.SelectMany(v => new[] { v.X, v.Y, v.Z, v.W }), values.Length, AttributeFormat.Float4);

    /// <summary>
    /// The count is in elements of the given format, so count times the format's components must
    /// equal the number of floats.
    /// </summary>
    private static Accessor Floats(ModelRoot model, IEnumerable<float> values, int count, AttributeFormat format)
    {
        var floats = values.ToArray();
        var bytes = new byte[floats.Length * 4];
        // BlockCopy counts in bytes, not elements, so the length is that of the byte array. The
        // floats keep the machine's byte order, and glTF expects little-endian.
        System.Buffer.BlockCopy(floats, 0, bytes, 0, bytes.Length);
        var accessor = model.CreateAccessor();
        // The null length takes the array to its end, and stride 0 means the elements are tightly
        // packed.
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }

    private static Accessor Joints(ModelRoot model, Vector4[] values)
    {
        // One byte per joint index, so the values must be whole numbers from 0 to 255; the cast
        // drops any fraction.
        var bytes = values.SelectMany(v => new[] { (byte)v.X, (byte)v.Y, (byte)v.Z, (byte)v.W }).ToArray();
        var accessor = model.CreateAccessor();
        // The false keeps the bytes as plain integers; normalized, an index of 1 would read as
        // 1/255.
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length,
            new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false));
        return accessor;
    }

    /// <summary>
    /// Indices are written as given, with no check against a vertex count. A test depends on that
    /// to make a file whose index points past its vertices.
    /// </summary>
    public static Accessor Indices(ModelRoot model, int[] values)
    {
        var bytes = new byte[values.Length * 4];
        System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        var accessor = model.CreateAccessor();
        // Index data goes in an ELEMENT_ARRAY_BUFFER view, unlike the vertex data above.
        accessor.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, values.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}

using System.Numerics;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Stillhouse.Platform.Core;
using GltfAnimation = SharpGLTF.Schema2.Animation;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using GltfPrimitiveType = SharpGLTF.Schema2.PrimitiveType;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Reads glTF 2.0 models under Assets (.gltf with its buffers and pictures beside it or inside as
/// data, or a binary .glb) through SharpGLTF, checked strictly: the default scene's whole node
/// tree with every node's pose, every triangle primitive of every mesh with its material's base
/// colour, base colour picture (PNG) and emission, skins, and animation clips. glTF is
/// right-handed, so x is mirrored into the game's left-handed frame, as for OBJ. Every file the
/// model names is read through <see cref="AssetPaths"/>, so nothing outside Assets is read. Models
/// are cached by path; a missing, broken or hostile file is logged with what is wrong and gives null.
/// </summary>
public static class GltfModelLoader
{
    /// <summary>More vertices than a game model needs: a count past it is a broken or hostile file.</summary>
    public const int MaxVertices = 1_000_000;
    public const int MaxNodes = 10_000;

    // One entry per path, made once even when several threads ask at the same time; the lock
    // guards only the dictionary, so different models are read side by side.
    private static readonly Dictionary<string, Lazy<Model?>> cache = new(StringComparer.Ordinal);

    public static bool IsModelFile(string path) =>
        path.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".glb", StringComparison.OrdinalIgnoreCase);

    public static Model? Load(string assetPath)
    {
        Lazy<Model?>? entry;
        lock (cache)
        {
            if (!cache.TryGetValue(assetPath, out entry))
            {
                string root = AssetFolder.Root;
                entry = new Lazy<Model?>(() => Read(root, assetPath), LazyThreadSafetyMode.ExecutionAndPublication);
                cache[assetPath] = entry;
            }
        }
        return entry.Value;
    }

    /// <summary>Reads these models into the cache side by side on worker threads, and returns when all are in.</summary>
    public static void LoadAll(IEnumerable<string> assetPaths) =>
        Parallel.ForEach(assetPaths.Distinct(StringComparer.Ordinal).ToList(), path => Load(path));

    /// <summary>Forgets every model read so far (tests that write new files under the same names).</summary>
    public static void ClearCache()
    {
        lock (cache) cache.Clear();
    }

    /// <summary>Reads <paramref name="assetPath"/> under <paramref name="assetsRoot"/> without the cache.</summary>
    public static Model? Read(string assetsRoot, string assetPath)
    {
        try
        {
            if (!File.Exists(AssetPaths.Resolve(assetsRoot, assetPath)))
            {
                Log.Error($"Model not found: {assetPath}");
                return null;
            }
            return Build(Path.GetFileNameWithoutExtension(assetPath), ReadRoot(assetsRoot, assetPath));
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            // SharpGLTF reports a bad file with many kinds of exception (schema, links, data,
            // JSON, bounds); every one of them means the same here: this model is not drawn.
            Log.Error($"Model {assetPath}: {Describe(problem)}");
            return null;
        }
    }

    /// <summary>
    /// The size each picture of a model file claims, read from the pictures' headers without
    /// decoding them or building the model, for the scene validator: one entry per picture, with
    /// its header or, for one that is no PNG, null. Throws <see cref="FormatException"/> naming
    /// what is wrong when the file cannot be read.
    /// </summary>
    public static IReadOnlyList<(string Name, PictureHeader? Header)> PictureSizes(string assetsRoot, string assetPath)
    {
        ModelRoot root;
        try
        {
            root = ReadRoot(assetsRoot, assetPath);
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            throw new FormatException(Describe(problem), problem);
        }
        var sizes = new List<(string, PictureHeader?)>();
        foreach (var image in root.LogicalImages)
        {
            var content = image.Content;
            PictureHeader? header = content.IsPng && PictureHeader.TryRead(content.Content.Span, out var read) ? read : null;
            sizes.Add((string.IsNullOrEmpty(image.Name) ? $"picture {image.LogicalIndex}" : $"picture {image.LogicalIndex} \"{image.Name}\"", header));
        }
        return sizes;
    }

    private static ModelRoot ReadRoot(string assetsRoot, string assetPath)
    {
        string full = AssetPaths.Resolve(assetsRoot, assetPath);
        if (!File.Exists(full)) throw new FileNotFoundException($"Model not found: {assetPath}", assetPath);
        // The library asks for the model by its own name, then for each file it names by its URI.
        string fileName = Path.GetFileName(full);
        var context = ReadContext.Create(name => name == fileName
            ? BoundedFile.ReadAllBytes(full, assetPath)
            : BoundedFile.ReadAllBytes(AssetPaths.ResolveBeside(assetsRoot, assetPath, name), name));
        context = context.WithSettingsFrom(new ReadSettings { Validation = ValidationMode.Strict });
        return context.ReadSchema2(fileName);
    }

    private static string Describe(Exception problem)
    {
        var message = problem.Message.ReplaceLineEndings(" ").Trim();
        // The library closes its messages with a note on who made the file; the fault comes before it.
        int note = message.IndexOf("Model generated by", StringComparison.Ordinal);
        if (note > 0) message = message[..note].Trim();
        return message.Length <= 300 ? message : message[..300] + "…";
    }

    private static Model Build(string name, ModelRoot root)
    {
        if (root.LogicalNodes.Count > MaxNodes) throw new FormatException($"{root.LogicalNodes.Count} nodes, more than the {MaxNodes} a model may have");
        var nodes = new List<ModelNode>();
        var indexOf = new Dictionary<int, int>();
        var roots = root.DefaultScene?.VisualChildren ?? root.LogicalNodes.Where(node => node.VisualParent is null);
        foreach (var node in roots) AddNode(node, -1, nodes, indexOf);

        var images = new Dictionary<int, Texture2D?>();
        var parts = new List<ModelPart>();
        int vertices = 0;
        foreach (var node in root.LogicalNodes)
        {
            if (node.Mesh is null || !indexOf.TryGetValue(node.LogicalIndex, out int at)) continue;
            bool skinned = node.Skin is not null;
            foreach (var primitive in node.Mesh.Primitives)
            {
                var part = ReadPart(node.Mesh, primitive, at, skinned ? node.Skin!.LogicalIndex : -1, images, ref vertices);
                if (part is not null) parts.Add(part);
            }
        }

        var skins = root.LogicalSkins.Select(skin => ReadSkin(skin, indexOf)).ToList();
        var clips = root.LogicalAnimations.Select(animation => ReadClip(animation, indexOf)).Where(clip => clip.Channels.Count > 0).ToList();
        return new Model(name, nodes, parts, skins, clips);
    }

    private static void AddNode(GltfNode node, int parent, List<ModelNode> nodes, Dictionary<int, int> indexOf)
    {
        // The checks already refuse a node with two parents or a loop; this keeps a walk finite regardless.
        if (indexOf.ContainsKey(node.LogicalIndex)) throw new FormatException($"node {node.LogicalIndex} is reached twice in the tree");
        var pose = node.LocalTransform.GetDecomposed();
        indexOf[node.LogicalIndex] = nodes.Count;
        nodes.Add(new ModelNode(string.IsNullOrEmpty(node.Name) ? $"Node {node.LogicalIndex}" : node.Name,
            parent, Point(pose.Translation), Rotation(pose.Rotation), pose.Scale));
        int self = nodes.Count - 1;
        foreach (var child in node.VisualChildren) AddNode(child, self, nodes, indexOf);
    }

    private static ModelPart? ReadPart(GltfMesh mesh, MeshPrimitive primitive, int node, int skin, Dictionary<int, Texture2D?> images, ref int vertices)
    {
        string label = $"{(string.IsNullOrEmpty(mesh.Name) ? "Mesh " + mesh.LogicalIndex : mesh.Name)} {primitive.LogicalIndex}";
        if (primitive.DrawPrimitiveType is GltfPrimitiveType.POINTS or GltfPrimitiveType.LINES or GltfPrimitiveType.LINE_LOOP or GltfPrimitiveType.LINE_STRIP)
        {
            Log.Warning($"Model part {label} is made of points or lines; only triangles are drawn.");
            return null;
        }
        var positionAccessor = primitive.GetVertexAccessor("POSITION") ?? throw new FormatException($"{label} has no positions");
        int count = positionAccessor.Count;
        vertices += count;
        if (vertices > MaxVertices) throw new FormatException($"more than the {MaxVertices} vertices a model may have");

        var positions = new Vector3[count];
        var sourcePositions = positionAccessor.AsVector3Array();
        for (int i = 0; i < count; i++) positions[i] = Point(sourcePositions[i]);

        var normals = new Vector3[count];
        if (primitive.GetVertexAccessor("NORMAL") is { } normalAccessor && normalAccessor.Count == count)
        {
            var sourceNormals = normalAccessor.AsVector3Array();
            for (int i = 0; i < count; i++) normals[i] = Point(sourceNormals[i]);
        }

        var material = primitive.Material;
        var baseColor = material?.FindChannel("BaseColor");
        var uv = new Vector2[count];
        if (primitive.GetVertexAccessor($"TEXCOORD_{baseColor?.TextureCoordinate ?? 0}") is { } uvAccessor && uvAccessor.Count == count)
        {
            var sourceUv = uvAccessor.AsVector2Array();
            // glTF puts v = 0 at the top of the picture; the engine's pictures start at the bottom.
            for (int i = 0; i < count; i++) uv[i] = new Vector2(sourceUv[i].X, 1f - sourceUv[i].Y);
        }

        var triangles = new List<int>();
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
        {
            if ((uint)a >= count || (uint)b >= count || (uint)c >= count) throw new FormatException($"{label} has a triangle index past its {count} vertices");
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        if (triangles.Count == 0) return null;
        MeshNormals.FillMissing(positions, normals, triangles);

        var color = baseColor is { } channel ? ToColor(channel.Color) : Color.White;
        var texture = baseColor?.Texture?.PrimaryImage is { } image ? Picture(image, images) : null;
        // The house's pictures are a few hard pixels: a model's picture is drawn with nearest
        // filtering unless its file asks for smoothing.
        if (texture is not null) texture.filterMode = baseColor?.Texture?.Sampler?.MagFilter == TextureInterpolationFilter.LINEAR ? FilterMode.Bilinear : FilterMode.Point;
        var emission = Color.Black;
        if (material?.FindChannel("Emissive") is { } emissive)
        {
            float strength = emissive.Parameters.FirstOrDefault(p => p.Name == "EmissiveStrength")?.Value is float s ? s : 1f;
            emission = new Color(emissive.Color.X * strength, emissive.Color.Y * strength, emissive.Color.Z * strength, 1f);
        }

        var meshOut = new Mesh(label, positions, normals, uv, triangles.ToArray());
        bool doubleSided = material?.DoubleSided ?? false;
        if (skin < 0) return new ModelPart(label, node, meshOut, color, texture, emission) { DoubleSided = doubleSided };
        var (joints, weights) = ReadSkinning(primitive, label, count);
        return new ModelPart(label, node, meshOut, color, texture, emission) { Skin = skin, Joints = joints, Weights = weights, DoubleSided = doubleSided };
    }

    private static (Int4[] Joints, Vector4[] Weights) ReadSkinning(MeshPrimitive primitive, string label, int count)
    {
        var jointAccessor = primitive.GetVertexAccessor("JOINTS_0");
        var weightAccessor = primitive.GetVertexAccessor("WEIGHTS_0");
        if (jointAccessor is null || weightAccessor is null || jointAccessor.Count != count || weightAccessor.Count != count)
            throw new FormatException($"{label} is on a skinned node but has no joints and weights for each vertex");
        var sourceJoints = jointAccessor.AsVector4Array();
        var sourceWeights = weightAccessor.AsVector4Array();
        var joints = new Int4[count];
        var weights = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var j = sourceJoints[i];
            joints[i] = new Int4((int)j.X, (int)j.Y, (int)j.Z, (int)j.W);
            weights[i] = sourceWeights[i];
        }
        return (joints, weights);
    }

    private static ModelSkin ReadSkin(Skin skin, Dictionary<int, int> indexOf)
    {
        var joints = new int[skin.JointsCount];
        var inverseBind = new Matrix4x4[skin.JointsCount];
        for (int i = 0; i < skin.JointsCount; i++)
        {
            var (joint, matrix) = skin.GetJoint(i);
            if (!indexOf.TryGetValue(joint.LogicalIndex, out joints[i])) throw new FormatException($"skin {skin.LogicalIndex} uses node {joint.LogicalIndex}, which is not in the scene");
            inverseBind[i] = Mirror(matrix);
        }
        return new ModelSkin(joints, inverseBind);
    }

    private static ModelClip ReadClip(GltfAnimation animation, Dictionary<int, int> indexOf)
    {
        var channels = new List<ModelClipChannel>();
        foreach (var (logical, node) in indexOf)
        {
            var target = animation.LogicalParent.LogicalNodes[logical];
            var translation = animation.FindTranslationChannel(target)?.GetTranslationSampler().CreateCurveSampler(true);
            var rotation = animation.FindRotationChannel(target)?.GetRotationSampler().CreateCurveSampler(true);
            var scale = animation.FindScaleChannel(target)?.GetScaleSampler().CreateCurveSampler(true);
            if (translation is null && rotation is null && scale is null) continue;
            channels.Add(new ModelClipChannel(node,
                translation is null ? null : t => Point(translation.GetPoint(t)),
                rotation is null ? null : t => Rotation(rotation.GetPoint(t)),
                scale is null ? null : t => scale.GetPoint(t)));
        }
        string name = string.IsNullOrEmpty(animation.Name) ? $"Clip {animation.LogicalIndex}" : animation.Name;
        return new ModelClip(name, float.IsFinite(animation.Duration) ? MathF.Max(0f, animation.Duration) : 0f, channels);
    }

    private static Texture2D? Picture(Image image, Dictionary<int, Texture2D?> images)
    {
        if (images.TryGetValue(image.LogicalIndex, out var known)) return known;
        var content = image.Content;
        Texture2D? texture = null;
        string? problem = "is not a PNG image";
        if (content.IsPng) texture = Texture2D.FromPng(content.Content.ToArray(), string.IsNullOrEmpty(image.Name) ? $"Image {image.LogicalIndex}" : image.Name, out problem);
        if (texture is null) Log.Warning($"Model picture {image.LogicalIndex} {problem}; its part is drawn in its colour alone.");
        images[image.LogicalIndex] = texture;
        return texture;
    }

    private static Color ToColor(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    // The game's frame is glTF's with x mirrored.
    private static Vector3 Point(Vector3 value) => new(-value.X, value.Y, value.Z);

    private static Quaternion Rotation(Quaternion value) => new(value.X, -value.Y, -value.Z, value.W);

    private static Matrix4x4 Mirror(Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);
}

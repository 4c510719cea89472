/*
 * Turns a glTF asset into one Mesh, answering repeated requests from a shared cache. On a miss,
 * Load has Read fetch the bytes, and Parse separates a binary container into JSON and data before
 * Build walks the JSON. Build gathers the raw buffers first, since each accessor it then follows
 * through View points into them by index. The inner steps report bad input by throwing; Read and
 * Parse turn the failures they expect into a log line and null.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Reads the first mesh of a glTF 2.0 file under Assets (.gltf with its buffers beside it or
/// embedded as base64 data, or a binary .glb): positions, normals, first texture coordinates and
/// triangle indices of every triangle primitive, merged into one mesh. glTF is right-handed, so
/// x is mirrored into the game's left-handed frame, as for OBJ. Node transforms, materials and
/// animations are not read. Meshes are cached by path; a missing or broken file is logged with
/// what is wrong and gives null.
/// </summary>
public static class GltfMeshLoader
{
    private const uint GlbMagic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinaryChunk = 0x004E4942;
    /// <summary>
    /// Holds failures too: a null entry means the path was tried and gave no mesh, so later calls
    /// return null without reading or logging again.
    /// </summary>
    private static readonly Dictionary<string, Mesh?> cache = new(StringComparer.Ordinal);

    public static Mesh? Load(string assetPath)
    {
        // The lock is held through the whole read, so two threads asking for the same path load it
        // once and share the Mesh; loads of different paths also wait for each other.
        lock (cache)
        {
            if (cache.TryGetValue(assetPath, out var cached)) return cached;
            var mesh = Read(assetPath);
            cache[assetPath] = mesh;
            return mesh;
        }
    }

    private static Mesh? Read(string assetPath)
    {
        try
        {
            string root = AssetFolder.Root;
            string full = AssetPaths.Resolve(root, assetPath);
            if (!File.Exists(full))
            {
                Log.Error($"Mesh not found: {assetPath}");
                return null;
            }
            byte[] bytes = BoundedFile.ReadAllBytes(full, assetPath);
            // The callback runs inside Parse, so an IOException from an external buffer is logged
            // there under the mesh's name; the catch below serves the steps before parsing.
            return Parse(assetPath, bytes, uri => BoundedFile.ReadAllBytes(AssetPaths.ResolveBeside(root, assetPath, uri), uri));
        }
        catch (IOException e)
        {
            Log.Error($"Mesh {e.Message}");
            return null;
        }
    }

    /// <summary>Parses a .gltf or .glb file's bytes; <paramref name="readExternal"/> fetches buffers named by relative URI.</summary>
    public static Mesh? Parse(string sourceName, byte[] file, Func<string, byte[]> readExternal)
    {
        try
        {
            byte[]? embedded = null;
            string json;
            // The length test comes first because the magic read needs four bytes and SplitGlb
            // starts after a 12-byte header; anything shorter or without the magic is taken as
            // JSON text.
            if (file.Length >= 12 && BinaryPrimitives.ReadUInt32LittleEndian(file) == GlbMagic)
                (json, embedded) = SplitGlb(file);
            else
                json = Encoding.UTF8.GetString(file);
            // The document is disposed on return, so Build must copy everything the Mesh keeps out
            // of the JSON elements.
            using var document = JsonDocument.Parse(json);
            return Build(sourceName, document.RootElement, embedded, readExternal);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or ArgumentException or IOException)
        {
            Log.Error($"Mesh {sourceName}: {e.Message}");
            return null;
        }
    }

    private static (string Json, byte[]? Binary) SplitGlb(byte[] file)
    {
        int offset = 12;
        string? json = null;
        byte[]? binary = null;
        // Each chunk is an 8-byte header (length, then type) followed by its data. A 100-byte
        // chunk at offset 12 has its data at 20 to 119, and the next header at 120. Chunks of
        // other types are stepped over, and a repeated type replaces the earlier one.
        while (offset + 8 <= file.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset));
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset + 4));
            if (offset + 8 + length > file.Length) throw new FormatException("a chunk runs past the end of the file");
            var data = file.AsSpan(offset + 8, length);
            if (type == JsonChunk) json = Encoding.UTF8.GetString(data);
            else if (type == BinaryChunk) binary = data.ToArray();
            offset += 8 + length;
        }
        return (json ?? throw new FormatException("the binary file has no JSON chunk"), binary);
    }

    private static Mesh Build(string sourceName, JsonElement root, byte[]? embedded, Func<string, byte[]> readExternal)
    {
        // The list keeps the file's order, because buffer views name their buffer by position in
        // it.
        var buffers = new List<byte[]>();
        if (root.TryGetProperty("buffers", out var bufferList))
            foreach (var buffer in bufferList.EnumerateArray())
                buffers.Add(LoadBuffer(buffer, embedded, readExternal));

        if (!root.TryGetProperty("meshes", out var meshes) || meshes.GetArrayLength() == 0) throw new FormatException("the file has no mesh");
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var primitive in meshes[0].GetProperty("primitives").EnumerateArray())
        {
            if (primitive.TryGetProperty("mode", out var mode) && mode.GetInt32() != 4) continue; // only triangle lists
            var attributes = primitive.GetProperty("attributes");
            // Where this primitive's vertices start in the merged lists. Its indices count from
            // zero, so they are shifted by this: after a first primitive of 4 vertices, index 2 of
            // the second becomes 6. That works only while positions, normals and uvs grow by the
            // same count for each primitive, hence the zero fillers below.
            int first = positions.Count;
            var position = ReadFloats(root, buffers, attributes.GetProperty("POSITION").GetInt32(), 3);
            int count = position.Length / 3;
            for (int i = 0; i < count; i++) positions.Add(new Vector3(-position[i * 3], position[i * 3 + 1], position[i * 3 + 2]));
            if (attributes.TryGetProperty("NORMAL", out var normalIndex))
            {
                var normal = ReadFloats(root, buffers, normalIndex.GetInt32(), 3);
                for (int i = 0; i < count; i++) normals.Add(new Vector3(-normal[i * 3], normal[i * 3 + 1], normal[i * 3 + 2]));
            }
            else
            {
                // Zero marks a normal as missing; FillMissingNormals replaces it once all
                // triangles are known.
                for (int i = 0; i < count; i++) normals.Add(Vector3.Zero);
            }
            if (attributes.TryGetProperty("TEXCOORD_0", out var uvIndex))
            {
                var uv = ReadFloats(root, buffers, uvIndex.GetInt32(), 2);
                // glTF puts v = 0 at the top of the picture; the engine's pictures start at the bottom.
                for (int i = 0; i < count; i++) uvs.Add(new Vector2(uv[i * 2], 1f - uv[i * 2 + 1]));
            }
            else
            {
                for (int i = 0; i < count; i++) uvs.Add(Vector2.Zero);
            }
            // Without indices, the vertices are taken in order, three to a triangle.
            if (primitive.TryGetProperty("indices", out var indices))
                foreach (int index in ReadIndices(root, buffers, indices.GetInt32())) triangles.Add(first + index);
            else
                for (int i = 0; i < count; i++) triangles.Add(first + i);
        }
        if (triangles.Count == 0) throw new FormatException("the first mesh has no triangles");
        FillMissingNormals(positions, normals, triangles);
        return new Mesh(Path.GetFileNameWithoutExtension(sourceName), positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray());
    }

    private static byte[] LoadBuffer(JsonElement buffer, byte[]? embedded, Func<string, byte[]> readExternal)
    {
        // A buffer with no URI stands for the binary chunk, which is null when the file was plain
        // JSON.
        if (!buffer.TryGetProperty("uri", out var uriElement))
            return embedded ?? throw new FormatException("a buffer without a URI needs the binary chunk of a .glb file");
        string uri = uriElement.GetString() ?? "";
        if (uri.StartsWith("data:", StringComparison.Ordinal))
        {
            int comma = uri.IndexOf(',');
            if (comma < 0 || !uri[..comma].EndsWith(";base64", StringComparison.Ordinal)) throw new FormatException("only base64 data URIs are read");
            return Convert.FromBase64String(uri[(comma + 1)..]);
        }
        if (uri.Contains("..") || Path.IsPathRooted(uri)) throw new FormatException($"buffer \"{uri}\" must lie beside the file");
        return readExternal(uri);
    }

    private static (byte[] Buffer, int Offset, int Stride, int Count, int ComponentType) View(JsonElement root, List<byte[]> buffers, int accessorIndex, int components, int componentSize)
    {
        var accessor = root.GetProperty("accessors")[accessorIndex];
        int count = accessor.GetProperty("count").GetInt32();
        int componentType = accessor.GetProperty("componentType").GetInt32();
        if (!accessor.TryGetProperty("bufferView", out var viewIndex)) throw new FormatException($"accessor {accessorIndex} has no buffer view");
        var view = root.GetProperty("bufferViews")[viewIndex.GetInt32()];
        var buffer = buffers[view.GetProperty("buffer").GetInt32()];
        int offset = (view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt32() : 0) + (accessor.TryGetProperty("byteOffset", out var ao) ? ao.GetInt32() : 0);
        // Without a stride the elements are tightly packed; with one, other data may lie between
        // them, as in interleaved vertices.
        int stride = view.TryGetProperty("byteStride", out var s) ? s.GetInt32() : components * componentSize;
        // The last element needs only its own bytes, not a full stride: 3 elements of 3 floats at
        // offset 8 with stride 16 need 8 + 2 * 16 + 12 = 52 bytes. An empty accessor skips the
        // test, as count - 1 would be negative.
        if (count > 0 && offset + (count - 1) * stride + components * componentSize > buffer.Length) throw new FormatException($"accessor {accessorIndex} runs past the end of its buffer");
        return (buffer, offset, stride, count, componentType);
    }

    private static float[] ReadFloats(JsonElement root, List<byte[]> buffers, int accessorIndex, int components)
    {
        var (buffer, offset, stride, count, type) = View(root, buffers, accessorIndex, components, 4);
        if (type != 5126) throw new FormatException($"accessor {accessorIndex} must hold 32-bit floats");
        // The result is flat: component c of element i sits at i * components + c, with the stride
        // gaps removed.
        var values = new float[count * components];
        for (int i = 0; i < count; i++)
            for (int c = 0; c < components; c++)
                values[i * components + c] = BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(offset + i * stride + c * 4));
        return values;
    }

    private static int[] ReadIndices(JsonElement root, List<byte[]> buffers, int accessorIndex)
    {
        // The component type is read here ahead of View, which needs the element size for its
        // default stride and its bounds check.
        var accessor = root.GetProperty("accessors")[accessorIndex];
        int size = accessor.GetProperty("componentType").GetInt32() switch
        {
            5121 => 1,
            5123 => 2,
            5125 => 4,
            var other => throw new FormatException($"index accessor {accessorIndex} has component type {other}"),
        };
        var (buffer, offset, stride, count, _) = View(root, buffers, accessorIndex, 1, size);
        var indices = new int[count];
        for (int i = 0; i < count; i++)
        {
            var at = buffer.AsSpan(offset + i * stride);
            indices[i] = size switch { 1 => at[0], 2 => BinaryPrimitives.ReadUInt16LittleEndian(at), _ => (int)BinaryPrimitives.ReadUInt32LittleEndian(at) };
        }
        return indices;
    }

    private static void FillMissingNormals(List<Vector3> positions, List<Vector3> normals, List<int> triangles)
    {
        // One zero normal anywhere is enough to go on, including a zero stored in the file itself;
        // normals that are not zero are kept unchanged below.
        if (normals.All(n => n != Vector3.Zero)) return;
        var sums = new Vector3[positions.Count];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vector3 a = positions[triangles[i]], b = positions[triangles[i + 1]], c = positions[triangles[i + 2]];
            // Mirroring x turned the winding around, so the outward normal is c-a by b-a.
            Vector3 face = Vector3.Cross(c - a, b - a);
            // The face vector is not normalised, and its length is twice the triangle's area, so
            // large triangles weigh more in a shared vertex's normal. For mirrored corners a
            // (0,0,0), b (-1,0,0), c (0,1,0) it is (0,0,1).
            sums[triangles[i]] += face;
            sums[triangles[i + 1]] += face;
            sums[triangles[i + 2]] += face;
        }
        for (int i = 0; i < normals.Count; i++)
            if (normals[i] == Vector3.Zero) normals[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
    }
}

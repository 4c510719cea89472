/*
 * Turns OBJ text into an indexed Mesh and remembers the outcome for each path. Load looks in the
 * cache and, on a miss, Read fetches the text and Parse walks it line by line: v, vn and vt lines
 * fill the source lists, and f lines pick from those through Corner, which writes the output
 * vertices. A face can use only data from lines above it, since Resolve checks each index against
 * the counts so far.
 */
using System.Globalization;
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Reads Wavefront OBJ meshes from Assets: positions, normals, texture coordinates and polygon
/// faces (fanned into triangles). OBJ files are written in a right-handed frame, so x is mirrored
/// into the game's left-handed one. Meshes are cached by path; a missing or broken file is
/// logged with its line and gives null.
/// </summary>
public static class ObjMeshLoader
{
    private static readonly Dictionary<string, Mesh?> cache = new(StringComparer.Ordinal);

    public static Mesh? Load(string assetPath)
    {
        // Held through reading and parsing too, so two threads asking for one path get the same
        // Mesh; loads of other paths wait meanwhile.
        lock (cache)
        {
            if (cache.TryGetValue(assetPath, out var cached)) return cached;
            var mesh = Read(assetPath);
            // A null is stored as well, so a missing or broken file is read and logged once, not
            // on each call.
            cache[assetPath] = mesh;
            return mesh;
        }
    }

    private static Mesh? Read(string assetPath)
    {
        string text;
        try
        {
            string full = AssetPaths.Resolve(AssetFolder.Root, assetPath);
            if (!File.Exists(full))
            {
                Log.Error($"Mesh not found: {assetPath}");
                return null;
            }
            text = BoundedFile.ReadAllText(full, assetPath);
        }
        catch (IOException problem)
        {
            Log.Error($"Mesh {problem.Message}");
            return null;
        }
        // Windows line ends leave a '\r' on each piece; Parse trims it off.
        return Parse(assetPath, text.Split('\n'));
    }

    /// <summary>Parses OBJ text; <paramref name="sourceName"/> names it in error messages.</summary>
    public static Mesh? Parse(string sourceName, IReadOnlyList<string> lines)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outUv = new List<Vector2>();
        var triangles = new List<int>();
        // Maps a (position, uv, normal) index triple to its output vertex. Only corners that agree
        // in all three share one: a cube with flat normals has 8 positions but needs at least 24
        // vertices.
        var corners = new Dictionary<(int, int, int), int>();
        for (int lineIndex = 0; lineIndex < lines.Count; lineIndex++)
        {
            string line = lines[lineIndex].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // Other keywords, such as o, g or usemtl, match no case and are skipped.
                switch (parts[0])
                {
                    case "v": positions.Add(new Vector3(-Number(parts[1]), Number(parts[2]), Number(parts[3]))); break;
                    case "vn": normals.Add(new Vector3(-Number(parts[1]), Number(parts[2]), Number(parts[3]))); break;
                    case "vt": uvs.Add(new Vector2(Number(parts[1]), parts.Length > 2 ? Number(parts[2]) : 0f)); break;
                    case "f":
                        if (parts.Length < 4) throw new FormatException("a face needs at least three corners");
                        var face = new List<int>();
                        for (int i = 1; i < parts.Length; i++) face.Add(Corner(parts[i]));
                        // Fans around the first corner: a b c d becomes a b c and a c d, so n
                        // corners give n - 2 triangles. This suits convex polygons.
                        for (int i = 1; i + 1 < face.Count; i++) triangles.AddRange(new[] { face[0], face[i], face[i + 1] });
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                // One bad line drops the whole mesh. A v line with too few numbers arrives here as
                // an IndexOutOfRangeException.
                Log.Error($"Mesh {sourceName}, line {lineIndex + 1}: {e.Message}");
                return null;
            }
        }
        if (triangles.Count == 0)
        {
            Log.Error($"Mesh {sourceName} has no faces.");
            return null;
        }
        // Corners without a normal hold a zero vector until here; this waits for the last face
        // because it works from the complete triangle list.
        MeshNormals.FillMissing(outPositions, outNormals, triangles);
        return new Mesh(Path.GetFileNameWithoutExtension(sourceName), outPositions.ToArray(), outNormals.ToArray(), outUv.ToArray(), triangles.ToArray());

        int Corner(string token)
        {
            var ids = token.Split('/');
            int p = Resolve(ids[0], positions.Count);
            // -1 marks an absent part: "3//2" gives p = 2, t = -1 and n = 1.
            int t = ids.Length > 1 && ids[1].Length > 0 ? Resolve(ids[1], uvs.Count) : -1;
            int n = ids.Length > 2 && ids[2].Length > 0 ? Resolve(ids[2], normals.Count) : -1;
            if (corners.TryGetValue((p, t, n), out int existing)) return existing;
            // The three output lists grow together, so one index fits them all.
            outPositions.Add(positions[p]);
            outUv.Add(t >= 0 ? uvs[t] : Vector2.Zero);
            outNormals.Add(n >= 0 ? normals[n] : Vector3.Zero);
            corners[(p, t, n)] = outPositions.Count - 1;
            return outPositions.Count - 1;
        }
    }

    private static int Resolve(string token, int count)
    {
        int index = int.Parse(token, CultureInfo.InvariantCulture);
        // OBJ counts from 1, and negative numbers count back from the newest entry: with 8
        // entries, 1 gives 0 and -1 gives 7, while 0 gives -1 and is rejected.
        int resolved = index < 0 ? count + index : index - 1;
        if (resolved < 0 || resolved >= count) throw new FormatException($"index {index} refers to nothing");
        return resolved;
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on any system. The Float style allows
    /// no thousands separators, so "1,5" is rejected instead of being read as 15.
    /// </summary>
    private static float Number(string token) => float.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
}

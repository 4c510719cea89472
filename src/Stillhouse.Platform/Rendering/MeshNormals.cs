using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>Normals for mesh files that leave some out: each missing one is the sum of its triangles' faces.</summary>
public static class MeshNormals
{
    /// <summary>Fills every zero normal from the triangles around its vertex (straight up when none has an area).</summary>
    public static void FillMissing(IReadOnlyList<Vector3> positions, IList<Vector3> normals, IReadOnlyList<int> triangles)
    {
        if (normals.All(n => n != Vector3.Zero)) return;
        var sums = new Vector3[positions.Count];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vector3 a = positions[triangles[i]], b = positions[triangles[i + 1]], c = positions[triangles[i + 2]];
            Vector3 face = Mesh.FaceNormal(a, b, c);
            sums[triangles[i]] += face;
            sums[triangles[i + 1]] += face;
            sums[triangles[i + 2]] += face;
        }
        for (int i = 0; i < normals.Count; i++)
            if (normals[i] == Vector3.Zero) normals[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
    }
}

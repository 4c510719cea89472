/*
 * Builds a recipe's model in memory and measures the result, giving one line of text per model.
 */
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>What a recipe's model costs the game to draw: triangles, nodes, primitives and the size of each picture.</summary>
public sealed record ModelFigures(string FileName, int Triangles, int Nodes, int Primitives, string Pictures)
{
    public static ModelFigures Of(IModelRecipe recipe)
    {
        var model = recipe.Build();
        // Counts each mesh once, however many nodes place it.
        int triangles = model.LogicalMeshes.SelectMany(mesh => mesh.Primitives).Sum(primitive => primitive.GetTriangleIndices().Count());
        var pictures = model.LogicalImages.Select(image => PictureSize(image.Content.Content.Span)).ToList();
        return new ModelFigures(recipe.FileName, triangles, model.LogicalNodes.Count, model.LogicalMeshes.Sum(mesh => mesh.Primitives.Count),
            pictures.Count == 0 ? "none" : string.Join(", ", pictures));
    }

    public override string ToString() => $"{FileName,-28} {Triangles,6} triangles  {Nodes,2} nodes  {Primitives,2} primitives  picture {Pictures}";

    /// <summary>
    /// Reads the size straight from the PNG header without decoding the picture: width in bytes 16
    /// to 19, height in 20 to 23, highest byte first, so 0, 0, 1, 0 is 256. Anything under 24 bytes
    /// is too short to hold both and gives "?".
    /// </summary>
    private static string PictureSize(ReadOnlySpan<byte> png) => png.Length < 24 ? "?" :
        $"{png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19]} x {png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23]}";
}

using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The validator's count of what one scene or prefab's pictures will decode to: each picture file
/// is measured from its header (nothing is decoded) against <see cref="PictureBudget"/>, and the
/// pixels are added up the way the game decodes them: once per renderer for a texture file, once
/// per scene for a sprite or a model's pictures (those are shared).
/// </summary>
internal sealed class ScenePictures
{
    private readonly HashSet<string> shared = new(StringComparer.Ordinal);

    public long Pixels { get; private set; }

    /// <summary>Counts a picture file under Assets; why it is refused, or null.</summary>
    public string? Count(string assetPath, string assetsRoot, bool shared)
    {
        if (shared && !this.shared.Add(assetPath)) return null;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(AssetPaths.Resolve(assetsRoot, assetPath), assetPath);
        }
        catch (IOException problem)
        {
            return $"picture \"{assetPath}\" cannot be read: {problem.Message}";
        }
        if (!PictureHeader.TryRead(bytes, out var header)) return $"picture \"{assetPath}\" is not a PNG image";
        if (PictureBudget.TooLarge(header) is { } tooLarge) return $"picture \"{assetPath}\" {tooLarge}";
        Pixels += header.Pixels;
        return null;
    }

    /// <summary>Counts the pictures of a model file once; a problem for each one refused.</summary>
    public IEnumerable<string> CountModel(string assetPath, string assetsRoot)
    {
        if (!shared.Add(assetPath)) return Array.Empty<string>();
        IReadOnlyList<(string Name, PictureHeader? Header)> sizes;
        try
        {
            sizes = GltfModelLoader.PictureSizes(assetsRoot, assetPath);
        }
        catch (FormatException problem)
        {
            return new[] { $"model \"{assetPath}\" cannot be read: {problem.Message}" };
        }
        var problems = new List<string>();
        foreach (var (name, header) in sizes)
        {
            if (header is not { } size) problems.Add($"model \"{assetPath}\": {name} is not a PNG image");
            else if (PictureBudget.TooLarge(size) is { } tooLarge) problems.Add($"model \"{assetPath}\": {name} {tooLarge}");
            else Pixels += size.Pixels;
        }
        return problems;
    }

    /// <summary>What the whole scene comes to, when it is too much; null otherwise.</summary>
    public string? SceneProblem() => PictureBudget.TooMuchForAScene(Pixels);
}

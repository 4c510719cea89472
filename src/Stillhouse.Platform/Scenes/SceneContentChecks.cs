using System.Collections;
using System.Reflection;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// What a scene shows that only fails when it is drawn: pictures (sprites, textures, meshes) that
/// are not in Assets, pictures whose headers claim more pixels than <see cref="PictureBudget"/>
/// lets one picture or one scene decode, and texts with characters the interface font does not
/// have (they draw as "?"). The validator runs these on every built component, counting the
/// scene's pictures in a <see cref="ScenePictures"/>; a scene load does not, so a missing picture
/// still only costs that picture at run time.
/// </summary>
internal static class SceneContentChecks
{
    public static IEnumerable<(string Field, string Problem)> Check(Component component, string assetsRoot, ScenePictures pictures)
    {
        switch (component)
        {
            case Image image when image.sprite.Length > 0:
                if (SpriteProblem(image.sprite, assetsRoot, pictures) is { } problem) yield return ("sprite", problem);
                break;
            case Text text when InterfaceGlyphs.Missing(text.text) is { Count: > 0 } missing:
                yield return ("text", Glyphs(missing));
                break;
            case MeshRenderer renderer:
                if (renderer.texture.Length > 0 && ProceduralTexture.Get(renderer.texture) is null)
                {
                    // Each renderer decodes its own copy of a picture file.
                    if (MissingFile(renderer.texture, assetsRoot) is { } texture) yield return ("texture", $"no picture \"{renderer.texture}\": {texture}");
                    else if (pictures.Count(renderer.texture, assetsRoot, shared: false) is { } tooLarge) yield return ("texture", tooLarge);
                }
                if (renderer.meshFile.Length > 0)
                {
                    if (MissingFile(renderer.meshFile, assetsRoot) is { } mesh) yield return ("meshFile", $"no mesh \"{renderer.meshFile}\": {mesh}");
                    else if (GltfModelLoader.IsModelFile(renderer.meshFile))
                        foreach (var refused in pictures.CountModel(renderer.meshFile, assetsRoot)) yield return ("meshFile", refused);
                }
                break;
        }
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<SpriteNameAttribute>() is null) continue;
            var names = field.GetValue(component) switch
            {
                string one => new[] { one },
                IEnumerable many => many.OfType<string>().ToArray(),
                _ => Array.Empty<string>(),
            };
            foreach (var name in names)
                if (name.Length > 0 && SpriteProblem(name, assetsRoot, pictures) is { } problem) yield return (field.Name, problem);
        }
    }

    /// <summary>The characters a text holds that the interface font lacks, as a message.</summary>
    public static string Glyphs(List<System.Text.Rune> missing) =>
        $"the interface font has no {string.Join(", ", missing.Select(InterfaceGlyphs.Describe))}; it would draw as \"?\"";

    /// <summary>A sprite that is not there or is too large; the interface decodes each sprite once.</summary>
    private static string? SpriteProblem(string name, string assetsRoot, ScenePictures pictures)
    {
        if (ProceduralTexture.Names.Contains(name, StringComparer.OrdinalIgnoreCase)) return null;
        var path = Image.SpriteAssetPath(name);
        if (MissingFile(path, assetsRoot) is { } problem) return $"no picture \"{name}\": {problem}";
        return pictures.Count(path, assetsRoot, shared: true);
    }

    internal static string? MissingFile(string path, string assetsRoot)
    {
        if (!AssetPaths.TryResolve(assetsRoot, path, out var full, out var refused)) return $"{path} {refused}";
        return File.Exists(full) ? null : $"{path} is not in Assets";
    }
}

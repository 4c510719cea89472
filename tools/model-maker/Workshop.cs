using System.Reflection;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// Makes every model of the game from its recipe, and compares what it makes with the files that
/// are checked in under Assets/Models. The tests run <see cref="Differences"/>, so a model changed
/// by hand, or a recipe changed and not run, fails.
/// </summary>
public static class Workshop
{
    /// <summary>Every recipe in this assembly, in the order of their file names.</summary>
    public static IReadOnlyList<IModelRecipe> Recipes() => typeof(Workshop).Assembly.GetTypes()
        .Where(type => type is { IsAbstract: false, IsInterface: false } && typeof(IModelRecipe).IsAssignableFrom(type))
        .Select(type => (IModelRecipe)Activator.CreateInstance(type)!)
        .OrderBy(recipe => recipe.FileName, StringComparer.Ordinal)
        .ToList();

    /// <summary>The bytes of a model's file.</summary>
    public static byte[] Make(IModelRecipe recipe)
    {
        var model = recipe.Build();
        return model.WriteGLB().ToArray();
    }

    /// <summary>Writes every model into <paramref name="folder"/> and gives the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var recipe in Recipes())
        {
            string file = Path.Combine(folder, recipe.FileName);
            File.WriteAllBytes(file, Make(recipe));
            written.Add(file);
        }
        return written;
    }

    /// <summary>
    /// What differs between the recipes and the models in <paramref name="folder"/>: a file missing,
    /// a file whose bytes are not what its recipe makes, and a model file that no recipe makes.
    /// Empty when they match.
    /// </summary>
    public static IReadOnlyList<string> Differences(string folder)
    {
        var problems = new List<string>();
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in Recipes())
        {
            made.Add(recipe.FileName);
            string file = Path.Combine(folder, recipe.FileName);
            if (!File.Exists(file)) problems.Add($"{recipe.FileName}: missing (run the model workshop)");
            else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(Make(recipe))) problems.Add($"{recipe.FileName}: differs from what {recipe.GetType().Name} makes");
        }
        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "*.glb").Concat(Directory.EnumerateFiles(folder, "*.gltf")))
                if (!made.Contains(Path.GetFileName(file))) problems.Add($"{Path.GetFileName(file)}: no recipe makes it");
        return problems;
    }

    internal static string DefaultFolder()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "src", "Stillhouse.Game", "Assets", "Models");
            if (Directory.Exists(Path.GetDirectoryName(candidate))) return candidate;
        }
        return Path.Combine("src", "Stillhouse.Game", "Assets", "Models");
    }
}

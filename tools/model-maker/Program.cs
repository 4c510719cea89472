namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// The model workshop: writes every model the game makes in code into the game's Assets/Models
/// (or a folder given), with "check" only lists the checked-in files that differ, and with "list"
/// prints each model's triangles and picture size (the table in docs/models.md).
///   dotnet run --project tools/model-maker [check | list] [FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string[] commands = ["check", "list"];
        string folder = args.FirstOrDefault(a => !commands.Contains(a)) ?? Workshop.DefaultFolder();
        if (args.Contains("list"))
        {
            foreach (var figures in Workshop.Recipes().Select(ModelFigures.Of)) Console.WriteLine(figures);
            return 0;
        }
        if (args.Contains("check"))
        {
            var problems = Workshop.Differences(folder);
            foreach (var problem in problems) Console.WriteLine(problem);
            Console.WriteLine(problems.Count == 0 ? "every model matches its recipe" : $"{problems.Count} models differ");
            return problems.Count == 0 ? 0 : 1;
        }
        foreach (var file in Workshop.WriteAll(folder)) Console.WriteLine($"Wrote {file}");
        return 0;
    }
}

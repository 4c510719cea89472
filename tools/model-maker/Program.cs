namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// The model workshop: writes every model the game makes in code into the game's Assets/Models
/// (or a folder given), or with "check" only lists the checked-in files that differ.
///   dotnet run --project tools/model-maker [check] [FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("check");
        string folder = args.FirstOrDefault(a => a != "check") ?? Workshop.DefaultFolder();
        if (check)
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

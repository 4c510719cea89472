namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// Writes the models the game makes in code into a folder (by default the game's Assets/Models):
///   dotnet run --project tools/model-maker [FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine("src", "Stillhouse.Game", "Assets", "Models");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "toy-robot.glb");
        ToyRobot.Build().SaveGLB(file);
        Console.WriteLine($"Wrote {file}");
        return 0;
    }
}

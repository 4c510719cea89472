using Stillhouse.Platform.Core;

namespace Stillhouse;

/// <summary>The program's entry: reads the command line and runs the game on the chosen host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var world = new World();
        for (int frame = 0; frame < 1; frame++) world.Step(1f / 60f);
        Console.WriteLine("Stillhouse");
        return 0;
    }
}

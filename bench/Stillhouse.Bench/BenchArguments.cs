using System.Globalization;

namespace Stillhouse.Bench;

/// <summary>Options given after the benchmark names: "--minutes N" for the soak, "--kills N" for durability.</summary>
public static class BenchArguments
{
    public static double Minutes { get; private set; } = 1;
    public static int Kills { get; private set; } = 2000;

    /// <summary>Takes the options out of the arguments and returns the benchmark names left; null with a message when an option is bad.</summary>
    public static List<string>? Take(string[] args, TextWriter error)
    {
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0:
                    Minutes = minutes;
                    i++;
                    break;
                case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var kills) && kills > 0:
                    Kills = kills;
                    i++;
                    break;
                case "--minutes" or "--kills":
                    error.WriteLine($"{args[i]} needs a positive number.");
                    return null;
                default:
                    names.Add(args[i]);
                    break;
            }
        }
        return names;
    }
}

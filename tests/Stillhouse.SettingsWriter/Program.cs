using Stillhouse.Platform.Storage;

namespace Stillhouse.SettingsWriter;

/// <summary>
/// Writes settings the way the game does, for tests that kill it or run two at once:
/// "Stillhouse.SettingsWriter FOLDER KEY [COUNT]" opens the store in FOLDER and, starting after
/// the value already under KEY, sets KEY to the next whole number and "KEY.half" to half of it,
/// printing each number once both are saved. It stops after COUNT numbers, or runs until killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3 || (args.Length == 3 && !int.TryParse(args[2], out _)))
        {
            Console.Error.WriteLine("Usage: Stillhouse.SettingsWriter FOLDER KEY [COUNT]");
            return 2;
        }
        var store = SettingsStore.Open(args[0]);
        var key = args[1];
        long count = args.Length == 3 ? int.Parse(args[2]) : long.MaxValue;
        int value = store.GetInt(key);
        // One save of what is there already, so the first real save is not slowed by loading code.
        if (!store.Save()) return 1;
        Console.Out.WriteLine($"start {value}");
        Console.Out.Flush();
        for (long written = 0; written < count; written++)
        {
            value++;
            store.SetInt(key, value);
            store.SetFloat(key + ".half", value / 2f);
            if (!store.Save()) return 1;
            Console.Out.WriteLine(value);
            Console.Out.Flush();
        }
        return 0;
    }
}

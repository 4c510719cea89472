using System.Runtime.InteropServices;
using Stillhouse.Game;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Bench;

/// <summary>
/// The child process of the route bench ("--route-player"): the scripted player's whole route,
/// from the main menu through the three evenings and the credits back to the menu, in a 1280 x
/// 720 window on the real clock, as "--playthrough --windowed" plays it (about ten minutes). A
/// clock fixed at a sixtieth of a second per frame was tried and is slower here: the software
/// renderer's frames take longer than that, so the route would need more of them. At each scene
/// load and at the end it writes a line with the resident memory, its peak so far and the
/// managed heap, so the parent can say where the peak comes.
/// </summary>
public static partial class RoutePlayer
{
    public const string Argument = "--route-player";
    /// <summary>The line each memory sample starts with.</summary>
    public const string Sample = "route memory:";

    public static int Run()
    {
        // As the game's own start does (its NativeHeap): freed native memory goes back to the system.
        if (OperatingSystem.IsLinux())
        {
            mallopt(-1, 128 * 1024);
            mallopt(-3, 128 * 1024);
        }
        RaylibWindowHost.PrepareDisplay();
        // As the program's scripted run: no version check, so the route never waits on the network.
        ReleaseSettings.Current = ReleaseSettings.Resolve(AppContext.BaseDirectory, Environment.GetEnvironmentVariable, "", "");
        string settings = Path.Combine(Path.GetTempPath(), "stillhouse-route-" + Guid.NewGuid().ToString("N"));
        try
        {
            SettingsStore.Current = SettingsStore.Open(settings);
            var world = new World();
            GameStartup.Prepare(world, new StartupOptions());
            if (!world.Scenes.LoadSceneNow("MainMenu")) return 1;
            using var run = new Playthrough(world, HouseRoute.Build(), Console.Out, Console.Error);
            int frame = 0;
            world.Scenes.SceneLoaded += name => Report($"{name} loaded at frame {frame}");
            int code = new RaylibWindowHost().Run(world, new HostOptions
            {
                Windowed = true,
                BeforeFrame = (w, index) =>
                {
                    frame = index;
                    run.BeforeFrame(w, index);
                },
            });
            Report($"route over at frame {frame}");
            return code != 0 ? code : run.Stopped();
        }
        finally
        {
            if (Directory.Exists(settings)) Directory.Delete(settings, recursive: true);
        }
    }

    private static void Report(string moment)
    {
        var (resident, peak) = ResidentMegabytes();
        Console.WriteLine($"{Sample} {moment}: resident {resident:F0} MB, peak {peak:F0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB");
    }

    /// <summary>The process's resident memory and its peak so far, from /proc; NaN elsewhere.</summary>
    private static (double Resident, double Peak) ResidentMegabytes()
    {
        double resident = double.NaN, peak = double.NaN;
        if (!File.Exists("/proc/self/status")) return (resident, peak);
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out double kilobytes)) continue;
            if (parts[0] == "VmRSS:") resident = kilobytes / 1024;
            if (parts[0] == "VmHWM:") peak = kilobytes / 1024;
        }
        return (resident, peak);
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int setting, int value);
}

using Stillhouse.Game;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.Storage;

namespace Stillhouse;

/// <summary>
/// The program's entry: reads the command line, opens the settings store, prepares the game,
/// loads the first scene and hands the world to the chosen host. Exit codes: 0 done, 1 the game
/// could not start (or --validate found errors, or the release settings are unreadable), 2 a bad
/// command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.ReturnFreedMemory();
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        StartupTrace.Mark("program entered");
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.Language is not null && LocalizationSettings.FindLocale(options.Language) is null)
                throw new CommandLineException($"--lang: unknown language \"{options.Language}\"; available: {string.Join(", ", LocalizationSettings.AvailableLocales.Select(l => l.Code))}.");
        }
        catch (CommandLineException problem)
        {
            error.WriteLine($"Stillhouse: {problem.Message}");
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            output.WriteLine($"Stillhouse {BuildVersion.Current}");
            return 0;
        }

        if (options.ScreenshotPath is { } shot && ScreenshotProblem(shot) is { } why)
        {
            error.WriteLine($"Stillhouse: --screenshot: cannot write \"{shot}\": {why}.");
            return 2;
        }

        if (options.Validate) return Validate(output, error);
        if (options.SoundSheetDirectory is not null) return WriteSoundSheet(options.SoundSheetDirectory, output, error);

        if (MissingScene(options.Scene) is { } missing)
        {
            error.WriteLine($"Stillhouse: --scene: {missing}.");
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (!options.Headless) Stillhouse.Platform.Raylib.Hosting.RaylibWindowHost.PrepareDisplay();
        if ((options.Playthrough || options.Headless) && ResolveRelease(options) is { } releaseProblem)
        {
            error.WriteLine(releaseProblem);
            return 1;
        }
        if (options.Playthrough) return Play(options, output, error);
        StartupTrace.Mark("command line read");

        var startup = new StartupOptions { Language = options.Language, Headless = options.Headless };
        string sceneProblem = $"Stillhouse: the scene \"{options.Scene}\" could not be opened; see the log above.";
        if (options.Headless)
        {
            SettingsStore.Current = SettingsStore.Open(SettingsStore.ResolveFolder(options.SettingsDirectory));
            var world = new World();
            if (!PrepareAndLoad(world, startup, options.Scene))
            {
                error.WriteLine(sceneProblem);
                return 1;
            }
            return new HeadlessHost().Run(world, HostOptionsFor(options, null));
        }

        // The window opens on this thread while a worker reads the release and stored settings,
        // makes the world, prepares the game and loads the first scene: the two take about as
        // long, and the host waits for the world before it touches it or the settings.
        string? whyNot = null;
        var arriving = Task.Run<World?>(() =>
        {
            whyNot = ResolveRelease(options);
            if (whyNot is not null) return null;
            SettingsStore.Current = SettingsStore.Open(SettingsStore.ResolveFolder(options.SettingsDirectory));
            StartupTrace.Mark("settings read");
            var world = new World();
            if (PrepareAndLoad(world, startup, options.Scene)) return world;
            whyNot = sceneProblem;
            return null;
        });
        // Once the first frame is up, the clips the sound cache lacks are made in the background.
        var hostOptions = HostOptionsFor(options, (_, frame) => { if (frame == 1) Stillhouse.Game.SoundDesign.SoundBank.StartFillingCache(); });
        int code = new Stillhouse.Platform.Raylib.Hosting.RaylibWindowHost().Run(arriving, hostOptions);
        if (arriving is { IsCompletedSuccessfully: true, Result: null } && whyNot is not null) error.WriteLine(whyNot);
        return code;
    }

    /// <summary>Reads the build's release settings into <see cref="ReleaseSettings.Current"/>; what is wrong with them, or null.</summary>
    private static string? ResolveRelease(CommandLineOptions options)
    {
        try
        {
            // The scripted player checks no version unless told where: a run must not hang on the network.
            string? versionUrl = options.Playthrough ? options.VersionUrl ?? "" : options.VersionUrl;
            string? backupUrl = options.Playthrough ? options.BackupVersionUrl ?? "" : options.BackupVersionUrl;
            ReleaseSettings.Current = ReleaseSettings.Resolve(AppContext.BaseDirectory, Environment.GetEnvironmentVariable,
                versionUrl, backupUrl, options.StoreUrl);
            return null;
        }
        catch (FormatException problem)
        {
            return $"Stillhouse: {problem.Message}";
        }
    }

    /// <summary>Prepares the game in the world and loads its first scene; false when the scene could not be opened (the log says why).</summary>
    private static bool PrepareAndLoad(World world, StartupOptions startup, string scene)
    {
        GameStartup.Prepare(world, startup);
        StartupTrace.Mark("game prepared");
        bool loaded = world.Scenes.LoadSceneNow(scene);
        StartupTrace.Mark("first scene loaded");
        return loaded;
    }

    /// <summary>Why the named scene cannot be asked for (no such file among the game's scenes), or null.</summary>
    private static string? MissingScene(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Scenes");
        if (File.Exists(Path.Combine(folder, name + ".json"))) return null;
        var known = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string?>();
        return $"no scene named \"{name}\"; available: {string.Join(", ", known)}";
    }

    /// <summary>Why a screenshot could not be written there, found before the run rather than after it; null when it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            var folder = Path.GetDirectoryName(full);
            if (folder is null) return null;
            for (var parent = folder; parent is not null; parent = Path.GetDirectoryName(parent))
                if (File.Exists(parent)) return $"{parent} is a file, not a folder";
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return problem.Message;
        }
    }

    /// <summary>
    /// The scripted player's run: fresh settings (in a folder of its own unless one is given), the
    /// main menu, and the house route to the credits; headless unless a window was asked for.
    /// </summary>
    private static int Play(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        string? scratch = options.SettingsDirectory is null
            ? Path.Combine(Path.GetTempPath(), "stillhouse-playthrough-" + Guid.NewGuid().ToString("N"))
            : null;
        try
        {
            bool headless = !options.Windowed;
            SettingsStore.Current = SettingsStore.Open(scratch ?? options.SettingsDirectory!);
            var world = new World();
            GameStartup.Prepare(world, new StartupOptions { Language = options.Language, Headless = headless });
            if (!world.Scenes.LoadSceneNow("MainMenu"))
            {
                error.WriteLine("Stillhouse: the main menu could not be opened; see the log above.");
                return 1;
            }
            using var run = new Playthrough(world, HouseRoute.Build(), output, error);
            var hostOptions = HostOptionsFor(options, run.BeforeFrame);
            IGameHost host = headless ? new HeadlessHost() : CreateWindowHost();
            int code = host.Run(world, hostOptions);
            return code != 0 ? code : run.Stopped();
        }
        finally
        {
            if (scratch is not null && Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>What the host needs from the command line, with the call made before each frame.</summary>
    private static HostOptions HostOptionsFor(CommandLineOptions options, Action<World, int>? beforeFrame) => new()
    {
        Frames = options.Frames,
        Width = options.Width,
        Height = options.Height,
        Windowed = options.Windowed,
        ScreenshotPath = options.ScreenshotPath,
        BeforeFrame = beforeFrame,
    };

    /// <summary>The desktop window host.</summary>
    private static IGameHost CreateWindowHost() => new Stillhouse.Platform.Raylib.Hosting.RaylibWindowHost();

    private static int WriteSoundSheet(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            var written = Stillhouse.Game.SoundDesign.SoundSheet.Write(folder);
            output.WriteLine($"Wrote {written.Count} sounds to {folder}.");
            return 0;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Stillhouse: the sound sheet could not be written to \"{folder}\": {problem.Message}");
            return 1;
        }
    }

    private static int Validate(TextWriter output, TextWriter error)
    {
        // Prepared like a real run, so the game's types and value readers are known.
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        var errors = SceneValidator.ValidateAll(world.Scenes.AssetsRoot);
        foreach (var message in errors) error.WriteLine(message);
        if (errors.Count > 0)
        {
            error.WriteLine($"{errors.Count} file(s) with errors.");
            return 1;
        }
        output.WriteLine("Every scene and prefab loads.");
        return 0;
    }
}

using Stillhouse.Game;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.ScriptedPlayer;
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

        // Every random draw of the run comes from this one generator, so the same command plays the same game.
        GameRandom.Seed(options.Seed ?? GameRandom.DefaultSeed);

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
        if (options.ListComponents) return ListComponents(output);
        if (options.ReplayPath is not null) return Replay(options.ReplayPath, output, error);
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
            if (!PrepareAndLoad(world, startup, options.Scene, options.Development))
            {
                error.WriteLine(sceneProblem);
                return 1;
            }
            using var headlessRecorder = StartRecording(world, options, options.Scene, error);
            return new HeadlessHost().Run(world, HostOptionsFor(options, null));
        }

        // The window opens on this thread while a worker reads the release and stored settings,
        // makes the world, prepares the game and loads the first scene: the two take about as
        // long, and the host waits for the world before it touches it or the settings.
        string? whyNot = null;
        RunRecorder? recorder = null;
        // The first scene's models are read beside both (the menu's hall is made of them), so its
        // load finds them ready instead of making the first frame wait for them.
        _ = SceneManager.ReadModelsAhead(Stillhouse.Platform.Rendering.AssetFolder.Root, options.Scene);
        var arriving = Task.Run<World?>(() =>
        {
            // The generator is the running thread's: this one builds the scene.
            GameRandom.Seed(options.Seed ?? GameRandom.DefaultSeed);
            whyNot = ResolveRelease(options);
            if (whyNot is not null) return null;
            SettingsStore.Current = SettingsStore.Open(SettingsStore.ResolveFolder(options.SettingsDirectory));
            StartupTrace.Mark("settings read");
            var world = new World();
            if (!PrepareAndLoad(world, startup, options.Scene, options.Development))
            {
                whyNot = sceneProblem;
                return null;
            }
            recorder = StartRecording(world, options, options.Scene, error);
            return world;
        });
        // Once the first frame is up, the clips the sound cache lacks are made in the background.
        var hostOptions = HostOptionsFor(options, (_, frame) => { if (frame == 1) Stillhouse.Game.SoundDesign.SoundBank.StartFillingCache(); });
        int code = new Stillhouse.Platform.Raylib.Hosting.RaylibWindowHost().Run(arriving, hostOptions);
        recorder?.Dispose();
        if (arriving is { IsCompletedSuccessfully: true, Result: null } && whyNot is not null) error.WriteLine(whyNot);
        return code;
    }

    /// <summary>Reads the build's release settings into <see cref="ReleaseSettings.Current"/>; what is wrong with them, or null.</summary>
    private static string? ResolveRelease(CommandLineOptions options)
    {
        try
        {
            // The scripted player checks no version unless told where: a run must not hang on the network.
            // A recorded run checks none either: its replay must not depend on what a server said.
            bool offline = options.Playthrough || options.RecordPath is not null || options.ReplayPath is not null;
            string? versionUrl = offline ? options.VersionUrl ?? "" : options.VersionUrl;
            string? backupUrl = offline ? options.BackupVersionUrl ?? "" : options.BackupVersionUrl;
            ReleaseSettings.Current = ReleaseSettings.Resolve(AppContext.BaseDirectory, Environment.GetEnvironmentVariable,
                versionUrl, backupUrl, options.StoreUrl);
            return null;
        }
        catch (FormatException problem)
        {
            return $"Stillhouse: {problem.Message}";
        }
    }

    /// <summary>Prepares the game in the world (for development with --dev) and loads its first scene; false when the scene could not be opened (the log says why).</summary>
    private static bool PrepareAndLoad(World world, StartupOptions startup, string scene, bool development)
    {
        GameStartup.Prepare(world, startup);
        if (development) DevelopmentMode.Attach(world);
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
            using var recorder = StartRecording(world, options, "MainMenu", error);
            using var run = new Playthrough(world, HouseRoute.Build(), output, error) { CatchesPerEvening = options.Caught };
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

    /// <summary>A recorder of the run when --record asked for one (null otherwise, or when the file cannot be written, which is said).</summary>
    private static RunRecorder? StartRecording(World world, CommandLineOptions options, string scene, TextWriter error)
    {
        if (options.RecordPath is not { } path) return null;
        try
        {
            return RunRecorder.Start(world, path, scene, LocalizationSettings.SelectedLocale.Code, SettingsStore.Current.FilePath);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Stillhouse: --record: cannot write \"{path}\": {problem.Message}; the run goes on unrecorded.");
            return null;
        }
    }

    /// <summary>
    /// Plays a recording again, headless, frame by frame with its own frame times and input, in
    /// fresh settings made from the ones it began with; prints each goal and the credits' end with
    /// their frames. Exit 2 when the file cannot be replayed.
    /// </summary>
    private static int Replay(string path, TextWriter output, TextWriter error)
    {
        RunRecording recording;
        try
        {
            recording = RunRecording.Read(path);
        }
        catch (RunRecordingException problem)
        {
            error.WriteLine($"Stillhouse: --replay: {problem.Message}.");
            return 2;
        }
        if (LocalizationSettings.FindLocale(recording.Language) is null)
        {
            error.WriteLine($"Stillhouse: --replay: {path}: the run was in \"{recording.Language}\", which this build does not have.");
            return 2;
        }
        if (recording.GameVersion != Stillhouse.Platform.Net.BuildVersion.Current)
            error.WriteLine($"Stillhouse: --replay: {path} was recorded with version {recording.GameVersion}; this is {Stillhouse.Platform.Net.BuildVersion.Current}, so the run may go differently.");

        string scratch = Path.Combine(Path.GetTempPath(), "stillhouse-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            if (recording.Settings.Length > 0) File.WriteAllText(Path.Combine(scratch, SettingsStore.FileName), recording.Settings);
            GameRandom.Seed(recording.Seed);
            var replayOptions = new CommandLineOptions { ReplayPath = path };
            if (ResolveRelease(replayOptions) is { } releaseProblem)
            {
                error.WriteLine(releaseProblem);
                return 1;
            }
            SettingsStore.Current = SettingsStore.Open(scratch);
            var world = new World();
            if (!PrepareAndLoad(world, new StartupOptions { Language = recording.Language, Headless = true }, recording.Scene, development: false))
            {
                error.WriteLine($"Stillhouse: --replay: the scene \"{recording.Scene}\" could not be opened; see the log above.");
                return 1;
            }
            world.Screen.Resize(recording.Width, recording.Height);
            Stillhouse.Platform.Net.ExternalLinks.Opener = new Stillhouse.Platform.Net.LoggingLinkOpener();
            int frame = 0;
            void Feed(Stillhouse.Platform.Input.InputFeed feed) => feed.Apply(recording.Frames[frame].Input);
            void Report(LogEntry entry)
            {
                if (entry.Text.StartsWith(PlaythroughRoute.GoalPrefix, StringComparison.Ordinal) || entry.Text == HouseRoute.CreditsFinished)
                    output.WriteLine($"[{Playthrough.Stamp(world.Clock.UnscaledTime)}] {entry.Text} (frame {world.Clock.FrameCount})");
            }
            world.Input.FeedReady += Feed;
            Log.Written += Report;
            try
            {
                for (; frame < recording.Frames.Count && !world.QuitRequested; frame++)
                {
                    if (recording.Frames[frame].Screen is { } size) world.Screen.Resize(size.Width, size.Height);
                    world.Step(recording.Frames[frame].Delta);
                }
            }
            finally
            {
                Log.Written -= Report;
                world.Input.FeedReady -= Feed;
            }
            output.WriteLine($"Replay finished at frame {world.Clock.FrameCount} of {recording.Frames.Count}.");
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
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

    /// <summary>The assemblies whose texts can reach the screen: the game, the engine layer and its window backend.</summary>
    internal static readonly System.Reflection.Assembly[] DrawingAssemblies =
    {
        typeof(GameStartup).Assembly,
        typeof(World).Assembly,
        typeof(Stillhouse.Platform.Raylib.Hosting.RaylibWindowHost).Assembly,
    };

    private static int ListComponents(TextWriter output)
    {
        // Prepared like a real run, so the registry knows the game's components.
        GameStartup.Prepare(new World(), new StartupOptions { Headless = true });
        foreach (var assembly in DrawingAssemblies) ComponentTypeRegistry.AddAssembly(assembly);
        ComponentList.Write(output);
        return 0;
    }

    private static int Validate(TextWriter output, TextWriter error)
    {
        // Prepared like a real run, so the game's types and value readers are known.
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        var errors = SceneValidator.ValidateAll(world.Scenes.AssetsRoot);
        // What the code writes on screen by itself is checked against the font like the scenes' texts.
        foreach (var assembly in DrawingAssemblies) errors.AddRange(CodeTextChecks.Check(assembly));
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

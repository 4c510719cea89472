using System.Diagnostics;
using System.Globalization;
using Stillhouse.Game;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Bench;

/// <summary>
/// A child process of the start-up bench ("--new-game"): the main menu in a 1280 x 720 window,
/// New Game pressed by the scripted player, and the time from the start of the frame whose end
/// loads the House to the end of the House's first frame: what a player waits from the press
/// to the first frame they can play. Prints one line, "new game: TOTAL LOAD FIRST" in
/// milliseconds (the press's frame with the load, then the first frame), and exits.
/// </summary>
public static class NewGamePlayer
{
    public const string Argument = "--new-game";
    public const string Line = "new game:";

    public static int Run()
    {
        RaylibWindowHost.PrepareDisplay();
        ReleaseSettings.Current = ReleaseSettings.Resolve(AppContext.BaseDirectory, Environment.GetEnvironmentVariable, "", "");
        string settings = Path.Combine(Path.GetTempPath(), "stillhouse-new-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            SettingsStore.Current = SettingsStore.Open(settings);
            var world = new World();
            GameStartup.Prepare(world, new StartupOptions());
            if (!world.Scenes.LoadSceneNow("MainMenu")) return 1;
            var route = new PlaythroughRoute()
                .WaitForScene("MainMenu")
                .Click("Validation Canvas/Update Panel/Offline Button", unless: "Main Canvas/New Game")
                .Click("Main Canvas/New Game")
                .Click("First Start Canvas/Notice Panel/Continue", unless: "Player Canvas/Crosshair")
                .Click("First Start Canvas/Calibration Panel/Done", unless: "Player Canvas/Crosshair")
                .WaitForScene("House");
            using var run = new Playthrough(world, route, TextWriter.Null, Console.Error);
            var clock = Stopwatch.StartNew();
            double frameStart = 0, pressFrameStart = double.NaN, firstFrameStart = double.NaN, result = double.NaN;
            int loadedFrame = -1;
            world.Scenes.SceneLoaded += name =>
            {
                if (name != "House" || loadedFrame >= 0) return;
                pressFrameStart = frameStart;
                loadedFrame = (int)world.Clock.FrameCount;
            };
            new RaylibWindowHost().Run(world, new HostOptions
            {
                Windowed = true,
                BeforeFrame = (w, index) =>
                {
                    double now = clock.Elapsed.TotalMilliseconds;
                    // The frame after the load's is the House's first; this one starts once it is drawn.
                    if (loadedFrame >= 0 && w.Clock.FrameCount >= loadedFrame + 1 && double.IsNaN(result))
                    {
                        result = now;
                        w.Quit();
                        return;
                    }
                    frameStart = now;
                    if (loadedFrame >= 0 && w.Clock.FrameCount == loadedFrame) firstFrameStart = now;
                    if (index > 3000) w.Quit();
                    run.BeforeFrame(w, index);
                },
            });
            if (double.IsNaN(result)) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Line} {result - pressFrameStart:F1} {firstFrameStart - pressFrameStart:F1} {result - firstFrameStart:F1}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(settings)) Directory.Delete(settings, recursive: true);
        }
    }
}

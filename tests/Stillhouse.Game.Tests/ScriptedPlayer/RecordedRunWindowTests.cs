using System.Globalization;
using System.Text.RegularExpressions;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.ScriptedPlayer;

/// <summary>A run played in the window, recorded as --record does, replays headless to the same goals on the same frames.</summary>
[Collection("Game window")]
public sealed class RecordedRunWindowTests(GameWindowFixture fixture) : IDisposable
{
    private readonly TestWindow window = fixture.Window;
    private readonly string recording = Path.Combine(Path.GetTempPath(), "stillhouse-window-run-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose()
    {
        SettingsStore.Current = new SettingsStore();
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        ReleaseSettings.Current = new ReleaseSettings();
        GameRandom.Seed(GameRandom.DefaultSeed);
        if (File.Exists(recording)) File.Delete(recording);
    }

    [Fact]
    public void AScriptedRunInTheWindowReplaysHeadlessToTheSameGoalsOnTheSameFrames()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        // New Game, evening one's start and its first goal; the last wait keeps the route from ending.
        var route = HouseRoute.ToTheHouse()
            .Part("Evening 1 started.")
            .Goal(HouseGoals.AnswerPhone, g => g.Use(HousePaths.Phone), timeout: 180f)
            .Wait(600f);

        var played = window.Run(w =>
        {
            using var globals = new MenuGlobals();
            w.Window.ReadDevices = false;
            w.ClearWorld();
            var world = w.World;
            // The window's world has run other tests: start its fixed steps afresh, as a new run's do.
            world.Clock.TimeScale = 1f;
            world.Clock.FixedDeltaTime = 0.02f;
            world.Step(1f);
            GameRandom.Seed(GameRandom.DefaultSeed);
            GameStartup.Prepare(world, new StartupOptions { Language = "en" });
            Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
            var renderer = world.Renderer;
            var undrawn = new NullRenderer();
            using var recorder = RunRecorder.Start(world, recording, "MainMenu", "en", null);
            using var run = new Playthrough(world, route, TextWriter.Null, TextWriter.Null);
            long first = world.Clock.FrameCount;
            // The house is slow to draw without a GPU: every sixtieth frame is drawn.
            for (int frame = 0; frame < 12_000 && run.Goals.Count == 0 && run.ExitCode is null; frame++)
            {
                world.Renderer = frame % 60 == 0 ? renderer : undrawn;
                run.BeforeFrame(world, frame);
                w.Window.StepFrame();
            }
            world.Renderer = renderer;
            var goals = run.Goals.Select(goal => (goal.Goal, goal.Frame - first)).ToList();
            // The window is the next test's too: nothing of the script stays held.
            world.Input.Scripted.Reset();
            w.ClearWorld();
            return goals;
        });
        Assert.Equal(new[] { HouseGoals.AnswerPhone }, played.Select(goal => goal.Goal));

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(Stillhouse.Program.Run(["--replay", recording], output, error) == 0, error.ToString());
        var replayed = Regex.Matches(output.ToString(), @"Goal reached: (\S+) \(frame (\d+)\)")
            .Select(m => (m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(played, replayed);
    }
}

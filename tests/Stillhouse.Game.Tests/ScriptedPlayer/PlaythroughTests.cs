/*
 * Runs short scripted-player routes in a headless host and checks the exit code, the goals reached
 * and the text printed. A test builds a world and a route, and the Playthrough made from them acts
 * through its BeforeFrame hook, called ahead of each frame. Goals are recognised by the logged
 * line "Goal reached: " plus the goal's name, so a test must attach its listeners before the run,
 * or log the lines itself.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;

namespace Stillhouse.Game.Tests.ScriptedPlayer;

/// <summary>
/// The clip catalog is static, so these tests must not run in parallel with others that set it;
/// xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Localization")]
public sealed class PlaythroughTests : IDisposable
{
    public PlaythroughTests() => PlayroomVisit.UseSilentClips();

    public void Dispose() => AudioClipCatalog.Register(null);

    private static (int Code, string Output, string Error, Playthrough Run) Play(World world, PlaythroughRoute route)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        using var run = new Playthrough(world, route, output, error);
        // The cap is 36,000 frames, ten minutes at 60 frames a second, which leaves room for a
        // step to reach its 90 s limit.
        new HeadlessHost().Run(world, new HostOptions { Frames = 60 * 60 * 10, BeforeFrame = run.BeforeFrame });
        // The tuple is filled before the using disposes the run, and Stopped comes first so that
        // whatever it prints is in the two strings.
        return (run.Stopped(), output.ToString(), error.ToString(), run);
    }

    private static World Playroom()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("Playroom"));
        return world;
    }

    [Fact]
    public void TheScriptedPlayerOpensADoorDoesHomeworkThrowsTheTrashAndReadsADialogue()
    {
        var world = Playroom();
        world.Find("Closet Door")!.GetComponent<Door>()!.onOpen.AddListener(() => Log.Info("Goal reached: closet"));
        world.Find("Homework")!.GetComponent<Homework>()!.onCompleted.AddListener(() => Log.Info("Goal reached: homework"));
        world.Find("Trash Can")!.GetComponent<TrashCan>()!.onAllDisposed.AddListener(() => Log.Info("Goal reached: trash"));
        var route = new PlaythroughRoute()
            .Goal("closet", g => g.Use("Closet Door"))
            .Goal("homework", g => g.Homework("Homework"))
            .Goal("trash", g => g.Take("Wrapper").ThrowAt("Trash Can"))
            .Use("Light Switch").WaitFor("Dialogue ended.");

        var (code, output, error, run) = Play(world, route);

        Assert.True(code == 0, error);
        Assert.Equal(new[] { "closet", "homework", "trash" }, run.Goals.Select(g => g.Goal));
        Assert.Matches(@"^\[\d\d:\d\d\.\d\] Goal reached: closet", output);
    }

    [Fact]
    public void AStepThatCannotFinishEndsTheRunWithOneNamingTheGoalAndWhatIsMissing()
    {
        var world = Playroom();
        world.Find("Closet Door")!.GetComponent<Door>()!.onOpen.AddListener(() => Log.Info("Goal reached: closet"));
        // The second goal's target is not in the scene, so its walk can only end by running out of
        // time.
        var route = new PlaythroughRoute()
            .Goal("closet", g => g.Use("Closet Door"))
            .Goal("nowhere", g => g.Walk("Nothing Here"));
        var (code, output, error, _) = Play(world, route);

        Assert.Equal(1, code);
        Assert.Contains("Goal reached: closet", output);
        Assert.StartsWith("Stillhouse: the playthrough is stuck on goal \"nowhere\" at ", error);
        Assert.Contains("walk to Nothing Here: it did not finish in 90 s; there is no \"Nothing Here\" in the scene", error);
    }

    [Fact]
    public void WhenAPartStartsAgainTheRouteGoesBackToItsFirstStep()
    {
        // The game's lines, frame by frame: the part begins, goal a, the part begins again (the
        // player was caught), goal b. A route that went back waits for a again, which never comes.
        var script = new Dictionary<int, string>
        {
            [5] = "Round started.",
            [10] = "Goal reached: a",
            [20] = "Round started.",
            [25] = "Goal reached: b",
        };
        var world = new World();
        // Goal a gets a limit of 1 s, so waiting for it a second time fails well inside the 600
        // frames.
        var route = new PlaythroughRoute().Part("Round started.").Goal("a", _ => { }, timeout: 1f).Goal("b", _ => { });
        var error = new StringWriter();
        var output = new StringWriter();
        using var run = new Playthrough(world, route, output, error);
        new HeadlessHost().Run(world, new HostOptions
        {
            Frames = 600,
            BeforeFrame = (w, frame) =>
            {
                if (script.TryGetValue(frame, out var line)) Log.Info(line);
                run.BeforeFrame(w, frame);
            },
        });

        // Without going back, the route would have met goal b at frame 25 and finished; the 1
        // shows it was waiting for goal a again.
        Assert.Equal(1, run.Stopped());
        Assert.Contains("Round started. Again, from its first step.", output.ToString());
        Assert.StartsWith("Stillhouse: the playthrough is stuck on goal \"a\"", error.ToString());
    }
}

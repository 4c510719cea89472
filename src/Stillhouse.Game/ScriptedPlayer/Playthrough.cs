using System.Collections.Concurrent;
using System.Globalization;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.ScriptedPlayer.Steps;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// The scripted player: plays a <see cref="PlaythroughRoute"/> through the real input layer, one
/// frame at a time, from the host's before-frame hook. Besides the route's steps it does what any
/// player does without thinking: reads each dialogue line and clicks continue, reads a note and
/// closes it with Escape, and closes the pause menu if it ever opens. It prints one line per goal
/// the game reports, with the game time ("[03:12.4] Goal reached: dinner"), and ends the run: exit
/// code 0 when the route is done, 1 with a report naming the goal when a step does not finish in
/// its time.
/// </summary>
public sealed class Playthrough : IDisposable
{
    private const float NoteReadingTime = 6f;
    private const float RetryAfter = 15f;
    private const int MaxRetries = 6;

    private readonly PlaythroughRoute route;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly ConcurrentQueue<string> incoming = new();
    private readonly HashSet<string> logged = new();
    private readonly List<(double Time, string Goal, long Frame)> goals = new();
    private readonly Dictionary<int, int> catches = new();
    private NavigationGraph? navigation;
    private int index = -1;
    private int retries;
    private double stepStartedAt;
    private double startedAt = -1;
    private Story? lineRead;
    private double lineTypedAt = -1;
    private int clicksOnLine;
    private double noteOpenedAt = -1;
    private double nextReflexAt;

    public Playthrough(World world, PlaythroughRoute route, TextWriter output, TextWriter error)
    {
        World = world;
        this.route = route;
        this.output = output;
        this.error = error;
        Hands = new PlaythroughHands(world);
        Log.Written += OnLogged;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public World World { get; }

    public PlaythroughHands Hands { get; }

    /// <summary>Seconds of game time since the first frame of the playthrough.</summary>
    public double Now => startedAt < 0 ? 0 : World.Clock.UnscaledTime - startedAt;

    /// <summary>The exit code once the run is over (0 the route was played to its end), null while it plays.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Each goal the game reported, with the game time and the frame it came at.</summary>
    public IReadOnlyList<(double Time, string Goal, long Frame)> Goals => goals;

    /// <summary>How often the figure is to catch the player in each evening it haunts (the route's catch steps ask).</summary>
    public int CatchesPerEvening { get; init; }

    /// <summary>Whether the figure is still to catch the player in this part of the route.</summary>
    public bool OwesCatch(int section) => catches.GetValueOrDefault(section) < CatchesPerEvening;

    /// <summary>The figure caught the player in this part of the route.</summary>
    public void CountCatch(int section) => catches[section] = catches.GetValueOrDefault(section) + 1;

    /// <summary>The walkable routes of the loaded scene, worked out when first asked for.</summary>
    public NavigationGraph Navigation => navigation ??= NavigationGraph.Build(World);

    /// <summary>Whether the game logged exactly this line since the current part of the route began.</summary>
    public bool HasLogged(string line) => logged.Contains(line);

    /// <summary>The host's before-frame hook.</summary>
    public void BeforeFrame(World world, int frame)
    {
        if (ExitCode is not null)
        {
            World.Quit();
            return;
        }
        if (startedAt < 0) startedAt = World.Clock.UnscaledTime;
        TakeLoggedLines();
        if (index < 0) StartStep(0);
        if (ExitCode is not null) return;

        if (Hands.Busy || Reflexes())
        {
            // Time spent reading and closing things is not the step's own.
            stepStartedAt += World.Clock.UnscaledDeltaTime;
        }
        else
        {
            PlayStep();
        }
        Hands.EndFrame();
    }

    /// <summary>Ends the run if it is still playing: the host stopped it (a frame limit) before the route was done.</summary>
    public int Stopped()
    {
        if (ExitCode is null)
            Finish(1, $"Stillhouse: the playthrough was stopped at {Stamp(Now)} before the route was done ({Where()}).");
        return ExitCode!.Value;
    }

    public void Dispose()
    {
        Log.Written -= OnLogged;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void PlayStep()
    {
        var step = route.Steps[index];
        if (step.Tick(this))
        {
            if (step is WaitLogStep) retries = 0;
            StartStep(index + 1);
            return;
        }
        if (step is WaitLogStep { RetryFrom: >= 0 } wait && Now - stepStartedAt > RetryAfter && retries < MaxRetries)
        {
            // The goal did not come: go through its steps again.
            retries++;
            Hands.LetGo();
            StartStep(wait.RetryFrom);
            return;
        }
        if (step.Problem is { } problem)
        {
            Stuck(step, problem);
            return;
        }
        if (Now - stepStartedAt > step.Timeout) Stuck(step, $"it did not finish in {step.Timeout:0} s");
    }

    private void StartStep(int next)
    {
        index = next;
        // Back at a goal after a catch, the goals reached meanwhile are not played again.
        while (index < route.Steps.Count && route.Steps[index].Goal.Length > 0 && logged.Contains(PlaythroughRoute.GoalPrefix + route.Steps[index].Goal))
            index++;
        if (index >= route.Steps.Count)
        {
            Finish(0, null);
            return;
        }
        stepStartedAt = Now;
        route.Steps[index].Begin(this);
    }

    private void Stuck(RouteStep step, string why)
    {
        string goal = step.Goal.Length > 0 ? $"on goal \"{step.Goal}\"" : "before the first goal";
        string status = step.Status is { } detail ? $"; {detail}" : "";
        Finish(1, $"Stillhouse: the playthrough is stuck {goal} at {Stamp(Now)}: {step.Description}: {why}{status} ({Where()}).");
    }

    private string Where()
    {
        var body = Player.Controller;
        if (body is null) return $"scene \"{World.Scenes.ActiveSceneName}\", no player";
        var at = body.Transform.Position;
        // A player who cannot move is the usual reason a walk does not end: say who holds it.
        string frozen = body.playerCanMove ? ""
            : $", frozen by {(body.calledStopMovement.Count == 0 ? "nothing listed" : string.Join(", ", body.calledStopMovement.Select(holder => $"{holder.GetType().Name} on \"{holder.GameObject.Name}\"")))}";
        return string.Create(CultureInfo.InvariantCulture, $"scene \"{World.Scenes.ActiveSceneName}\", player at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}){frozen}");
    }

    private void Finish(int code, string? message)
    {
        if (message is not null) error.WriteLine(message);
        else output.WriteLine($"Playthrough finished at {Stamp(Now)} (frame {World.Clock.FrameCount}).");
        Hands.LetGo();
        ExitCode = code;
        World.Quit();
    }

    // ---- what the game logs ----

    private void OnLogged(LogEntry entry) => incoming.Enqueue(entry.Text);

    private void OnSceneLoaded(string scene) => navigation = null;

    private void TakeLoggedLines()
    {
        while (incoming.TryDequeue(out var line))
        {
            if (line == HouseRoute.CreditsFinished) output.WriteLine($"[{Stamp(Now)}] {line} (frame {World.Clock.FrameCount})");
            if (line.StartsWith(PlaythroughRoute.GoalPrefix, StringComparison.Ordinal))
            {
                goals.Add((Now, line[PlaythroughRoute.GoalPrefix.Length..], World.Clock.FrameCount));
                output.WriteLine($"[{Stamp(Now)}] {line} (frame {World.Clock.FrameCount})");
            }
            if (line.StartsWith(EveningDirector.BackAtGoalPrefix, StringComparison.Ordinal))
                GoOnFrom(line[EveningDirector.BackAtGoalPrefix.Length..]);
            int part = IndexOfPart(line);
            if (part > 0)
            {
                logged.Clear();
                // The part began again (the player was caught): play it from its start.
                if (index > route.PartFirstStep[part])
                {
                    output.WriteLine($"[{Stamp(Now)}] {line} Again, from its first step.");
                    Hands.LetGo();
                    StartStep(route.PartFirstStep[part] + 1);
                }
            }
            logged.Add(line);
        }
    }

    /// <summary>A catch put the player back at a goal: the route goes on from that goal's end.</summary>
    private void GoOnFrom(string goal)
    {
        if (index < 0) return;
        int section = route.Steps[Math.Min(index, route.Steps.Count - 1)].Section;
        for (int i = 0; i < route.Steps.Count; i++)
        {
            if (route.Steps[i] is not WaitLogStep wait || route.Steps[i].Section != section || wait.Line != PlaythroughRoute.GoalPrefix + goal) continue;
            output.WriteLine($"[{Stamp(Now)}] Caught: back at goal {goal}, going on from there.");
            Hands.LetGo();
            StartStep(i + 1);
            return;
        }
    }

    private int IndexOfPart(string line)
    {
        for (int i = 1; i < route.PartStarts.Count; i++)
            if (route.PartStarts[i] == line) return i;
        return -1;
    }

    // ---- what a player does without thinking ----

    /// <summary>Closes the pause menu, reads and continues dialogue lines, reads and closes notes; true while busy with one.</summary>
    private bool Reflexes()
    {
        if (PauseMenu.Instance is { } pause && pause.IsAlive() && pause.World == World && pause.isPaused)
        {
            if (Now >= nextReflexAt)
            {
                Hands.Tap(KeyCode.Escape);
                nextReflexAt = Now + 0.5;
            }
            return true;
        }
        // A note open over a dialogue is closed first: it covers the dialogue's button.
        return ReadNote() || ReadDialogue();
    }

    private bool ReadDialogue()
    {
        var story = StoryManager.Instance;
        if (story is null || !story.IsAlive() || story.World != World || !story.usingStory)
        {
            lineRead = null;
            return false;
        }
        Hands.StopLooking();
        var line = story.CurrentStory;
        var button = story.continueButton;
        if (line is null || button is null || !button.IsAlive() || !Canvas.IsShownAt(button.Transform)) return true;
        string typed = story.description?.text ?? "";
        if (line != lineRead)
        {
            lineRead = line;
            lineTypedAt = -1;
            clicksOnLine = 0;
        }
        if (lineTypedAt < 0)
        {
            if (story.textToWrite.Length == 0 || typed != story.textToWrite) return true;
            lineTypedAt = Now;
        }
        // A reader takes two seconds for a short line, up to five for a long one.
        double reading = Math.Min(5.0, 1.5 + 0.05 * typed.Length);
        if (Now - lineTypedAt < reading || Now < nextReflexAt) return true;
        if (story.pause || (story.continueAfterTextFinished && !story.canContinue) || Cinematic.IsCinematicActive()) return true;
        // A line that stays after three clicks on continue is skipped.
        clicksOnLine++;
        var skip = story.skipButton;
        if (clicksOnLine > 3 && skip is not null && skip.IsAlive() && Canvas.IsShownAt(skip.Transform)) Hands.Click(skip.GameObject);
        else Hands.Click(button.GameObject);
        nextReflexAt = Now + 0.5;
        return true;
    }

    private bool ReadNote()
    {
        var notes = NoteManager.Instance;
        if (notes is null || !notes.IsAlive() || notes.World != World || !notes.usingNote)
        {
            noteOpenedAt = -1;
            return false;
        }
        Hands.StopLooking();
        if (noteOpenedAt < 0) noteOpenedAt = Now;
        if (Now - noteOpenedAt >= NoteReadingTime && Now >= nextReflexAt)
        {
            Hands.Tap(KeyCode.Escape);
            nextReflexAt = Now + 1.0;
        }
        return true;
    }

    /// <summary>Game time as minutes and seconds with tenths: "03:12.4".</summary>
    public static string Stamp(double seconds)
    {
        seconds = Math.Round(Math.Max(0, seconds), 1);
        int minutes = (int)(seconds / 60);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds - minutes * 60:00.0}");
    }
}

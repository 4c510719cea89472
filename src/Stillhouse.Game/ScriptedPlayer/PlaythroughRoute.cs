using Stillhouse.Game.Evenings;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer.Steps;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// The scripted player's plan, written as a list a designer can read:
/// <code>
/// route.Part("Evening 1 started.")
///      .Goal("phone", g => g.Use("Hall/Phone"))
///      .Goal("dinner", g => g.Use("Kitchen/Fridge/Door").Take("Plate")...);
/// </code>
/// Each goal's steps end with waiting for the game to log "Goal reached: &lt;key&gt;". A part
/// starts with the line the game logs when it begins (an evening); when the game logs it again
/// (the monster caught the player and the evening starts over) the route goes back to that
/// part's first step. Objects are named by path: "Kitchen/Fridge/Door".
/// </summary>
public sealed class PlaythroughRoute
{
    public const string GoalPrefix = "Goal reached: ";

    private readonly List<RouteStep> steps = new();
    private readonly List<string?> partStarts = new() { null };
    private readonly List<int> partFirstStep = new() { 0 };
    private string goal = "";

    public IReadOnlyList<RouteStep> Steps => steps;

    /// <summary>The line each part begins with (null for the part before the first).</summary>
    public IReadOnlyList<string?> PartStarts => partStarts;

    /// <summary>The index of each part's first step.</summary>
    public IReadOnlyList<int> PartFirstStep => partFirstStep;

    /// <summary>A new part of the route that begins when the game logs <paramref name="startLine"/>.</summary>
    public PlaythroughRoute Part(string startLine)
    {
        partStarts.Add(startLine);
        partFirstStep.Add(steps.Count);
        return WaitFor(startLine);
    }

    /// <summary>The steps toward a goal, then waiting for "Goal reached: <paramref name="key"/>".</summary>
    /// <remarks>
    /// While the line does not come the goal's steps are played again now and then (the phone may
    /// not ring yet when it is first picked up); opening an open door or taking what the hand
    /// holds does nothing, so trying again is safe.
    /// </remarks>
    public PlaythroughRoute Goal(string key, Action<PlaythroughRoute> toDo, float timeout = 120f)
    {
        goal = key;
        int first = steps.Count;
        toDo(this);
        Then(new WaitLogStep(GoalPrefix + key, timeout) { RetryFrom = steps.Count > first ? first : -1 });
        goal = "";
        return this;
    }

    public PlaythroughRoute Then(RouteStep step)
    {
        step.Goal = goal;
        step.Section = partStarts.Count - 1;
        steps.Add(step);
        return this;
    }

    public PlaythroughRoute Walk(string target, float stopDistance = 0.6f) => Then(new WalkStep(target, stopDistance));

    public PlaythroughRoute Use(string target, float stopDistance = 1.4f) => Then(new UseStep(target, KeyCode.E, stopDistance));

    /// <summary>Takes a thing in the hand (E while it is in the middle of the view).</summary>
    public PlaythroughRoute Take(string target) => Then(new UseStep(target, KeyCode.E));

    /// <summary>Throws what the hand holds into the target (F while looking a little above its top, or at its middle with <paramref name="above"/> below zero).</summary>
    public PlaythroughRoute ThrowAt(string target, float stopDistance = 1.2f, float above = 0.5f) => Then(new ThrowStep(target, stopDistance, above));

    /// <summary>Eats or drinks something: E while looking at it, then keeps looking until it is used up.</summary>
    public PlaythroughRoute Consume(string target) => Then(new ConsumeStep(target));

    /// <summary>Carries what the hand holds into something that takes it by touch.</summary>
    public PlaythroughRoute PutInto(string target) => Then(new PutIntoStep(target));

    /// <summary>Shoves a stuck door with E until it gives and stands open.</summary>
    public PlaythroughRoute Force(string door) => Then(new ForceDoorStep(door));

    public PlaythroughRoute Drop() => Then(new KeyStep(KeyCode.Q));

    public PlaythroughRoute Press(KeyCode key, float holdSeconds = 0f) => Then(new KeyStep(key, holdSeconds));

    public PlaythroughRoute LookAt(string target, float seconds = 1f) => Then(new LookStep(target, seconds));

    public PlaythroughRoute Homework(string target) => Then(new HomeworkStep(target));

    public PlaythroughRoute Hide(string place, float seconds) => Then(new HideStep(place, seconds));

    public PlaythroughRoute Wait(float seconds) => Then(new WaitStep(seconds));

    public PlaythroughRoute WaitFor(string line, float timeout = 90f) => Then(new WaitLogStep(line, timeout));

    public PlaythroughRoute WaitForScene(string scene, float timeout = 60f) => Then(new WaitSceneStep(scene, timeout));

    /// <summary>Lets the figure catch the player here, as often as the run asks for (--caught); nothing otherwise.</summary>
    public PlaythroughRoute Caught() => Then(new CatchStep());

    public PlaythroughRoute Click(string widget, string? unless = null) => Then(new ClickStep(widget, unless));
}

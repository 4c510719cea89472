using Stillhouse.Game;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.ScriptedPlayer.Steps;

namespace Stillhouse.Bench;

/// <summary>
/// A step of the soak's route that gives up quietly after its time instead of ending the run as
/// stuck, or when a catch reloads the house under it (what it walked to or held is gone). Once done
/// it lets go of the step it wraps: a finished step still holds the doors and things of the scene
/// it ran in, and a route of a hundred steps would keep every reloaded house alive until the run ends.
/// </summary>
public sealed class LenientStep(RouteStep step, float seconds) : RouteStep
{
    private RouteStep? inner = step;
    private double startedAt;
    private int houseLoadsAtStart;

    public override string Description { get; } = step.Description;

    public override float Timeout => seconds + 60f;

    public override void Begin(Playthrough run)
    {
        startedAt = run.Now;
        houseLoadsAtStart = CatchStep.HouseLoads;
        inner?.Begin(run);
    }

    public override bool Tick(Playthrough run)
    {
        if (inner is null) return true;
        if (!inner.Tick(run))
        {
            bool reloaded = CatchStep.HouseLoads != houseLoadsAtStart && inner is not CatchStep;
            if (inner.Problem is null && run.Now - startedAt < seconds && !reloaded) return false;
            run.Hands.LetGo();
        }
        inner = null;
        return true;
    }
}

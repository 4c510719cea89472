using Stillhouse.Game;

namespace Stillhouse.Bench;

/// <summary>A step of the soak's route that gives up quietly after its time instead of ending the run as stuck.</summary>
public sealed class LenientStep(RouteStep inner, float seconds) : RouteStep
{
    private double startedAt;

    public override string Description => inner.Description;

    public override float Timeout => seconds + 60f;

    public override void Begin(Playthrough run)
    {
        startedAt = run.Now;
        inner.Begin(run);
    }

    public override bool Tick(Playthrough run)
    {
        if (inner.Tick(run)) return true;
        if (inner.Problem is null && run.Now - startedAt < seconds) return false;
        run.Hands.LetGo();
        return true;
    }
}

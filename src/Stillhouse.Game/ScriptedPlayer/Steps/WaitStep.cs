using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Stands still for some seconds of game time (a microwave cooking, a figure passing).</summary>
public sealed class WaitStep(float seconds) : RouteStep
{
    private double until;

    public override string Description => $"wait {seconds:0.#} s";

    public override float Timeout => seconds + 30f;

    public override void Begin(Playthrough run) => until = run.Now + seconds;

    public override bool Tick(Playthrough run) => run.Now >= until;
}

using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Looks at an object from where the player stands and keeps looking for some seconds.</summary>
public sealed class LookStep(string target, float seconds = 1f) : RouteStep
{
    private double lookingSince = -1;

    public override string Description => $"look at {target}";

    public override float Timeout => seconds + 30f;

    public override void Begin(Playthrough run) => lookingSince = -1;

    public override bool Tick(Playthrough run)
    {
        var goal = Target(run, target);
        if (goal is null) return false;
        var body = Player.Controller;
        if (body is null || !body.cameraCanMove)
        {
            // A cinematic has the view: the look has done its work.
            return lookingSince >= 0;
        }
        bool aimed = run.Hands.TurnToward(PlaythroughSight.AimPoint(goal), 2f);
        if (aimed && lookingSince < 0) lookingSince = run.Now;
        return lookingSince >= 0 && run.Now - lookingSince >= seconds;
    }
}

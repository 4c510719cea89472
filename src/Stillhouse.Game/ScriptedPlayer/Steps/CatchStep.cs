using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Monster;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Lets the figure catch the player, while the run owes a catch in this part of the route: walks
/// up to the figure and stares at it until it attacks. The route moves on when the game puts the
/// player back at a goal (or starts the evening again); with no catch owed the step is done at once.
/// </summary>
public sealed class CatchStep : RouteStep
{
    private const float FaceHeight = 1.6f;
    private PlaythroughWalker? walker;
    private Vector3 walkingTo;
    private bool owed;
    private bool caught;

    public override string Description => "let the figure catch the player";

    public override float Timeout => 150f;

    public override void Begin(Playthrough run)
    {
        walker = null;
        caught = false;
        owed = run.OwesCatch(Section);
    }

    public override bool Tick(Playthrough run)
    {
        if (!owed) return true;
        var figure = run.World.FindFirst<MonsterAI>();
        if (figure is null || !figure.IsActiveAndEnabled)
        {
            Report("the figure is not awake");
            return false;
        }
        if (caught || figure.attacking)
        {
            if (!caught) run.CountCatch(Section);
            caught = true;
            run.Hands.LetGo();
            Report("the figure caught the player; waiting to be put back");
            return false;
        }
        var body = figure.monster ?? figure.Transform;
        Vector3 face = body.Position + Vector3.UnitY * FaceHeight;
        if (PlayerRaycast.Instance is { } sight && sight.DetectWithRaycast(figure.monsterCollider, 1000f))
        {
            // Seen: stand and stare until its patience runs out.
            walker?.Stop(run.Hands);
            walker = null;
            run.Hands.TurnToward(face, 1f);
            Report("staring at the figure");
            return false;
        }
        if (walker is null || Vector3.Distance(walkingTo, body.Position) > 1f)
        {
            walker?.Stop(run.Hands);
            walkingTo = body.Position;
            walker = new PlaythroughWalker(walkingTo, 1.2f);
            walker.Begin(run);
        }
        if (walker.Tick(run)) run.Hands.TurnToward(face, 1f);
        Report("walking to the figure");
        return false;
    }
}

using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Monster;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.ScriptedPlayer.Steps;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Bench;

/// <summary>
/// Gets the player caught: wakes the figure where it stands in the house, sets it just ahead of
/// the player and walks into it, so its attack plays and the house is loaded again. Done when the
/// house has been loaded again, or after half a minute.
/// </summary>
public sealed class CatchStep : RouteStep
{
    private double startedAt;
    private int loadsAtStart;
    private bool placed;

    public static int HouseLoads { get; set; }

    public override string Description => "get caught by the figure";

    public override float Timeout => 90f;

    public override void Begin(Playthrough run)
    {
        startedAt = run.Now;
        loadsAtStart = HouseLoads;
        placed = false;
    }

    public override bool Tick(Playthrough run)
    {
        if (HouseLoads > loadsAtStart || run.Now - startedAt > 30.0)
        {
            run.Hands.LetGo();
            return true;
        }
        var body = Player.Controller;
        var figure = run.World.FindAll<MonsterAI>(includeInactive: true).FirstOrDefault();
        if (body is null || !body.IsAlive() || figure is null || !figure.IsAlive()) return false;
        if (!placed)
        {
            var ahead = body.Transform.Forward;
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            figure.Transform.Root.GameObject.SetActive(true);
            figure.GameObject.SetActive(true);
            figure.Transform.Position = body.Transform.Position + ahead * 1.2f - new Vector3(0f, 1f, 0f);
            placed = true;
        }
        run.Hands.Hold(KeyCode.W);
        return false;
    }
}

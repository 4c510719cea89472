/*
 * Runs in phases told apart by which fields are set: a walk to 1.2 from the place, a crouched
 * creep to 0.3, then a timed stay. Begin clears all three fields, so the step can be played again
 * from the start.
 */
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Walks up to a hiding place, crouches (C held) into it, stays some seconds and stands up again.</summary>
public sealed class HideStep(string place, float seconds) : RouteStep
{
    private PlaythroughWalker? approach;
    private PlaythroughWalker? creep;
    private double until = -1;

    public override string Description => $"hide in {place} for {seconds:0.#} s";

    public override float Timeout => seconds + 60f;

    public override string? Problem => approach?.Problem ?? creep?.Problem;

    public override void Begin(Playthrough run)
    {
        approach = creep = null;
        until = -1;
    }

    public override bool Tick(Playthrough run)
    {
        if (until >= 0)
        {
            // With seconds = 5 and the creep ending at 20, until is 25: C is released from 25 on,
            // and the step ends at 26, leaving a second to stand up.
            if (run.Now < until) return false;
            run.Hands.Release(KeyCode.C);
            return run.Now >= until + 1.0;
        }
        var spot = Target(run, place);
        if (spot is null) return false;
        if (approach is null)
        {
            approach = new PlaythroughWalker(spot.Transform.Position, 1.2f);
            approach.Begin(run);
        }
        if (creep is null)
        {
            if (!approach.Tick(run)) return false;
            // C goes down before the creep starts, so the last stretch is made crouched.
            run.Hands.Hold(KeyCode.C);
            creep = new PlaythroughWalker(spot.Transform.Position, 0.3f);
            creep.Begin(run);
        }
        if (!creep.Tick(run)) return false;
        until = run.Now + seconds;
        return false;
    }
}

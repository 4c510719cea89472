/*
 * Repeats one E-press UseStep against a door: each Tick first checks whether the door is open, and
 * only otherwise advances the press, counting and restarting it when it finishes.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Walks up to a stuck door and shoves it with E, again and again, until it stands open.</summary>
public sealed class ForceDoorStep(string door, int tries = 12) : RouteStep
{
    private UseStep? shove;
    private int shoves;

    public override string Description => $"force {door} open";

    /// <summary>
    /// A problem in the current press comes first. The count must exceed tries, so with 12 the
    /// message appears once the 13th press finishes; Tick itself keeps shoving.
    /// </summary>
    public override string? Problem => shove?.Problem ?? (shoves > tries ? $"{door} did not give after {tries} shoves" : null);

    public override string? Status => shove?.Status;

    public override void Begin(Playthrough run)
    {
        shoves = 0;
        shove = new UseStep(door, KeyCode.E);
        shove.Begin(run);
    }

    public override bool Tick(Playthrough run)
    {
        var target = PlaythroughSight.Find(run.World, door)?.GetComponentInParent<Door>();
        if (target is not null && target.isOpen) return true;
        if (!shove!.Tick(run)) return false;
        shoves++;
        shove.Begin(run);
        return false;
    }
}

using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Taps a key (drop Q, throw F, jump Space), or holds it for some seconds (crouch C).</summary>
public sealed class KeyStep(KeyCode key, float holdSeconds = 0f) : RouteStep
{
    private double startedAt;

    public override string Description => holdSeconds > 0f ? $"hold {key} for {holdSeconds:0.#} s" : $"press {key}";

    public override void Begin(Playthrough run)
    {
        startedAt = run.Now;
        run.Hands.StopLooking();
        if (holdSeconds > 0f) run.Hands.Hold(key);
        else run.Hands.Tap(key);
    }

    public override bool Tick(Playthrough run)
    {
        if (run.Now - startedAt < Math.Max(holdSeconds, 0.1f)) return false;
        run.Hands.Release(key);
        return !run.Hands.Busy;
    }
}

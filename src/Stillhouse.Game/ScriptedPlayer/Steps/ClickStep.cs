using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Clicks an interface button with the mouse once it is shown and can be pressed (New Game).
/// With <c>unless</c>, the click is only needed until that other widget shows: the version gate's
/// "play offline" button is clicked when the gate asks, and skipped when the lobby opens by itself.
/// </summary>
public sealed class ClickStep(string widget, string? unless = null) : RouteStep
{
    private bool clicked;

    public override string Description => $"click {widget}";

    public override void Begin(Playthrough run) => clicked = false;

    public override bool Tick(Playthrough run)
    {
        if (clicked) return !run.Hands.Busy;
        if (unless is not null && Clickable(run, unless)) return true;
        if (!Clickable(run, widget)) return false;
        run.Hands.Click(PlaythroughSight.Find(run.World, widget)!);
        clicked = true;
        return false;
    }

    private static bool Clickable(Playthrough run, string path)
    {
        var found = PlaythroughSight.Find(run.World, path);
        if (found is null || !Canvas.IsShownAt(found.Transform)) return false;
        return found.GetComponent<Selectable>() is not { } control || control.interactable;
    }
}

using Stillhouse.Game.Accessibility;
using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Waits until the game logs a line ("Goal reached: dinner", "Credits finished."), counting lines
/// logged since the current part of the route began, so a goal reached on the way counts.
/// </summary>
public sealed class WaitLogStep(string line, float timeout = 90f) : RouteStep
{
    public string Line => line;

    /// <summary>The first step of the goal this wait ends, played again while the line does not come; -1 for none.</summary>
    public int RetryFrom { get; init; } = -1;

    public override string Description => $"wait for \"{line}\"";

    public override float Timeout => timeout;

    public override bool Tick(Playthrough run) => run.HasLogged(line);
}

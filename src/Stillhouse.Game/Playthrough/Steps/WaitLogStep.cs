namespace Stillhouse.Game;

/// <summary>
/// Waits until the game logs a line ("Goal reached: dinner", "Credits finished."), counting lines
/// logged since the current part of the route began, so a goal reached on the way counts.
/// </summary>
public sealed class WaitLogStep(string line, float timeout = 90f) : RouteStep
{
    public string Line => line;

    public override string Description => $"wait for \"{line}\"";

    public override float Timeout => timeout;

    public override bool Tick(Playthrough run) => run.HasLogged(line);
}

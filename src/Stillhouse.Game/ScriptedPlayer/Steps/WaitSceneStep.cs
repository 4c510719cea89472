using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Waits until the named scene is the one loaded.</summary>
public sealed class WaitSceneStep(string scene, float timeout = 60f) : RouteStep
{
    public override string Description => $"wait for the scene \"{scene}\"";

    public override float Timeout => timeout;

    public override bool Tick(Playthrough run) => run.World.Scenes.ActiveSceneName == scene;
}

using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game;

/// <summary>
/// A development aid: while Tab is held the whole game runs <see cref="timeScale"/> times faster.
/// It owns the time scale every frame it exists (1 when Tab is up), so it belongs in test scenes,
/// not next to a pause menu.
/// </summary>
public class Accelerator : Behaviour
{
    public float timeScale = 3f;

    protected override void Update() =>
        Time.TimeScale = World.Input.GetKey(KeyCode.Tab) ? timeScale : 1f;
}

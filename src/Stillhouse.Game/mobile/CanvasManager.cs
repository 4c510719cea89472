using System.Collections;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// Swaps the validation canvas for the lobby canvas once the version gate has opened. Before its
/// first frame it shows the validation canvas, hides the lobby and then asks the gate once a
/// second (scaled time) until <see cref="ForceAppUpdate.CanProceed"/> lets the player in.
/// It owns nothing but that one swap.
/// </summary>
public class CanvasManager : Behaviour
{
    private const float PollSeconds = 1f;
    // One wait serves every poll: the menu makes no garbage while it waits for the gate.
    private static readonly WaitForSeconds PollWait = new(PollSeconds);

    public GameObject? ValidationCanvas;
    public GameObject? Canvas;

    private Routine? polling;
    private bool opened;

    protected override void Start()
    {
        if (!ValidationCanvas.IsAlive() || !Canvas.IsAlive())
        {
            Log.Error("CanvasManager: ValidationCanvas o Canvas no están asignados en la escena.");
            return;
        }
        ValidationCanvas!.SetActive(true);
        Canvas!.SetActive(false);
        CheckVersion();
        if (!opened) polling = StartRoutine(PollGate());
    }

    private IEnumerator PollGate()
    {
        while (!opened)
        {
            yield return PollWait;
            CheckVersion();
        }
    }

    public void CheckVersion()
    {
        if (!ForceAppUpdate.CanProceed || opened) return;
        Log.Info("Versión verificada, activando Lobby...");
        opened = true;
        if (ValidationCanvas.IsAlive()) ValidationCanvas!.SetActive(false);
        if (Canvas.IsAlive()) Canvas!.SetActive(true);
        StopRoutine(polling);
        polling = null;
    }
}

using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Fades;

/// <summary>
/// Fades one interface panel's canvas group in or out at a steady rate. Scene events call
/// <see cref="FadeToColor"/> and <see cref="FadeToClear"/>; each frame moves the alpha toward the
/// target. While the panel is shown it can hold the player's movement lock and cursor release,
/// which it gives back when hiding or when it is destroyed.
/// </summary>
public class FadeGroup : Behaviour
{
    public CanvasGroup? canvasGroup;
    public bool color;
    public bool fade = true;
    public float fadeSpeed = 1f;
    public bool stopMovingPlayer;
    public bool unlockCursor = true;

    private bool faded = true;

    public void FadeToColor() => color = true;

    public void FadeToClear() => color = false;

    public void ChangeFadeVariable(bool enable) => fade = enable;

    protected override void Start()
    {
        if (!canvasGroup.IsAlive()) canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (!canvasGroup.IsAlive()) return;
        if (color) ShowStep();
        else HideStep();
    }

    protected override void OnDestroy()
    {
        // faded false means the show step took the locks and no hide step gave them back yet.
        if (!faded) ReleasePlayer();
        faded = true;
    }

    private void ShowStep()
    {
        if (faded)
        {
            if (stopMovingPlayer) Player.StopMovement(true, this);
            if (unlockCursor) Player.UnlockCursor(true, this);
        }
        canvasGroup!.alpha = fade ? canvasGroup.alpha + fadeSpeed * Time.DeltaTime : 1f;
        faded = false;
    }

    private void HideStep()
    {
        if (!faded) ReleasePlayer();
        canvasGroup!.alpha = fade ? canvasGroup.alpha - fadeSpeed * Time.DeltaTime : 0f;
        faded = true;
    }

    private void ReleasePlayer()
    {
        if (stopMovingPlayer) Player.StopMovement(false, this);
        if (unlockCursor) Player.UnlockCursor(false, this);
    }
}
